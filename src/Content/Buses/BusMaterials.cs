using Antarkota.Engine;

namespace Antarkota.Content.Buses;

/// <summary>The materials every bus shares: vertex-coloured paint, the lamp looks, and the glows of the light objects.</summary>
/// <remarks>The material says whether a lamp is dark or lit and in which colour; the rear lenses' own tint only shows while dark.</remarks>
public sealed class BusMaterials
{
    /// <summary>The strobe's lit look has a shading style of its own, which is how the strobe animation tells it is on.</summary>
    public const string StrobeShaderName = "Unlit/Strobe";

    public Material Paint { get; } = new() { Name = "bus paint" };
    public Material LampuMati { get; } = Lamp("lamp dark", new Color(0.32f, 0.32f, 0.34f), Color.Black);
    public Material LampuKuning { get; } = Lamp("lamp amber", new Color(1f, 0.62f, 0.08f), new Color(1f, 0.55f, 0.05f));
    /// <summary>The brake lamps: the full red, bright enough to read at once against the tail lamps.</summary>
    public Material LampuMerah { get; } = Lamp("lamp red", new Color(0.95f, 0.08f, 0.05f), new Color(1f, 0.16f, 0.09f));
    /// <summary>The tail lamps: the same lens at about a third of the brake lamps' glow, a deep red rather than a bright one.</summary>
    public Material LampuSenja { get; } = Lamp("lamp tail", new Color(0.5f, 0.05f, 0.035f), new Color(0.32f, 0.02f, 0.01f));
    public Material LampuPutih { get; } = Lamp("lamp white", new Color(1f, 1f, 0.95f), new Color(1f, 0.97f, 0.88f));
    public Material LampuStroboOff { get; } = Lamp("strobe off", new Color(0.2f, 0.24f, 0.32f), Color.Black);

    public Material LampuStroboOn { get; } = new(Shader.Find(StrobeShaderName))
    {
        Name = "strobe on",
        // Dark glass: the flip-book's glow is what shows, in the colour of each play.
        Color = new Color(0.06f, 0.07f, 0.1f),
        EmissionColor = new Color(0.2f, 0.4f, 1f),
    };

    public Material GlowWhite { get; } = Glow("glow white", new Color(1f, 0.96f, 0.8f, 0.45f));
    public Material GlowBright { get; } = Glow("glow bright", new Color(1f, 0.98f, 0.9f, 0.35f));
    /// <summary>The brake lamps' glow, laid over the tail lamps' one.</summary>
    public Material GlowRed { get; } = Glow("glow red", new Color(1f, 0.1f, 0.05f, 0.45f));
    public Material GlowTail { get; } = Glow("glow tail", new Color(0.7f, 0.04f, 0.02f, 0.3f));
    public Material GlowAmber { get; } = Glow("glow amber", new Color(1f, 0.6f, 0.05f, 0.6f));

    static Material Lamp(string name, Color color, Color emission) => new() { Name = name, Color = color, EmissionColor = emission };

    static Material Glow(string name, Color color) => new(Shader.Find(Shader.UnlitTransparentName)) { Name = name, Color = color };
}
