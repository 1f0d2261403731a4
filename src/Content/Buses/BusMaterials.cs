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
    public Material LampuMerah { get; } = Lamp("lamp red", new Color(0.95f, 0.08f, 0.05f), new Color(0.9f, 0.05f, 0.03f));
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
    public Material GlowRed { get; } = Glow("glow red", new Color(1f, 0.1f, 0.05f, 0.45f));
    public Material GlowAmber { get; } = Glow("glow amber", new Color(1f, 0.6f, 0.05f, 0.6f));

    static Material Lamp(string name, Color color, Color emission) => new() { Name = name, Color = color, EmissionColor = emission };

    static Material Glow(string name, Color color) => new(Shader.Find(Shader.UnlitTransparentName)) { Name = name, Color = color };
}
