using System.Numerics;
using Antarkota.Engine.Desktop.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Antarkota.Engine.Desktop;

/// <summary>
/// Draws the UI's draw list with raylib's 2D batch, over the finished 3D view: textured and tinted
/// triangles (images, fills, raw images, the immediate-mode layer), text in the shipped font, and
/// scissor clipping for masked parts (scroll lists, text fields). Call <see cref="Draw"/> between
/// BeginDrawing and EndDrawing, after the cameras have drawn.
/// </summary>
public sealed class RaylibUiRenderer : IDisposable
{
    const int Chunk = 3 * 1024;

    readonly RaylibUiTextures _textures = new();
    bool _warnedTarget;

    public RaylibUiRenderer(RaylibFontSet? fonts = null) => Fonts = fonts ?? new RaylibFontSet();

    public RaylibFontSet Fonts { get; }

    public RaylibUiTextures Textures => _textures;

    /// <summary>Finds the GPU texture a camera drew a render target into; wired by the host to the 3D backend.</summary>
    public Func<RenderTexture, RlTexture?>? RenderTargetLookup { get; set; }

    /// <summary>
    /// Puts the runtime's UI on the window: text measured with the shipped font, the keyboard for text fields,
    /// render targets from the 3D renderer, and the draw list drawn every frame (see <see cref="Attach"/>).
    /// </summary>
    public static RaylibUiRenderer Install(Runtime runtime, RaylibRenderer renderer)
    {
        UiSystem ui = UiSystem.For(runtime);
        var r = new RaylibUiRenderer { RenderTargetLookup = rt => renderer.GetTexture(rt) };
        r.Attach(runtime, ui);
        new RaylibTextInput().Attach(runtime, ui);
        return r;
    }

    /// <summary>
    /// Makes the UI measure text with the shipped font and draws its list in the runtime's render callback:
    /// after the render system has drawn the cameras (the frame is still open), before end-of-frame captures.
    /// </summary>
    public void Attach(Runtime runtime, UiSystem ui)
    {
        ui.TextMeasurer = Fonts;
        runtime.RenderCallback += () => Draw(ui.DrawList);
    }

    public void Draw(UiDrawList list)
    {
        ReadOnlySpan<UiDrawCommand> cmds = list.Commands;
        ReadOnlySpan<UiVertex> verts = list.Vertices;
        // Whatever the 3D pass left behind: the UI is flat, drawn in order, both faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        bool clipping = false;
        Rect clip = default;
        // raylib's batch becomes a new draw call whenever its texture changes; plain shapes take the white texel
        // of a font atlas (the one in use, else the next text's), so panels and their labels stay one draw call.
        uint current = 0, lastAtlas = 0;
        Vector2 lastWhite = default;
        int nextText = -1;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly UiDrawCommand c = ref cmds[i];
            if (c.Clipped != clipping || (c.Clipped && c.Clip != clip))
            {
                if (clipping) Raylib.EndScissorMode();
                clipping = c.Clipped;
                clip = c.Clip;
                if (clipping) BeginClip(clip, list.ScreenHeight);
            }
            RlColor tint = new(c.Color.R8, c.Color.G8, c.Color.B8, c.Color.A8);
            if (c.Kind == UiDrawKind.Text)
            {
                if (c.Text == null) continue;
                current = Fonts.DrawRun(c.Text, c.TextStart, c.TextLength, c.Origin, c.FontSize, c.Rotation, c.Style, tint);
                if (Fonts.WhiteTexel(current, out Vector2 w))
                {
                    lastAtlas = current;
                    lastWhite = w;
                }
                continue;
            }
            if (c.Texture == null)
            {
                if (current == 0 || current != lastAtlas)
                {
                    if (nextText < i) nextText = NextText(cmds, i);
                    if (nextText < cmds.Length && Fonts.WhiteTexel(cmds[nextText].Style, cmds[nextText].FontSize, out uint atlas, out Vector2 w))
                    {
                        lastAtlas = atlas;
                        lastWhite = w;
                    }
                }
                current = lastAtlas != 0 ? lastAtlas : Rlgl.GetTextureIdDefault();
                DrawSolid(verts.Slice(c.VertexStart, c.VertexCount), current, lastAtlas != 0 ? lastWhite : Vector2.Zero, tint);
                continue;
            }
            if (!TextureOf(c.Texture, out uint id, out bool flipV)) continue;
            DrawTriangles(verts.Slice(c.VertexStart, c.VertexCount), id, flipV, tint);
            current = id;
        }
        if (clipping) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _textures.EndFrame();
    }

    // The first text command at or after index from (the list's length when none follows).
    static int NextText(ReadOnlySpan<UiDrawCommand> cmds, int from)
    {
        for (int i = from; i < cmds.Length; i++)
            if (cmds[i].Kind == UiDrawKind.Text && cmds[i].Text != null) return i;
        return cmds.Length;
    }

    static void BeginClip(Rect r, int screenHeight)
    {
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, Math.Min(y1, screenHeight) - y0));
    }

    bool TextureOf(Texture? t, out uint id, out bool flipV)
    {
        flipV = false;
        switch (t)
        {
            case Engine.Texture2D pic:
                id = _textures.IdOf(pic);
                return id != 0;
            case RenderTexture rt:
                // Render targets are stored upside down.
                flipV = true;
                if (RenderTargetLookup?.Invoke(rt) is RlTexture gpu && gpu.Id != 0)
                {
                    id = gpu.Id;
                    return true;
                }
                if (!_warnedTarget)
                {
                    _warnedTarget = true;
                    Debug.LogWarning($"UI: no GPU texture for render target '{rt.Name}' (is the 3D backend's lookup wired?); raw images showing it stay empty");
                }
                id = 0;
                return false;
            default:
                id = 0;
                return false;
        }
    }

    // raylib's batch keeps a texture only for quads (starting triangles resets it), so each triangle goes
    // as a quad whose last corner repeats, as raylib's own shape drawing does.
    static void DrawTriangles(ReadOnlySpan<UiVertex> v, uint texture, bool flipV, RlColor tint)
    {
        for (int start = 0; start + 2 < v.Length; start += Chunk)
        {
            int n = Math.Min(Chunk, v.Length - start) / 3 * 3;
            Rlgl.CheckRenderBatchLimit(n / 3 * 4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            for (int i = start; i < start + n; i += 3)
            {
                Corner(v[i], flipV);
                Corner(v[i + 1], flipV);
                Corner(v[i + 2], flipV);
                Corner(v[i + 2], flipV);
            }
            Rlgl.End();
        }
    }

    // Plain-colour triangles: every corner samples the same white texel, so it is set once per chunk.
    static void DrawSolid(ReadOnlySpan<UiVertex> v, uint texture, Vector2 white, RlColor tint)
    {
        for (int start = 0; start + 2 < v.Length; start += Chunk)
        {
            int n = Math.Min(Chunk, v.Length - start) / 3 * 3;
            Rlgl.CheckRenderBatchLimit(n / 3 * 4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
            Rlgl.TexCoord2f(white.X, white.Y);
            for (int i = start; i < start + n; i += 3)
            {
                Rlgl.Vertex2f(v[i].Position.X, v[i].Position.Y);
                Rlgl.Vertex2f(v[i + 1].Position.X, v[i + 1].Position.Y);
                Rlgl.Vertex2f(v[i + 2].Position.X, v[i + 2].Position.Y);
                Rlgl.Vertex2f(v[i + 2].Position.X, v[i + 2].Position.Y);
            }
            Rlgl.End();
        }
    }

    static void Corner(in UiVertex p, bool flipV)
    {
        Rlgl.TexCoord2f(p.Uv.X, flipV ? 1f - p.Uv.Y : p.Uv.Y);
        Rlgl.Vertex2f(p.Position.X, p.Position.Y);
    }

    public void Dispose()
    {
        _textures.Dispose();
        Fonts.Dispose();
    }
}
