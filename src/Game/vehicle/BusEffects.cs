using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Pooling;

namespace Antarkota.Game.Vehicle;

/// <summary>
/// Calls the bus's effects out of their pools: dust behind wheels rolling on soft ground, splashes where that
/// ground is the wet sand of the shore, exhaust smoke under hard throttle from low speed, and sparks where the
/// body strikes something hard.
/// </summary>
public sealed class BusEffects : Behaviour
{
    public const string Dust = "Debu", Smoke = "Asap", Splash = "Cipratan", Sparks = "Percikan";

    /// <summary>The exhaust pipe, in the bus's frame.</summary>
    public Vector3 exhaust = new(0.8f, 0.35f, -6f);
    /// <summary>Below this height (a metre or so above the sea) soft ground is the wet shore.</summary>
    public float shoreHeight = 1.1f;
    /// <summary>Closing speed (m/s) from which a hard impact throws sparks.</summary>
    public float sparkSpeed = 3f;

    [NotCopied] VehiclePhysics? physics;
    [NotCopied] RecyclerManager? pools;
    [NotCopied] bool dust, smoke, splash, sparks;
    [NotCopied] float dustDue, smokeDue;

    protected override void Start()
    {
        physics = GetComponent<VehiclePhysics>();
        if (physics != null) physics.Impact += OnImpact;
        // A scene without the effects' pools (a showroom, a test yard) simply shows none, without a line per frame.
        pools = FindObjectOfType<RecyclerManager>();
        if (pools == null) return;
        foreach (var bin in pools.Pools)
        {
            if (bin == null) continue;
            dust |= Is(bin, Dust);
            smoke |= Is(bin, Smoke);
            splash |= Is(bin, Splash);
            sparks |= Is(bin, Sparks);
        }
    }

    static bool Is(RecycleBin bin, string label) => string.Equals(bin.Label, label, StringComparison.OrdinalIgnoreCase);

    void Spawn(bool known, string label, Vector3 at, Quaternion rotation)
    {
        if (known && pools != null) pools.GetPrefab(label, at, rotation);
    }

    protected override void OnDestroy()
    {
        if (physics != null) physics.Impact -= OnImpact;
    }

    protected override void Update()
    {
        if (physics == null) return;
        float speed = MathF.Abs(physics.Speed), now = Time.Now;
        if (speed > 3f && now >= dustDue)
        {
            dustDue = now + 0.15f;
            var wheels = physics.WheelData;
            for (int i = 0; i < wheels.Count; i++)
            {
                var w = wheels[i];
                if (!w.IsGrounded || w.GroundMaterial?.SurfaceType != SurfaceType.Soft) continue;
                bool shore = w.ContactPoint.Y < shoreHeight;
                Spawn(shore ? splash : dust, shore ? Splash : Dust, w.ContactPoint, Quaternion.Identity);
            }
        }
        if (physics.ThrottleInput > 0.85f && speed < 12f && now >= smokeDue)
        {
            smokeDue = now + 0.3f;
            Spawn(smoke, Smoke, Transform.TransformPoint(exhaust), Transform.Rotation);
        }
    }

    void OnImpact()
    {
        if (physics == null || physics.ImpactHardness <= 0 || physics.LocalImpactVelocity.Length() < sparkSpeed) return;
        Spawn(sparks, Sparks, Transform.TransformPoint(physics.LocalImpactPosition), Transform.Rotation);
    }
}
