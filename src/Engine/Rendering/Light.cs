using System.Numerics;

namespace Antarkota.Engine;

/// <summary>Kinds of light; the renderer lights with one directional sun.</summary>
public enum LightType { Directional, Point }

/// <summary>A light source; a directional light shines along its object's forward axis and acts as the sun.</summary>
public sealed class Light : Behaviour
{
    public LightType Type = LightType.Directional;
    public Color Color = new(1f, 0.96f, 0.88f);
    public float Intensity = 1f;

    /// <summary>The way the light travels, in world space (its object's forward axis).</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => RenderSystem.For(Runtime.Current).Register(this);

    protected override void OnDisable() => RenderSystem.Find()?.Unregister(this);
}
