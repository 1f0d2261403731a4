namespace Antarkota.Engine;

/// <summary>
/// Surface properties of a collider: friction and bounce between bodies, how well tyres grip it and whether
/// it is a hard or soft surface. Shared by reference between copies, like every asset.
/// </summary>
public sealed class PhysicMaterial : Asset
{
    float _friction = 0.6f, _bounciness, _grip = 1f;

    public PhysicMaterial() { }

    public PhysicMaterial(string name, float friction = 0.6f, float bounciness = 0f, float grip = 1f, SurfaceType surface = SurfaceType.Hard)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
        Grip = grip;
        SurfaceType = surface;
    }

    /// <summary>Coefficient of friction between bodies (0 slides freely).</summary>
    public float Friction { get => _friction; set => _friction = float.IsFinite(value) ? MathF.Max(0f, value) : 0.6f; }

    /// <summary>Bounce of body contacts, 0 (none) to 1 (elastic).</summary>
    public float Bounciness { get => _bounciness; set => _bounciness = float.IsFinite(value) ? Mathf.Clamp01(value) : 0f; }

    /// <summary>Tyre grip relative to dry asphalt (1); wheels multiply their own grip by it.</summary>
    public float Grip { get => _grip; set => _grip = float.IsFinite(value) ? MathF.Max(0f, value) : 1f; }

    public SurfaceType SurfaceType { get; set; } = SurfaceType.Hard;

    /// <summary>Dry road surface: full grip, hard.</summary>
    public static PhysicMaterial Asphalt { get; } = new("Asphalt", friction: 0.8f, grip: 1f);

    /// <summary>Verge and fields: about half the grip of asphalt, soft (no skid squeal).</summary>
    public static PhysicMaterial Grass { get; } = new("Grass", friction: 0.5f, grip: 0.55f, surface: SurfaceType.Soft);

    /// <summary>Painted metal and plastic of vehicle bodies: slides a little, hard.</summary>
    public static PhysicMaterial Metal { get; } = new("Metal", friction: 0.3f, grip: 0.7f);
}
