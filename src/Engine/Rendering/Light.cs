using System.Numerics;

namespace Antarkota.Engine;

/// <summary>Kinds of light: the directional sun, and the local lights (a lamp's glow, a head lamp's beam).</summary>
public enum LightType { Directional, Point, Spot }

/// <summary>A light source; a directional light shines along its object's forward axis and acts as the sun.</summary>
/// <remarks>
/// Point and spot lights reach <see cref="Range"/> metres, fading to nothing there; a spot shines along the
/// object's forward axis inside a cone of <see cref="SpotAngle"/> degrees across. Only a handful of them, the
/// nearest the camera, light a view (<see cref="RenderSystem.MaxLocalLights"/>), and they cast no shadows.
/// </remarks>
public sealed class Light : Behaviour
{
    public LightType Type = LightType.Directional;
    public Color Color = new(1f, 0.96f, 0.88f);
    public float Intensity = 1f;

    /// <summary>Metres a point or spot light reaches.</summary>
    public float Range = 10f;

    /// <summary>Full angle of a spot's cone, in degrees; its edge softens over the outer fifth.</summary>
    public float SpotAngle = 60f;

    /// <summary>The way the light travels, in world space (its object's forward axis).</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => RenderSystem.For(Runtime.Current).Register(this);

    protected override void OnDisable() => RenderSystem.Find()?.Unregister(this);
}
