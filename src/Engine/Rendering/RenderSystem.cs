namespace Antarkota.Engine;

/// <summary>
/// Keeps the cameras, renderers and lights of the running game and, each frame, works out which renderers
/// every camera sees, in drawing order, for the backend to draw. Runs headless: with no backend the lists
/// are still made, so visibility works in tests.
/// </summary>
public sealed partial class RenderSystem : EngineSystem
{
    public const int DefaultScreenWidth = 1280;
    public const int DefaultScreenHeight = 720;

    private readonly List<Camera> _cameras = [];
    private readonly List<Renderer> _renderers = [];
    private readonly List<Light> _lights = [];
    private readonly List<CameraView> _views = [];
    private readonly List<Camera> _order = [];
    private int _viewCount;

    /// <summary>Material for renderers that have none: plain light grey.</summary>
    public Material DefaultMaterial { get; } = new(Shader.Lit) { Name = "Default", Color = new Color(0.8f, 0.8f, 0.8f) };

    /// <summary>Draws the prepared views; set by the desktop host, null when headless.</summary>
    public IRenderBackend? Backend { get; set; }

    /// <summary>Size of the window's drawing area in pixels; the backend keeps it current.</summary>
    public int ScreenWidth { get; set; } = DefaultScreenWidth;
    public int ScreenHeight { get; set; } = DefaultScreenHeight;

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>This frame's passes, in drawing order (cameras with targets first, then by depth).</summary>
    public ReadOnlySpan<CameraView> Views => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_views)[.._viewCount];

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (Camera c in _cameras)
            {
                if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                if (c.CompareTag(Camera.MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>The sun: <see cref="RenderSettings.Sun"/> when it is on, else the first enabled directional light.</summary>
    public Light? Sun
    {
        get
        {
            Light? s = RenderSettings.Sun;
            if (s is not null && !s.IsDestroyed && s.IsActiveAndEnabled) return s;
            foreach (Light l in _lights)
            {
                if (!l.IsDestroyed && l.IsActiveAndEnabled && l.Type == LightType.Directional) return l;
            }
            return null;
        }
    }

    /// <summary>The render system of the runtime, added to it on first use.</summary>
    public static RenderSystem For(Runtime runtime)
    {
        RenderSystem? rs = runtime.GetSystem<RenderSystem>();
        if (rs is null)
        {
            rs = new RenderSystem();
            runtime.AddSystem(rs);
            rs._scenes = runtime.Scenes;
            runtime.Scenes.SceneUnloaded += rs.ReleaseSceneAssets;
        }
        return rs;
    }

    /// <summary>The current runtime's render system, or null when none was made yet.</summary>
    public static RenderSystem? Find() => Runtime.HasCurrent ? Runtime.Current.GetSystem<RenderSystem>() : null;

    internal void Register(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Unregister(Camera c) => _cameras.Remove(c);
    internal void Register(Light l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void Unregister(Light l) => _lights.Remove(l);
    internal void Register(Renderer r)
    {
        if (_renderers.Contains(r)) return;
        _renderers.Add(r);
        // The frame's candidates are at most the renderers registered: the list grows here, as cars and scenery
        // come in, rather than mid-frame when the most of them come into view at once.
        if (_candidates.Capacity < _renderers.Count) _candidates.Capacity = _renderers.Capacity;
    }
    internal void Unregister(Renderer r) => _renderers.Remove(r);

    public override void Render()
    {
        Cull();
        Backend?.Draw(this);
        ServeHeadlessCaptures();
    }

    public override void Dispose()
    {
        if (_scenes is not null) _scenes.SceneUnloaded -= ReleaseSceneAssets;
        _scenes = null;
        _dropped.Clear();
        Backend = null;
        _cameras.Clear();
        _renderers.Clear();
        _lights.Clear();
        _viewCount = 0;
    }
}
