using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// The sky, light and haze of the world: a bright tropical sky whose horizon melts into the haze, and fog
/// that closes in just before the quality level's drawing distance so that the world never shows an edge.
/// Set when a terrain is built and kept in step with the quality level while it is loaded.
/// </summary>
public sealed class WorldLook : Behaviour
{
    public static readonly Color SkyTop = new(0.27f, 0.52f, 0.84f);
    public static readonly Color Horizon = new(0.76f, 0.84f, 0.90f);
    public static readonly Color Ambient = new(0.50f, 0.53f, 0.58f);
    /// <summary>The nearest mountains on the horizon: a hazy blue-green.</summary>
    public static readonly Color Hills = new(0.36f, 0.47f, 0.50f);

    /// <summary>Haze strength of the region: 1 for the coast and plains, more in the highlands.</summary>
    public float Haze = 1f;

    float appliedDistance = -1f;

    /// <summary>Puts the sky, ambient light and fog for the current quality level into the render settings.</summary>
    public static void Apply(float haze)
    {
        RenderSettings.SkyTopColor = SkyTop;
        RenderSettings.SkyHorizonColor = Horizon;
        RenderSettings.SkyGroundColor = Horizon;
        RenderSettings.Skybox = null;
        RenderSettings.AmbientLight = Ambient;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Horizon;
        float far = QualitySettings.DrawDistance;
        // The haze thickens only over the last half of the drawing distance (the renderer squares it as well),
        // so the view keeps its colours and only its far edge melts into the sky.
        RenderSettings.FogEndDistance = far * 0.98f / MathF.Max(haze, 0.5f);
        RenderSettings.FogStartDistance = RenderSettings.FogEndDistance * 0.45f;
        RenderSettings.HorizonHillColor = Hills;
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (QualitySettings.DrawDistance != appliedDistance) Refresh();
    }

    void Refresh()
    {
        appliedDistance = QualitySettings.DrawDistance;
        Apply(Haze);
    }
}
