namespace Antarkota.Engine;

/// <summary>
/// Surface properties of a collider: friction and bounce between bodies, how well tyres grip it and whether
/// it is a hard or soft surface. Shared by reference between copies, like every asset.
/// </summary>
public sealed class PhysicMaterial : Asset
{
    float _friction = 0.6f, _bounciness, _grip = 1f, _wetGrip = 0.75f;

    public PhysicMaterial() { }

    public PhysicMaterial(string name, float friction = 0.6f, float bounciness = 0f, float grip = 1f, SurfaceType surface = SurfaceType.Hard, float wetGrip = 0.75f)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
        Grip = grip;
        SurfaceType = surface;
        WetGrip = wetGrip;
    }

    /// <summary>Coefficient of friction between bodies (0 slides freely).</summary>
    public float Friction { get => _friction; set => _friction = float.IsFinite(value) ? MathF.Max(0f, value) : 0.6f; }

    /// <summary>Bounce of body contacts, 0 (none) to 1 (elastic).</summary>
    public float Bounciness { get => _bounciness; set => _bounciness = float.IsFinite(value) ? Mathf.Clamp01(value) : 0f; }

    /// <summary>Tyre grip relative to dry asphalt (1); wheels multiply their own grip by it.</summary>
    public float Grip { get => _grip; set => _grip = float.IsFinite(value) ? MathF.Max(0f, value) : 1f; }

    /// <summary>Share of <see cref="Grip"/> left when the surface is soaked (rain), 0 to 1; a film of water makes most surfaces slippery.</summary>
    public float WetGrip { get => _wetGrip; set => _wetGrip = float.IsFinite(value) ? Mathf.Clamp01(value) : 0.75f; }

    /// <summary>Tyre grip at a wetness from 0 (dry) to 1 (soaked).</summary>
    public float GripAt(float wetness) => _grip * Mathf.Lerp(1f, _wetGrip, wetness);

    public SurfaceType SurfaceType { get; set; } = SurfaceType.Hard;

    /// <summary>Road surface: full grip dry, three quarters of it wet, hard.</summary>
    public static PhysicMaterial Asphalt { get; } = new("Asphalt", friction: 0.8f, grip: 1f, wetGrip: 0.75f);

    /// <summary>Verge and fields: about half the grip of asphalt, a little less again when wet, soft (no skid squeal).</summary>
    public static PhysicMaterial Grass { get; } = new("Grass", friction: 0.5f, grip: 0.55f, surface: SurfaceType.Soft, wetGrip: 0.85f);

    /// <summary>Painted metal and plastic of vehicle bodies: slides a little, hard.</summary>
    public static PhysicMaterial Metal { get; } = new("Metal", friction: 0.3f, grip: 0.7f);
}
