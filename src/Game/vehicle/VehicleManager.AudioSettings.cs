using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

public sealed partial class VehicleManager
{
    /// <summary>Engine sound: a simulated automatic gearbox turns wheel speed into engine speed, and that into pitch and volume.</summary>
    public sealed class Engine
    {
        /// <summary>Looping engine sound; may be absent.</summary>
        public AudioSource? audioSource;
        public float idleRpm = 600f;
        public float idlePitch = 0.25f;
        public float idleVolume = 0.4f;
        public float maxRpm = 6000f;
        public float maxPitch = 1.5f;
        public float maxVolume = 0.6f;
        /// <summary>Engine speed added at full throttle.</summary>
        public float throttleRpmBoost = 500f;
        /// <summary>Volume added at full throttle.</summary>
        public float throttleVolumeBoost = 0.4f;
        /// <summary>Engine revolutions per wheel revolution.</summary>
        public float wheelsToEngineRatio = 16f;
        /// <summary>Forward gears; a gearbox needs two at least, so fewer is raised to 2 when the bus is enabled.</summary>
        public int gears = 5;
        /// <summary>Engine speed right after an up-shift: the bottom of gears 2 and up.</summary>
        public float gearDownRpm = 2500f;
        /// <summary>Engine speed at which the next gear is taken.</summary>
        public float gearUpRpm = 5000f;
        /// <summary>Engine-speed smoothing rate after an up-shift, per second.</summary>
        public float gearUpRpmRate = 5f;
        /// <summary>Engine-speed smoothing rate after a down-shift, per second.</summary>
        public float gearDownRpmRate = 6f;
        public float volumeChangeRateUp = 48f;
        public float volumeChangeRateDown = 16f;

        /// <summary>
        /// The gear for a signed mean speed of the driven wheels (rpm) and the engine speed it aims at, kept within
        /// 10 rpm and <see cref="maxRpm"/>. Below 1 rpm the box is in neutral, backwards in reverse; forward, first gear
        /// runs from idle to the up-shift speed and every further gear from the down-shift to the up-shift speed, the
        /// top gear rising on without a shift.
        /// </summary>
        public float TargetRpm(float wheelsRpm, out int gear)
        {
            float e = wheelsRpm * wheelsToEngineRatio;
            float firstGearTop = gearUpRpm - idleRpm;
            float r;
            if (MathF.Abs(wheelsRpm) < 1f) { gear = 0; r = MathF.Abs(e) + idleRpm; }
            else if (e < 0f) { gear = -1; r = MathF.Abs(e) + idleRpm; }
            else if (e < firstGearTop) { gear = 1; r = e + idleRpm; }
            else
            {
                float over = e - firstGearTop;
                // Settings with the down-shift speed at or above the up-shift speed would leave no span to divide by.
                float span = MathF.Max(1f, gearUpRpm - gearDownRpm);
                float g = MathF.Truncate(over / span) + 2f;
                if (g > gears) { gear = gears; r = over - span * (gears - 2) + gearDownRpm; }
                else { gear = (int)g; r = over % span + gearDownRpm; }
            }
            return Math.Clamp(r, 10f, MathF.Max(10f, maxRpm));
        }
    }

    /// <summary>Tyre skid sound: louder and a little lower the more the tyres slide on hard ground.</summary>
    public sealed class Wheels
    {
        /// <summary>Looping skid sound; may be absent.</summary>
        public AudioSource? skidAudioSource;
        /// <summary>Tyre slip (m/s) at which a wheel starts to add skid.</summary>
        public float skidMinSlip = 2f;
        /// <summary>Tyre slip (m/s) at which a wheel adds a full unit of skid.</summary>
        public float skidMaxSlip = 7f;
        public float skidMinPitch = 0.9f;
        /// <summary>Pitch at a full skid, lower than at none.</summary>
        public float skidMaxPitch = 0.8f;
        public float skidMaxVolume = 0.75f;
    }

    /// <summary>Impact sounds: louder and higher the faster the bus hits something, with a little random spread.</summary>
    public sealed class Impacts
    {
        public AudioClip? hardImpactAudioClip;
        /// <summary>Sound of running into something soft; may be absent (the hard sound is used then).</summary>
        public AudioClip? softImpactAudioClip;
        /// <summary>Impacts at or below this speed (m/s) are silent.</summary>
        public float minSpeed = 0.1f;
        /// <summary>Impact speed (m/s) of full volume and pitch.</summary>
        public float maxSpeed = 10f;
        public float minPitch = 0.3f;
        public float maxPitch = 0.6f;
        /// <summary>Random pitch spread, either way.</summary>
        public float randomPitch = 0.2f;
        public float minVolume = 0.7f;
        public float maxVolume = 1f;
        /// <summary>Random volume spread, either way.</summary>
        public float randomVolume = 0.2f;
    }

    // What the audio keeps per wheel; re-made whenever the number of wheels changes.
    sealed class WheelAudioData
    {
        public float lastDownforce = 0f;
        public float lastWheelBumpTime = 0f;
    }
}
