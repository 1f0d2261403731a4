using System.Numerics;

namespace Antarkota.Engine;

/// <summary>The sun's shadow pass of the render system: where the map lies, what casts into it, and what of it stands still.</summary>
public sealed partial class RenderSystem
{
    private readonly ShadowView _shadow = new();
    // The square's middle in the sun's frame, kept while the camera stays near it.
    private Vector3 _shadowAt;
    private Vector3 _shadowAlong;
    private float _shadowRadius;
    private int _shadowSize;
    // Renderers (not cells) the still map holds, and the frame counter the casters' rest is measured in.
    private int _stillHeld;
    private int _shadowFrame;
    private readonly List<Candidate> _inBox = new(1024);
    // Generations are numbered across every render system, so a backend that outlives a runtime (the tests'
    // window) never takes a new runtime's still map for the old one it holds.
    private static int s_lastGeneration;

    /// <summary>Leaves the sun's map out at every level (a run measuring what it costs); blob shadows stay off as well.</summary>
    public bool ShadowMapOff { get; set; }

    /// <summary>This frame's shadow pass, or null when it has none (a level with blob shadows, no sun, no screen camera).</summary>
    public ShadowView? Shadow => _shadow.Active ? _shadow : null;

    private void PrepareShadow()
    {
        _shadow.Active = false;
        _shadow.MovingList.Clear();
        _shadowFrame++;
        int size = QualitySettings.ShadowMapSize;
        Light? sun = Sun;
        CameraView? main = null;
        foreach (CameraView v in Views)
        {
            if (v.Target is null && !v.Hidden) { main = v; break; }
        }
        Vector3 along = sun?.Direction ?? Vector3.Zero;
        // A sun at or under the horizon casts nothing.
        if (size <= 0 || ShadowMapOff || main is null || along.LengthSquared() < 1e-8f || along.Y > -0.05f * along.Length())
        {
            ForgetStill();
            return;
        }
        along = Vector3.Normalize(along);
        float radius = QualitySettings.ShadowDistance;

        // Most of the square lies ahead of the camera, where the eye looks; a strip stays behind it for the bus.
        Vector3 ahead = main.Camera.Transform.Forward;
        ahead.Y = 0f;
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.Zero;
        Vector3 wanted = main.Position + ahead * (radius * 0.55f);

        Quaternion rot = Quat.LookRotation(along, MathF.Abs(along.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        Matrix4x4 toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rot));
        Vector3 inLight = Vector3.Transform(wanted, toLight);
        // The square stays where it is until the camera's wish is an eighth of its half side away, so what stands
        // still keeps one map for many frames; it then moves in whole texels of the sun's frame, so the grid of
        // the map never slides under still shadows.
        float texel = 2f * radius / size;
        // Across the sunlight the square's place on the ground moves; along it only the depth range, which has room.
        Vector3 off = inLight - _shadowAt;
        bool moved = size != _shadowSize || radius != _shadowRadius || along != _shadowAlong ||
                     new Vector2(off.X, off.Y).Length() > radius / ShadowView.StepsPerRadius || MathF.Abs(off.Z) > radius * 0.25f;
        if (moved)
        {
            _shadowAt = new Vector3(MathF.Round(inLight.X / texel), MathF.Round(inLight.Y / texel), MathF.Round(inLight.Z / texel)) * texel;
            _shadowSize = size;
            _shadowRadius = radius;
            _shadowAlong = along;
        }
        Vector3 centre = Vector3.Transform(_shadowAt, Quaternion.Normalize(rot));

        Vector3 eye = centre - along * ShadowView.DepthAbove;
        Matrix4x4 view = Matrix4x4.CreateTranslation(-eye) * toLight;
        Matrix4x4 projection = Engine.Projection.Orthographic(radius, 1f, 0f, ShadowView.DepthAbove + radius);
        _shadow.Size = size;
        _shadow.Radius = radius;
        _shadow.Centre = centre;
        _shadow.FadeCentre = wanted;
        _shadow.FadeRadius = radius * (1f - 1f / ShadowView.StepsPerRadius);
        _shadow.View = view;
        _shadow.Projection = projection;
        _shadow.ViewProjection = view * projection;
        _shadow.Active = true;

        Frustum box = Frustum.FromViewProjection(_shadow.ViewProjection);
        bool redraw = moved || _shadow.Generation == 0;
        int held = 0;
        _inBox.Clear();
        float lod = QualitySettings.LodBias;
        Vector3 from = main.Position;
        int mask = main.Camera.CullingMask;
        foreach (Candidate c in _candidates)
        {
            if ((mask & c.LayerBit) == 0 || !c.Renderer.CastShadows || c.Material.Shader.IsTransparent) continue;
            // What the camera would not draw for distance casts no shadow either.
            float limit = c.Renderer.CullDistance * lod;
            if (limit > 0f && c.Bounds.SqrDistance(from) > limit * limit) continue;
            if (!box.Intersects(c.Bounds)) continue;
            _inBox.Add(c);
            ref CasterState st = ref c.Renderer.ShadowState;
            bool shifted = st.Model != c.Model || !ReferenceEquals(st.Mesh, c.Mesh) || st.MeshVersion != c.Mesh.Version;
            if (shifted)
            {
                st.Model = c.Model;
                st.Mesh = c.Mesh;
                st.MeshVersion = c.Mesh.Version;
                st.StillSince = _shadowFrame;
            }
            if (st.Generation == _shadow.Generation)
            {
                // Something in the still map moved: its old shadow must go.
                if (shifted) redraw = true;
                else held++;
            }
            else if (Settled(st)) redraw = true; // came to rest: into the still map with it
        }
        // Something in the still map is gone (destroyed, switched off, out of the camera's reach).
        if (held != _stillHeld) redraw = true;

        if (redraw)
        {
            _shadow.Generation = ++s_lastGeneration;
            _shadow.StillList.Clear();
            _stillHeld = 0;
        }
        foreach (Candidate c in _inBox)
        {
            ref CasterState st = ref c.Renderer.ShadowState;
            if (redraw && Settled(st))
            {
                st.Generation = _shadow.Generation;
                _stillHeld++;
                AddCaster(_shadow.StillList, c, box);
            }
            else if (st.Generation != _shadow.Generation) AddCaster(_shadow.MovingList, c, box);
        }
        _inBox.Clear();
    }

    // Without a pass the still map is let go, so that it keeps no unloaded scene's meshes alive; the next pass starts a new one.
    private void ForgetStill()
    {
        if (_shadow.StillList.Count == 0 && _stillHeld == 0) return;
        _shadow.StillList.Clear();
        _stillHeld = 0;
        _shadow.Generation = ++s_lastGeneration;
    }

    private bool Settled(in CasterState st) => _shadowFrame - st.StillSince >= ShadowView.SettleFrames;

    // A wide mesh goes in as the cells of it that reach the sun's box; any other whole.
    private static void AddCaster(List<ShadowCaster> list, in Candidate c, in Frustum box)
    {
        var caster = new ShadowCaster { Renderer = c.Renderer, Mesh = c.Mesh, Material = c.Material, Model = c.Model };
        CasterCells? cells = CasterCells.For(c.Mesh);
        if (cells is null)
        {
            list.Add(caster);
            return;
        }
        caster.Cells = cells;
        for (int i = 0; i < cells.Count; i++)
        {
            if (!box.Intersects(cells.BoundsOf(i).Transformed(c.Model))) continue;
            caster.Cell = i;
            list.Add(caster);
        }
    }
}
