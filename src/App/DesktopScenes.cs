using Antarkota.Engine;
using Antarkota.Engine.Desktop.Rendering;

namespace Antarkota.App;

/// <summary>Demo scenes of the desktop backend itself (they draw straight through the renderer).</summary>
public static class DesktopScenes
{
    static RaylibRenderer? s_renderer;

    /// <summary>Registers the scenes; in a window, the renderer draws their overlays.</summary>
    public static void Register(RaylibRenderer? renderer)
    {
        s_renderer = renderer;
        SceneCatalog.Register(RenderDemo.SceneName, _ =>
        {
            var targets = RenderDemo.Build();
            if (s_renderer is { } r) r.DrawOverlay = () => RenderDemo.DrawOverlay(r, targets);
        });
    }
}
