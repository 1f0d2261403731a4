/*
 * Works out, once per frame, what each enabled camera draws and in which order. Cull snapshots the
 * drawable renderers into _candidates, sorts the cameras into _order, then gives each camera a
 * reused CameraView that Prepare sets up, Fill loads with draw items and PickLights lights;
 * PrepareShadow runs last. Gathering must come before filling, because it clears the visibility
 * flags that Fill then raises.
 */
using System.Numerics;

namespace Antarkota.Engine;

/// <summary>Per-frame culling of the render system: camera order, frustum, layer and distance tests.</summary>
public sealed partial class RenderSystem
{
    /// <summary>
    /// What the cameras need of one renderer, read once per frame so that every view tests the same
    /// matrix and world bounds.
    /// </summary>
    private readonly struct Candidate(Renderer renderer, Mesh mesh, Material material, Matrix4x4 model, Bounds bounds, int layerBit)
    {
        public readonly Renderer Renderer = renderer;
        public readonly Mesh Mesh = mesh;
        public readonly Material Material = material;
        public readonly Matrix4x4 Model = model;
        public readonly Bounds Bounds = bounds;
        public readonly int LayerBit = layerBit;
    }

    private readonly List<Candidate> _candidates = [];

    /// <summary>
    /// Near surfaces first lets the depth test reject hidden pixels; blending needs the reverse
    /// order, far to near.
    /// </summary>
    private static readonly Comparison<DrawItem> FrontToBack = (a, b) => a.SqrDistance.CompareTo(b.SqrDistance);
    private static readonly Comparison<DrawItem> BackToFront = (a, b) => b.SqrDistance.CompareTo(a.SqrDistance);

    /// <summary>Makes this frame's views: which renderers each enabled camera sees, sorted for drawing.</summary>
    public void Cull()
    {
        if (Backend is not null) (ScreenWidth, ScreenHeight) = Backend.ScreenSize;
        ForgetDestroyed();
        GatherCandidates();
        OrderCameras();
        _viewCount = 0;
        // The interface is laid out and drawn into its list before the render step.
        bool covered = UiSystem.Find()?.CoversScreen ?? false;
        foreach (Camera cam in _order)
        {
            // The pool grows only when a frame has more cameras than it has views; entries from
            // _viewCount onwards are left over from earlier frames.
            if (_viewCount == _views.Count) _views.Add(new CameraView());
            CameraView view = _views[_viewCount++];
            Prepare(view, cam);
            view.Hidden = covered && view.Target is null;
            Fill(view, cam);
            PickLights(view);
        }
        PrepareShadow();
    }

    private void GatherCandidates()
    {
        _candidates.Clear();
        // Runs backwards so that a removal shifts only entries already visited.
        for (int i = _renderers.Count - 1; i >= 0; i--)
        {
            if (_renderers[i].IsDestroyed) _renderers.RemoveAt(i);
        }
        foreach (Renderer r in _renderers)
        {
            // Cleared before the skips below, so a disabled or meshless renderer also reads as not
            // visible.
            r.IsVisible = false;
            if (!r.IsActiveAndEnabled) continue;
            Mesh? mesh = r.Mesh;
            if (mesh is null || mesh.TriangleCount == 0) continue;
            Matrix4x4 model = r.Model;
            int layer = r.GameObject.Layer;
            // A layer outside 0 to 31 gets no bit and so passes no camera's mask. Without the
            // test, shifting by 32 would wrap round to layer 0's bit.
            _candidates.Add(new Candidate(r, mesh, r.SharedMaterial ?? DefaultMaterial, model, mesh.Bounds.Transformed(model),
                (uint)layer < 32u ? 1 << layer : 0));
        }
    }

    private void OrderCameras()
    {
        _order.Clear();
        _cameras.RemoveAll(c => c.IsDestroyed);
        foreach (Camera c in _cameras)
        {
            if (c.IsActiveAndEnabled) _order.Add(c);
        }
        // Insertion sort: stable (equal depths keep the order the cameras were enabled in) and allocation-free.
        for (int i = 1; i < _order.Count; i++)
        {
            Camera c = _order[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(_order[j], c)) { _order[j + 1] = _order[j]; j--; }
            _order[j + 1] = c;
        }
    }

    // Cameras that fill render targets go first, so that a screen camera's frame may show their pictures.
    private static bool DrawsAfter(Camera a, Camera b)
    {
        bool aScreen = a.TargetTexture is null, bScreen = b.TargetTexture is null;
        // The target outranks depth: a render-target camera of depth 5 still goes before a screen
        // camera of depth 0.
        if (aScreen != bScreen) return aScreen;
        return a.Depth > b.Depth;
    }

    private void Prepare(CameraView view, Camera cam)
    {
        view.Camera = cam;
        view.Target = cam.TargetTexture;
        if (view.Target is RenderTexture rt)
        {
            view.X = 0; view.Y = 0; view.Width = rt.Width; view.Height = rt.Height;
        }
        else
        {
            Vector4 r = cam.Rect;
            // The rectangle is in fractions of the screen, cut down to whole pixels: 0.5 of 1281
            // gives 640. Sizes stay at least 1, which keeps the aspect division below from
            // dividing by zero.
            view.X = (int)(Math.Clamp(r.X, 0f, 1f) * ScreenWidth);
            view.Y = (int)(Math.Clamp(r.Y, 0f, 1f) * ScreenHeight);
            view.Width = Math.Max(1, (int)(Math.Clamp(r.Z, 0f, 1f) * ScreenWidth));
            view.Height = Math.Max(1, (int)(Math.Clamp(r.W, 0f, 1f) * ScreenHeight));
        }
        // The shortened far plane goes into the projection and from there into the frustum, so
        // Fill's frustum test also enforces the quality level's draw distance.
        view.Far = Math.Min(cam.FarClipPlane, QualitySettings.DrawDistance);
        view.View = cam.WorldToCameraMatrix;
        view.Projection = cam.ProjectionFor((float)view.Width / view.Height, view.Far);
        view.ViewProjection = view.View * view.Projection;
        view.Frustum = Frustum.FromViewProjection(view.ViewProjection);
        view.Position = cam.Transform.Position;
        view.Mirrored = Projection.IsMirrored(view.Projection);
        view.ClearFlags = cam.ClearFlags;
        view.BackgroundColor = cam.BackgroundColor;
        view.OpaqueList.Clear();
        view.TransparentList.Clear();
    }

    private void Fill(CameraView view, Camera cam)
    {
        int mask = cam.CullingMask;
        float lod = QualitySettings.LodBias;
        Frustum frustum = view.Frustum;
        Vector3 eye = view.Position;
        foreach (Candidate c in _candidates)
        {
            if ((mask & c.LayerBit) == 0) continue;
            // Zero or less means no distance limit of its own. A cull distance of 100 at a bias of
            // 0.5 gives 50, compared as 2500 against the squared distance.
            float limit = c.Renderer.CullDistance * lod;
            if (limit > 0f && c.Bounds.SqrDistance(eye) > limit * limit) continue;
            if (!frustum.Intersects(c.Bounds)) continue;
            // Only ever raised here, so a camera that misses the renderer cannot undo another's
            // sighting.
            c.Renderer.IsVisible = true;
            var item = new DrawItem
            {
                Renderer = c.Renderer, Mesh = c.Mesh, Material = c.Material, Model = c.Model,
                SqrDistance = Vector3.DistanceSquared(eye, c.Bounds.Center),
            };
            (c.Material.Shader.IsTransparent ? view.TransparentList : view.OpaqueList).Add(item);
        }
        // This sort is not stable: items at equal distances may come out in either order.
        view.OpaqueList.Sort(FrontToBack);
        view.TransparentList.Sort(BackToFront);
    }
}
