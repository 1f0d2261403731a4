using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>The materials of the world: white lit surfaces that show their meshes' vertex colours.</summary>
public static class WorldMaterials
{
    /// <summary>Ground, roads, paint and scenery.</summary>
    public static Material Surface { get; } = new(Shader.Lit) { Name = "World surface", Color = Color.White, Wettable = true };

    /// <summary>The sea (kept apart so that it can be tinted or animated on its own).</summary>
    public static Material Water { get; } = new(Shader.Lit) { Name = "Sea", Color = Color.White };

    /// <summary>The windows lit after dark: dark glass by day, its emission set by the time of day.</summary>
    public static Material Windows { get; } = new(Shader.Lit) { Name = "Lit windows", Color = Color.White };

    /// <summary>The street lamps' pools of light: see-through, their vertex colours giving warmth and fade.</summary>
    public static Material LampPool { get; } = new(Shader.Find(Shader.UnlitTransparentName)) { Name = "Street lamp pool", Color = Color.White };

    /// <summary>The glowing underside of a street lamp's head, shown only while the lamps are lit.</summary>
    public static Material StreetLampGlow { get; } = new(Shader.Lit) { Name = "Street lamp glow", Color = new Color(0.9f, 0.85f, 0.7f), EmissionColor = new Color(1f, 0.86f, 0.58f) };
}
