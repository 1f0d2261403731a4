using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// How one wheel of a vehicle is built: where its suspension is mounted, its size, the suspension's travel
/// and stiffness, and whether it is driven, steered and held by the handbrake.
/// </summary>
public sealed class WheelSettings
{
    public string Name { get; set; } = "Wheel";

    /// <summary>Mount point in the vehicle's local frame: the wheel centre with the suspension fully compressed.</summary>
    public Vector3 Position { get; set; }

    public float Radius { get; set; } = 0.4f;

    /// <summary>How far the wheel can drop below its mount point (m).</summary>
    public float SuspensionTravel { get; set; } = 0.25f;

    /// <summary>Natural bounce frequency of the corner under its share of the weight (Hz); sets the spring when Spring is 0.</summary>
    public float SuspensionFrequency { get; set; } = 1.4f;

    /// <summary>Fraction of critical damping (0.2 floaty to 1 dead); sets the damper when Damper is 0.</summary>
    public float DampingRatio { get; set; } = 0.4f;

    /// <summary>Spring rate (N/m); 0 works it out from the frequency and the load on this wheel.</summary>
    public float Spring { get; set; }

    /// <summary>Damper rate (N per m/s); 0 works it out from the damping ratio.</summary>
    public float Damper { get; set; }

    /// <summary>
    /// Anti-roll bar to the wheel across the axle, as a share of this wheel's spring rate: the difference of the
    /// two wheels' compression pushes the lower side up and the other down, so the body leans less in a bend
    /// without stiffening the ride over bumps taken by both wheels. 0 for none.
    /// </summary>
    public float AntiRoll { get; set; }

    /// <summary>The engine turns this wheel.</summary>
    public bool Drive { get; set; }

    /// <summary>The steering turns this wheel.</summary>
    public bool Steer { get; set; }

    /// <summary>The handbrake holds this wheel.</summary>
    public bool Handbrake { get; set; }

    /// <summary>Share of the full brake torque this wheel gets (1 = the vehicle's brake torque).</summary>
    public float BrakeShare { get; set; } = 1f;

    /// <summary>Tyre grip on dry asphalt (peak friction coefficient).</summary>
    public float Grip { get; set; } = 1f;

    /// <summary>Rotational inertia of the wheel (kg·m²): how readily it spins up or locks.</summary>
    public float Inertia { get; set; } = 1.5f;

    /// <summary>Tyre forces act this far above the ground contact (m): less body roll and pitch than at the ground.</summary>
    public float ForcePointHeight { get; set; }

    /// <summary>Find the ground with a sweep of the wheel's sphere instead of a ray: rolls smoothly up kerb edges.</summary>
    public bool SphereCast { get; set; }

    public WheelSettings Clone() => (WheelSettings)MemberwiseClone();

    public override string ToString() => $"{Name} at {Position}";
}
