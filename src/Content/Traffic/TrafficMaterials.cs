using Antarkota.Engine;

namespace Antarkota.Content.Traffic;

/// <summary>The materials every traffic vehicle shares: vertex-coloured paint, its brake lamps dark and lit, its head lamps after dark.</summary>
/// <remarks>
/// Lamp meshes are white: the material alone says whether they are lit. With <see cref="LampsLit"/> (dusk and
/// night) the tail lamps glow dimly while not braking and the head lamps glow in a mesh of their own.
/// </remarks>
public sealed class TrafficMaterials(bool lampsLit = false)
{
    public bool LampsLit { get; } = lampsLit;

    public Material Paint { get; } = new() { Name = "traffic paint" };

    public Material BrakeOff { get; } = new()
    {
        Name = lampsLit ? "tail lamp" : "brake lamp dark",
        Color = new Color(0.42f, 0.08f, 0.07f),
        EmissionColor = lampsLit ? new Color(0.45f, 0.04f, 0.02f) : Color.Black,
    };

    public Material BrakeOn { get; } = new() { Name = "brake lamp lit", Color = new Color(1f, 0.12f, 0.08f), EmissionColor = new Color(0.95f, 0.08f, 0.04f) };

    /// <summary>Head lamps after dark: their vertex colour, glowing warm white.</summary>
    public Material HeadLamps { get; } = new() { Name = "head lamp lit", Color = Color.White, EmissionColor = new Color(1f, 0.95f, 0.8f) };
}
