using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>The materials of the world: white lit surfaces that show their meshes' vertex colours.</summary>
public static class WorldMaterials
{
    /// <summary>Ground, roads, paint and scenery.</summary>
    public static Material Surface { get; } = new(Shader.Lit) { Name = "World surface", Color = Color.White, Wettable = true };

    /// <summary>The sea (kept apart so that it can be tinted or animated on its own).</summary>
    public static Material Water { get; } = new(Shader.Lit) { Name = "Sea", Color = Color.White };
}
