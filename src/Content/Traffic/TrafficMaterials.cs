using Antarkota.Engine;

namespace Antarkota.Content.Traffic;

/// <summary>The materials every traffic vehicle shares: vertex-coloured paint, and its brake lamps dark and lit.</summary>
/// <remarks>Lamp meshes are white: the material alone says whether they are lit.</remarks>
public sealed class TrafficMaterials
{
    public Material Paint { get; } = new() { Name = "traffic paint" };
    public Material BrakeOff { get; } = new() { Name = "brake lamp dark", Color = new Color(0.42f, 0.08f, 0.07f), EmissionColor = Color.Black };
    public Material BrakeOn { get; } = new() { Name = "brake lamp lit", Color = new Color(1f, 0.12f, 0.08f), EmissionColor = new Color(0.95f, 0.08f, 0.04f) };
}
