using System.Numerics;

namespace Antarkota.Engine;

/// <summary>The sun's shadow pass of the render system: where the map lies and what casts into it.</summary>
public sealed partial class RenderSystem
{
    private readonly ShadowView _shadow = new();

    /// <summary>This frame's shadow pass, or null when it has none (a level with blob shadows, no sun, no screen camera).</summary>
    public ShadowView? Shadow => _shadow.Active ? _shadow : null;

    private void PrepareShadow()
    {
        _shadow.Active = false;
        _shadow.CasterList.Clear();
        int size = QualitySettings.ShadowMapSize;
        Light? sun = Sun;
        CameraView? main = null;
        foreach (CameraView v in Views)
        {
            if (v.Target is null && !v.Hidden) { main = v; break; }
        }
        if (size <= 0 || sun is null || main is null) return;

        Vector3 along = sun.Direction;
        if (along.LengthSquared() < 1e-8f || along.Y > -0.05f) return; // a sun at or under the horizon casts nothing
        along = Vector3.Normalize(along);
        float radius = QualitySettings.ShadowDistance;

        // Most of the square lies ahead of the camera, where the eye looks; a strip stays behind it for the bus.
        Vector3 ahead = main.Camera.Transform.Forward;
        ahead.Y = 0f;
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.Zero;
        Vector3 centre = main.Position + ahead * (radius * 0.55f);

        Quaternion rot = Quat.LookRotation(along, MathF.Abs(along.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        Matrix4x4 toLight = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rot));
        // Whole texels in the sun's frame, so the map's grid does not slide under still shadows.
        float texel = 2f * radius / size;
        Vector3 inLight = Vector3.Transform(centre, toLight);
        inLight.X = MathF.Floor(inLight.X / texel) * texel;
        inLight.Y = MathF.Floor(inLight.Y / texel) * texel;
        centre = Vector3.Transform(inLight, Quaternion.Normalize(rot));

        Vector3 eye = centre - along * ShadowView.DepthAbove;
        Matrix4x4 view = Matrix4x4.CreateTranslation(-eye) * toLight;
        Matrix4x4 projection = Engine.Projection.Orthographic(radius, 1f, 0f, ShadowView.DepthAbove + radius);
        _shadow.Size = size;
        _shadow.Radius = radius;
        _shadow.Centre = centre;
        _shadow.View = view;
        _shadow.Projection = projection;
        _shadow.ViewProjection = view * projection;
        _shadow.Active = true;

        Frustum box = Frustum.FromViewProjection(_shadow.ViewProjection);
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
            _shadow.CasterList.Add(new DrawItem
            {
                Renderer = c.Renderer, Mesh = c.Mesh, Material = c.Material, Model = c.Model,
                SqrDistance = Vector3.DistanceSquared(eye, c.Bounds.Center),
            });
        }
    }
}
