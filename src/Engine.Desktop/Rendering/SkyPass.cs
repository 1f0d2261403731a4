/*
 * Paints the sky by running a fragment shader over one quad that covers the viewport. The
 * constructor builds the shader and looks up its uniforms once; each Draw uploads the view,
 * colours, light, silhouettes and night amount, then draws the quad between two flushes of
 * raylib's batch. Depth is not tested, so Draw must run before the scenery that is to stand in
 * front of the sky. If the shader did not load, Draw and Dispose do nothing.
 */
using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>Paints the sky behind a camera pass: a gradient from ground through horizon to zenith, with a soft sun, or at night the moon and stars.</summary>
/// <remarks>
/// One screen-filling quad; each pixel turns its screen position back into a world direction with the
/// inverse view-projection, so the sky follows the camera's pitch and field of view and needs no dome mesh.
/// </remarks>
internal sealed class SkyPass : IDisposable
{
    /// <summary>
    /// The corners arrive already at -1 and 1, so ndc interpolates straight across the viewport and
    /// is (0, 0) at its centre.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        out vec2 ndc;
        void main()
        {
            ndc = vertexPosition.xy;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    /// <summary>
    /// The height h is the sine of the elevation: at 30 degrees it is 0.5, and 0.5^0.55 puts the
    /// colour about 68% of the way to top. The silhouette is looked up by compass direction, +z at
    /// u 0.5 and +x at 0.75; red 0 means no hill there. Cells hold a star when their hash reaches
    /// 0.993, about one in 143, and multiplying by 143 spreads that narrow range over all
    /// brightnesses from 0.4 to 1. The power 900 makes the small disc, 12 the wide glow; full night
    /// multiplies the disc by 6.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 ndc;
        uniform mat4 inverseViewProjection;
        uniform vec3 eye;
        uniform vec3 top;
        uniform vec3 horizon;
        uniform vec3 ground;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        // The distant silhouettes round the compass (see RenderSettings.Horizon), on when x is 1;
        // y and z the crest angles (radians) of red 0 and red 1.
        uniform sampler2D texture0;
        uniform vec3 horizonParams;
        uniform vec3 hillColor;
        // How much of the night sky shows (0 by day): stars, and the light's disc drawn brighter than the light it gives.
        uniform float night;
        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * vec3(0.1031, 0.1030, 0.0973));
            p += dot(p, p.yxz + 33.33);
            return fract((p.x + p.y) * p.z);
        }

        // Scattered points fixed to the sky: one cell in a few hundred holds a star of its own brightness.
        float starField(vec3 dir)
        {
            vec3 c = dir * 260.0;
            vec3 cell = floor(c);
            float pick = hash(cell);
            if (pick < 0.993) return 0.0;
            // The star sits on the sphere the directions lie on, so every star picked shows.
            vec3 at = normalize(cell + 0.25 + 0.5 * vec3(hash(cell + 7.1), hash(cell + 3.7), hash(cell + 1.3))) * 260.0;
            float d = length(c - at);
            return smoothstep(0.45, 0.0, d) * (0.4 + 0.6 * fract(pick * 143.0));
        }

        void main()
        {
            vec4 far = inverseViewProjection * vec4(ndc, 1.0, 1.0);
            vec3 dir = normalize(far.xyz / far.w - eye);
            float h = dir.y;
            vec3 sky = h >= 0.0 ? mix(horizon, top, pow(h, 0.55)) : mix(horizon, ground, pow(-h, 0.3));
            // Only what rises above the horizon is painted: below it, seen from high up, the ground's own haze is kept.
            float low = -0.004;
            if (horizonParams.x > 0.5 && h > low && h < sin(horizonParams.z) + 0.01)
            {
                vec4 p = texture(texture0, vec2(atan(dir.x, dir.z) / 6.2831853 + 0.5, 0.5));
                float crest = sin(mix(horizonParams.y, horizonParams.z, p.r));
                if (p.r > 0.0 && crest > 0.0 && h < crest + 0.002)
                {
                    // Lighter at the foot, where the haze is thickest; a soft crest against the sky.
                    float up = clamp((h - low) / max(crest - low, 0.0001), 0.0, 1.0);
                    vec3 hill = mix(horizon, hillColor, p.g * (0.7 + 0.3 * up));
                    sky = mix(hill, sky, smoothstep(crest - 0.002, crest + 0.002, h));
                }
            }
            float s = max(dot(dir, toSun), 0.0);
            sky += sunColor * (pow(s, 900.0) * 1.5 * (1.0 + 5.0 * night) + pow(s, 12.0) * 0.18);
            if (night > 0.0 && h > 0.0)
                sky += vec3(0.85, 0.88, 1.0) * (starField(dir) * night * smoothstep(0.03, 0.25, h) * (1.0 - pow(s, 40.0)));
            finalColor = vec4(sky, 1.0);
        }
        """;

    private readonly RlShader _shader;
    /// <summary>
    /// Guards both the drawing and the unloading of the shader.
    /// </summary>
    private readonly bool _valid;
    /// <summary>
    /// Uniform locations, fixed for the life of the shader. The sampler texture0 has none here
    /// because the silhouettes reach it as the batch's own texture.
    /// </summary>
    private readonly int _inverse, _eye, _top, _horizon, _ground, _toSun, _sunColor, _horizonParams, _hillColor, _night;

    /// <summary>
    /// Needs an open window, since shaders live in its graphics context. The names below must match
    /// the uniforms in FragmentSource letter for letter: an unknown name gives location -1, and
    /// values set there are dropped without an error.
    /// </summary>
    public SkyPass()
    {
        _shader = ShaderLoader.Load("sky", VertexSource, FragmentSource, out _valid);
        _inverse = Raylib.GetShaderLocation(_shader, "inverseViewProjection");
        _eye = Raylib.GetShaderLocation(_shader, "eye");
        _top = Raylib.GetShaderLocation(_shader, "top");
        _horizon = Raylib.GetShaderLocation(_shader, "horizon");
        _ground = Raylib.GetShaderLocation(_shader, "ground");
        _toSun = Raylib.GetShaderLocation(_shader, "toSun");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _horizonParams = Raylib.GetShaderLocation(_shader, "horizonParams");
        _hillColor = Raylib.GetShaderLocation(_shader, "hillColor");
        _night = Raylib.GetShaderLocation(_shader, "night");
    }

    public bool IsValid => _valid;

    /// <summary>Fills the current viewport with the sky; depth is neither tested nor written.</summary>
    /// <remarks><paramref name="silhouettes"/> is the device copy of the horizon's silhouettes, id 0 for none.</remarks>
    public void Draw(in Matrix4x4 engineViewProjection, Vector3 eye, Vector3 top, Vector3 horizon, Vector3 ground, Vector3 toSun, Vector3 sunColor,
        Raylib_cs.Texture2D silhouettes, Vector3 hillColor, float night)
    {
        if (!_valid) return;
        // Held to 0 to 1 because the shader scales both star brightness and the disc by it.
        Raylib.SetShaderValue(_shader, _night, Math.Clamp(night, 0f, 1f), ShaderUniformDataType.Float);
        const float radians = MathF.PI / 180f;
        // The x flag keeps the shader from sampling when there is no silhouette texture; the crest
        // limits go over in radians because the shader takes their sines.
        Raylib.SetShaderValue(_shader, _horizonParams,
            new Vector3(silhouettes.Id != 0 ? 1f : 0f, RenderSettings.HorizonMinDegrees * radians, RenderSettings.HorizonMaxDegrees * radians),
            ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _hillColor, hillColor, ShaderUniformDataType.Vec3);
        // The shader subtracts eye from the unprojected far point to get a direction, so eye must
        // be the position this matrix was built from.
        Matrix4x4.Invert(engineViewProjection, out Matrix4x4 inverse);
        Raylib.SetShaderValueMatrix(_shader, _inverse, RaylibFrame.ToRaylib(inverse));
        Raylib.SetShaderValue(_shader, _eye, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _top, top, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, horizon, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ground, ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _toSun, toSun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);

        // Draws whatever is still queued under the old state; otherwise it would be drawn later
        // with depth and culling off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_shader);
        // Must come after the flush and before the vertices, so that the quad's own draw call
        // carries this texture.
        if (silhouettes.Id != 0) Rlgl.SetTexture(silhouettes.Id);
        // The vertex shader ignores the matrices; the quad is given straight in clip space.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        // rlgl only queues vertices, so the quad is drawn here, while the sky shader, its texture
        // and the disabled depth writes still apply.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        // Turns depth writes back on for what follows; depth testing and culling are still off on
        // return.
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        if (_valid) Raylib.UnloadShader(_shader);
    }
}
