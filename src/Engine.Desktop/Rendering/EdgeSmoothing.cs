using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RlShader = Raylib_cs.Shader;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>
/// Smooths jagged edges without multisampling: the screen's 3D views are drawn into a picture of the screen's
/// size, which is then copied to the screen through a filter that blends across high-contrast edges only.
/// </summary>
/// <remarks>
/// Per pixel the filter reads its four diagonal neighbours, finds the direction along the edge from their
/// brightness, and averages a few samples along it; where the contrast is low it keeps the pixel as it is.
/// The interface is drawn afterwards, straight onto the screen, so text stays sharp.
/// </remarks>
internal sealed class EdgeSmoothing : IDisposable
{
    // The picture and the screen share their size and both count rows from the bottom, so a pixel reads its own
    // texel and its neighbours' by whole numbers, unfiltered; only pixels on an edge read filtered samples.
    private const string FragmentSource = """
        #version 330
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 weights = vec3(0.299, 0.587, 0.114);
        void main()
        {
            ivec2 at = ivec2(gl_FragCoord.xy);
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 m = texelFetch(texture0, at, 0).rgb;
            float lm = dot(m, weights);
            float nw = dot(texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), last), 0).rgb, weights);
            float ne = dot(texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), last), 0).rgb, weights);
            float sw = dot(texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), last), 0).rgb, weights);
            float se = dot(texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), last), 0).rgb, weights);
            float lo = min(lm, min(min(nw, ne), min(sw, se)));
            float hi = max(lm, max(max(nw, ne), max(sw, se)));
            // Flat areas and soft gradients are left alone: most of a frame costs five plain reads.
            if (hi - lo < max(0.06, hi * 0.12)) { finalColor = vec4(m, 1.0); return; }
            vec2 uv = gl_FragCoord.xy * texel;
            // Across the edge the brightness changes most; along it, least.
            vec2 dir = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            float damp = max((nw + ne + sw + se) * 0.03125, 0.0078125);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + damp), vec2(-8.0), vec2(8.0)) * texel;
            vec3 inner = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 outer = 0.5 * inner + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lOuter = dot(outer, weights);
            // The wide average may reach past the edge into other shapes; then the narrow one is kept.
            finalColor = vec4(lOuter < lo || lOuter > hi ? inner : outer, 1.0);
        }
        """;

    private readonly RlShader _shader;
    private readonly bool _valid;
    private readonly int _texel;
    private RenderTexture2D _picture;

    public EdgeSmoothing()
    {
        _shader = ShaderLoader.Load("edge smoothing", ShaderLoader.PositionUvVertex, FragmentSource, out _valid);
        _texel = Raylib.GetShaderLocation(_shader, "texel");
    }

    /// <summary>True while the screen's views are going into the picture instead of the screen.</summary>
    public bool Capturing { get; private set; }

    /// <summary>Points drawing at a picture of the screen's size (made again when the window changes size); false when it cannot.</summary>
    public bool Begin(int width, int height)
    {
        if (!_valid) return false;
        if (_picture.Id == 0 || _picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
            _picture = Raylib.LoadRenderTexture(width, height);
            if (_picture.Id == 0) return false;
            // The filter samples between texels.
            Raylib.SetTextureFilter(_picture.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_picture.Texture, TextureWrap.Clamp);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_picture.Id);
        Capturing = true;
        return true;
    }

    /// <summary>Back to the screen, and the picture copied onto it through the filter.</summary>
    public void End()
    {
        if (!Capturing) return;
        Capturing = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        int w = _picture.Texture.Width, h = _picture.Texture.Height;
        Rlgl.Viewport(0, 0, w, h);
        Raylib.SetShaderValue(_shader, _texel, new Vector2(1f / w, 1f / h), ShaderUniformDataType.Vec2);
        Rlgl.DisableDepthTest();
        Raylib.BeginShaderMode(_shader);
        // Pictures drawn into are stored bottom row first.
        Raylib.DrawTexturePro(_picture.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, RColor.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        if (_valid) Raylib.UnloadShader(_shader);
    }
}
