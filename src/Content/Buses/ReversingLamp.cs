using Antarkota.Engine;

namespace Antarkota.Content.Buses;

/// <summary>Lights the bus's reversing lamps while it is driven backwards, and puts them out again.</summary>
/// <remarks>
/// The dashboard has no switch for them: like a real bus's, they follow the gear, which here is the physics'
/// throttle turning negative. Shared materials, set only on a change, so a frame allocates nothing.
/// </remarks>
public sealed class ReversingLamp : Behaviour
{
    /// <summary>Below this throttle the bus is being driven backwards.</summary>
    public const float ReverseThrottle = -0.05f;

    public MeshRenderer? Lamp;
    public Material? Lit, Dark;

    VehiclePhysics? _physics;

    /// <summary>Adds the component to the bus <paramref name="root"/> for its reversing <paramref name="lamp"/>, dark as it is.</summary>
    public static ReversingLamp Add(GameObject root, MeshRenderer lamp, Material lit)
    {
        var c = root.AddComponent<ReversingLamp>();
        (c.Lamp, c.Lit, c.Dark) = (lamp, lit, lamp.SharedMaterial);
        return c;
    }

    protected override void Awake() => _physics = GetComponent<VehiclePhysics>();

    protected override void Update()
    {
        if (Lamp == null || _physics == null) return;
        var want = _physics.ThrottleInput < ReverseThrottle ? Lit : Dark;
        if (want != null && Lamp.SharedMaterial != want) Lamp.SharedMaterial = want;
    }
}
