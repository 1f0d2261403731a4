using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>One camera pass of the renderer: target, clear, sky, opaque then transparent meshes.</summary>
public sealed partial class RaylibRenderer
{
    private static readonly Vector3 DefaultSunColor = new(1f, 0.96f, 0.88f);

    private void DrawView(CameraView view, RenderSystem system)
    {
        bool toTarget = view.Target is not null;
        if (toTarget) Raylib.BeginTextureMode(_textures.GetTarget(view.Target!, _frame));
        else if (view.Hidden) BeginHiddenRect();
        else BeginScreenRect(view);

        PassLighting light = Lighting(view, system, out Vector3 top, out Vector3 horizon, out Vector3 ground);
        Clear(view, horizon);
        if (view.ClearFlags == CameraClearFlags.Skybox)
        {
            Texture2D? hills = RenderSettings.Horizon;
            _sky.Draw(view.ViewProjection, view.Position, top, horizon, ground, light.ToSun, light.SunColor,
                hills is null ? default : _textures.Get(hills, _frame), Clouded(Rgb(RenderSettings.HorizonHillColor), RenderSettings.Overcast, 0.9f), RenderSettings.NightSky);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RaylibFrame.Projection(view.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibFrame.View(view.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        RaylibFrame.CullEngineBackFaces(view.Mirrored);

        _lit.SetPass(light);
        _lit.SetLights(view.Lights);
        Material? last = null;
        if (Instancing && _litInstanced.IsValid)
        {
            _litInstanced.SetPass(light);
            _litInstanced.SetLights(view.Lights);
            DrawGrouped(view.OpaqueList, ref last);
        }
        else foreach (DrawItem item in view.OpaqueList) DrawItem(item, ref last);
        if (view.TransparentList.Count > 0)
        {
            // Glass is seen through but hides nothing behind it: test depth, do not write it.
            Rlgl.DisableDepthMask();
            foreach (DrawItem item in view.TransparentList) DrawItem(item, ref last);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        RaylibFrame.RestoreRaylibCulling();

        if (toTarget) Raylib.EndTextureMode();
        else EndScreenRect();
    }

    // Opaque draws of one mesh and material go out together, each group where its nearest member comes in the
    // near-to-far order; a mesh seen once, or split into parts (the ground), is drawn as it is.
    private unsafe void DrawGrouped(List<DrawItem> list, ref Material? last)
    {
        // The instanced program has uniforms and texture slots of its own, so it keeps its own last material.
        Material? lastInstanced = null;
        _groups.Build(list);
        ReadOnlySpan<DrawItem> items = CollectionsMarshal.AsSpan(list);
        ReadOnlySpan<int> order = _groups.Order;
        foreach (InstanceGroups.Group g in _groups.Groups)
        {
            ReadOnlySpan<int> members = order.Slice(g.First, g.Count);
            ReadOnlySpan<RlMesh> parts = g.Count >= MinInstances ? _meshes.Get(g.Mesh, _frame) : default;
            if (parts.Length != 1)
            {
                foreach (int i in members) DrawItem(items[i], ref last);
                continue;
            }
            if (_instanceModels.Length < g.Count) _instanceModels = new Matrix4x4[Math.Max(g.Count, _instanceModels.Length * 2)];
            for (int k = 0; k < members.Length; k++) _instanceModels[k] = RaylibFrame.Model(items[members[k]].Model);
            UseMaterial(g.Material, _litInstanced, ref _instancedMaterial, ref lastInstanced);
            fixed (Matrix4x4* models = _instanceModels) Raylib.DrawMeshInstanced(parts[0], _instancedMaterial, models, g.Count);
            DrawCalls++;
            InstancedDraws++;
            Triangles += parts[0].TriangleCount * g.Count;
        }
    }

    private void DrawItem(in DrawItem item, ref Material? last)
    {
        ReadOnlySpan<RlMesh> parts = _meshes.Get(item.Mesh, _frame);
        if (parts.IsEmpty) return;
        UseMaterial(item.Material, _lit, ref _material, ref last);
        Matrix4x4 model = RaylibFrame.Model(item.Model);
        foreach (RlMesh part in parts)
        {
            Raylib.DrawMesh(part, _material, model);
            DrawCalls++;
            Triangles += part.TriangleCount;
        }
    }

    // Sets a material's uniforms on one form of the lit program and its textures in that form's raylib material.
    private void UseMaterial(Material m, LitShader lit, ref RlMaterial target, ref Material? last)
    {
        if (ReferenceEquals(m, last)) return;
        last = m;
        Shader s = m.Shader;
        lit.SetMaterial(Rgba(m.Color), m.MainTextureScaleOffset, Rgba(m.EmissionColor), m.EmissionMapScaleOffset,
            s.IsLit, s.IsCutout ? 0.5f : -1f);
        SetMap(ref target, MaterialMapIndex.Albedo, m.MainTexture);
        SetMap(ref target, MaterialMapIndex.Emission, m.EmissionMap);
        lit.SetWetness(m.Wettable ? RenderSettings.Wetness : 0f);
    }

    private unsafe void SetMap(ref RlMaterial target, MaterialMapIndex slot, Texture? texture)
    {
        RlTexture t = texture is null ? GpuTextureCache.White : _textures.Get(texture, _frame);
        target.Maps[(int)slot].Texture = t.Id == 0 ? GpuTextureCache.White : t;
    }

    private static PassLighting Lighting(CameraView view, RenderSystem system, out Vector3 top, out Vector3 horizon, out Vector3 ground)
    {
        Light? sun = system.Sun;
        Vector3 toSun = -(sun?.Direction ?? RenderSettings.DefaultSunDirection);
        toSun = toSun.LengthSquared() > 1e-8f ? Vector3.Normalize(toSun) : Vector3.UnitY;
        Vector3 sunColor = sun is null ? DefaultSunColor : Rgb(sun.Color) * sun.Intensity;
        Vector3 ambient = Rgb(RenderSettings.AmbientLight);

        var (skyTop, skyHorizon, skyGround) = RenderSettings.SkyColors();
        Vector3 fog = Rgb(RenderSettings.FogColor);
        top = Rgb(skyTop);
        horizon = Rgb(skyHorizon);
        ground = Rgb(skyGround);
        float fogEnd = Math.Min(RenderSettings.FogEndDistance, view.Far);
        float fogStart = Math.Min(RenderSettings.FogStartDistance, fogEnd * 0.9f);
        // A view straight down without perspective (a map) has no distance to haze over.
        bool fogged = RenderSettings.Fog && !view.Camera.Orthographic;
        if (fogged)
        {
            // Far ground fades into fog, so the sky near the horizon fades the same way and the two meet.
            horizon = Vector3.Lerp(horizon, fog, 0.6f);
            ground = Vector3.Lerp(ground, fog, 0.5f);
        }
        float cover = RenderSettings.Overcast;
        if (cover > 0f)
        {
            // Under cloud the sun's direct light mostly goes, the sky and haze turn grey and the haze closes in.
            sunColor *= 1f - 0.8f * cover;
            ambient = Clouded(ambient, cover, 1.08f);
            fog = Clouded(fog, cover, 0.85f);
            top = Clouded(top, cover, 0.78f);
            horizon = Clouded(horizon, cover, 0.85f);
            ground = Clouded(ground, cover, 0.8f);
            fogEnd *= 1f - 0.4f * cover;
            fogStart *= 1f - 0.65f * cover;
        }
        var range = new Vector3(fogStart, fogEnd, fogged ? 1f : 0f);
        // The half of a surface facing the sky gets the ambient light in full, the half facing the ground less of it.
        return new PassLighting(toSun, sunColor, ambient, ambient * 0.55f, view.Position, fog, range);
    }

    // Grey of the colour's own brightness (slightly cool), scaled: a clouded noon turns grey, a clouded night stays dark.
    private static Vector3 Clouded(Vector3 c, float cover, float scale)
    {
        float l = 0.3f * c.X + 0.59f * c.Y + 0.11f * c.Z;
        return Vector3.Lerp(c, new Vector3(0.97f * l, l, 1.03f * l) * scale, cover);
    }

    private static void Clear(CameraView view, Vector3 horizon)
    {
        switch (view.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                Rlgl.ClearColor(Byte(horizon.X), Byte(horizon.Y), Byte(horizon.Z), 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.SolidColor:
                Color c = view.BackgroundColor;
                Rlgl.ClearColor(c.R8, c.G8, c.B8, c.A8);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Depth:
                // rlgl clears colour and depth together; masking colour writes leaves only the depth cleared.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private bool _scissored;

    private void BeginScreenRect(CameraView view)
    {
        int sw = Raylib.GetRenderWidth(), sh = Raylib.GetRenderHeight();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(view.X, view.Y, view.Width, view.Height);
        _scissored = view.X != 0 || view.Y != 0 || view.Width != sw || view.Height != sh;
        if (_scissored)
        {
            // Clearing ignores the viewport, so a camera drawing part of the screen clears only its part.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(view.X, view.Y, view.Width, view.Height);
        }
    }

    // Behind a covering interface the view is drawn into a few pixels in the corner, under the cover: the
    // screen costs nothing to fill, yet every mesh and texture it shows is uploaded (within the budget) and
    // every state it needs is set up with the driver once, so nothing stalls the frame the cover lifts.
    private void BeginHiddenRect()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, HiddenSize, HiddenSize);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, HiddenSize, HiddenSize);
        _scissored = true;
    }

    private const int HiddenSize = 8;

    private void EndScreenRect()
    {
        if (_scissored) Rlgl.DisableScissorTest();
        _scissored = false;
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private static Vector4 Rgba(Color c) => new(c.R, c.G, c.B, c.A);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
