namespace Antarkota.Engine;

/// <summary>Asset release of the render system: the device copies of an unloaded scene's meshes and textures.</summary>
/// <remarks>
/// A terrain left behind brings tens of megabytes of meshes to the device. Waiting for the backend's idle
/// eviction keeps them for seconds after the scene is gone, and a scene's objects are the only ones that can
/// name what it drew, so the system notes what each destroyed object drew and, when its scene has been
/// unloaded, hands the backend whatever no renderer left in the game still uses.
/// </remarks>
public sealed partial class RenderSystem
{
    private SceneTable? _scenes;
    private readonly List<(Scene? Scene, Asset Asset)> _dropped = [];
    private readonly HashSet<Asset> _kept = new(ReferenceEqualityComparer.Instance);

    /// <summary>Meshes and textures handed to the backend for release since the system was made.</summary>
    public int ReleasedAssets { get; private set; }

    public override void OnObjectDestroyed(GameObject go)
    {
        if (Backend is null) return;
        foreach (Component c in go.components)
        {
            switch (c)
            {
                case MeshFilter { SharedMesh: { } mesh }:
                    _dropped.Add((go.Scene, mesh));
                    break;
                case Renderer { SharedMaterial: { } material }:
                    if (material.MainTexture is { } main) _dropped.Add((go.Scene, main));
                    if (material.EmissionMap is { } glow) _dropped.Add((go.Scene, glow));
                    break;
            }
        }
    }

    private void ReleaseSceneAssets(Scene scene)
    {
        if (Backend is null || _dropped.Count == 0) { _dropped.Clear(); return; }
        // What the renderers still in the game draw, and what cameras draw into, stays on the device.
        foreach (Renderer r in _renderers)
        {
            if (r.IsDestroyed) continue;
            if (r.Mesh is { } mesh) _kept.Add(mesh);
            if (r.SharedMaterial is { } m)
            {
                if (m.MainTexture is { } main) _kept.Add(main);
                if (m.EmissionMap is { } glow) _kept.Add(glow);
            }
        }
        foreach (Camera c in _cameras) if (c.TargetTexture is { } target) _kept.Add(target);
        foreach (var (owner, asset) in _dropped)
        {
            // Add is false for what is kept or was released already: each asset goes once.
            if (owner != scene || !_kept.Add(asset)) continue;
            Backend.Release(asset);
            ReleasedAssets++;
        }
        _dropped.Clear();
        _kept.Clear();
    }

    // Objects destroyed one by one (not with their scene) keep their assets: a template's copies come back.
    private void ForgetDestroyed() => _dropped.Clear();
}
