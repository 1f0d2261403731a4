using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>The one lit program: sun with its shadow map, hemisphere ambient, a few point and spot lights, emission with its own map and tiling, fog, vertex colours, main texture.</summary>
/// <remarks>
/// It comes in two forms with one fragment stage: the plain one, whose draw brings its matrices as uniforms,
/// and the instanced one, whose draw sends many copies of a mesh, each with its
/// model matrix as a vertex attribute. Each form is a program of its own: a plain program that could also
/// read instances ran every plain draw's vertices through the longer stage on the software rasteriser.
/// </remarks>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec2 fragUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragUv = vertexTexCoord;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The arrays of local lights are as long as the render system's list of them.
    private static readonly string FragmentSource =
        FragmentTemplate.Replace("MAX_LOCAL_LIGHTS", RenderSystem.MaxLocalLights.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    // The copy's model matrix comes per instance; mvp holds the view and projection alone. Normals go through
    // the inverse transpose, as a plain draw's normal matrix is made, so both forms light a copy alike.
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec2 fragUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragUv = vertexTexCoord;
            fragNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    // Lighting runs in the engine's world frame; see RaylibFrame for why nothing is converted here.
    private const string FragmentTemplate = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D emissionMap;
        uniform vec4 baseColor;
        uniform vec4 mainST;
        uniform vec4 emissionColor;
        uniform vec4 emissionST;
        uniform float lit;
        uniform float alphaClip;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 eye;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform sampler2D shadowMap;
        uniform mat4 lightVP;
        // x: on, y: one texel in map units, z: metres the surface is pushed towards the sun before the lookup
        uniform vec3 shadowParams;
        // xz: middle of the shadowed square, w: its half side
        uniform vec4 shadowArea;
        // The pass's local lights, nearest the camera first: xyz position and w one over the reach squared;
        // xyz the way a spot shines and w the cosine of its cone's edge (-2 for a point light); rgb colour and
        // w one over the width of the cone's soft edge, in cosines.
        uniform int lightCount;
        uniform vec4 lightPos[MAX_LOCAL_LIGHTS];
        uniform vec4 lightDir[MAX_LOCAL_LIGHTS];
        uniform vec4 lightColor[MAX_LOCAL_LIGHTS];
        // 0 dry to 1 soaked; 0 for materials the rain does not reach
        uniform float wetness;
        out vec4 finalColor;

        // No shadows and no branches (the rasteriser runs every lane of a loop anyway): a lamp lights what faces it
        // within its reach, fading to nothing there.
        vec3 localLight(vec3 n)
        {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPos[i].xyz - fragWorld;
                float dd = dot(d, d);
                float fall = max(1.0 - dd * lightPos[i].w, 0.0);
                vec3 l = d * inversesqrt(max(dd, 0.0001));
                float cone = clamp((dot(-l, lightDir[i].xyz) - lightDir[i].w) * lightColor[i].w, 0.0, 1.0);
                // Steepened: a road seen at a low angle from a lamp 0.8 m up still lights, as a beam lights it,
                // and the light on it fades with the angle as it goes farther.
                float facing = clamp(dot(n, l) * 6.0, 0.0, 1.0);
                sum += lightColor[i].rgb * (fall * fall * cone * facing);
            }
            return sum;
        }

        // 0 where the sun is blocked, 1 where it reaches; four taps between texels give a soft edge.
        float sunlight(vec3 n, float facing)
        {
            vec3 p = fragWorld + n * shadowParams.z * (1.5 - facing);
            vec4 lp = lightVP * vec4(p, 1.0);
            vec3 m = lp.xyz * 0.5 + 0.5;
            m.z -= 0.0015;
            if (m.x <= 0.0 || m.x >= 1.0 || m.y <= 0.0 || m.y >= 1.0 || m.z >= 1.0) return 1.0;
            float t = shadowParams.y;
            float lit = 0.0;
            lit += step(m.z, texture(shadowMap, m.xy + vec2(-0.5, -0.5) * t).r);
            lit += step(m.z, texture(shadowMap, m.xy + vec2(0.5, -0.5) * t).r);
            lit += step(m.z, texture(shadowMap, m.xy + vec2(-0.5, 0.5) * t).r);
            lit += step(m.z, texture(shadowMap, m.xy + vec2(0.5, 0.5) * t).r);
            lit *= 0.25;
            // Shadows fade out towards the edge of the square instead of stopping at a line.
            vec2 d = abs(fragWorld.xz - shadowArea.xy) / shadowArea.w;
            float edge = smoothstep(0.8, 1.0, max(d.x, d.y));
            return mix(lit, 1.0, edge);
        }

        void main()
        {
            vec4 albedo = texture(texture0, fragUv * mainST.xy + mainST.zw) * baseColor * fragColor;
            if (albedo.a < alphaClip) discard;
            vec3 rgb = albedo.rgb;
            if (lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                float facing = dot(n, toSun);
                float diffuse = max(facing, 0.0);
                if (shadowParams.x > 0.5 && diffuse > 0.0) diffuse *= sunlight(n, diffuse);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                vec3 light = ambient + sunColor * diffuse;
                if (lightCount > 0) light += localLight(n);
                rgb *= light;
            }
            // Rain: faces looking at the sky darken as wet ground does and, seen low, mirror a little of the sky.
            float wet = wetness * smoothstep(0.55, 0.9, normalize(fragNormal).y);
            if (wet > 0.0)
            {
                float grazing = 1.0 - max(dot(normalize(eye - fragWorld), normalize(fragNormal)), 0.0);
                rgb = rgb * (1.0 - 0.45 * wet) + fogColor * (0.22 * wet * grazing * grazing * grazing);
            }
            rgb += emissionColor.rgb * texture(emissionMap, fragUv * emissionST.xy + emissionST.zw).rgb;
            if (fogRange.z > 0.5)
            {
                float d = distance(eye, fragWorld);
                float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                // Thin at first and thick only near the end: the middle distance stays clear, the far edge is hidden.
                f *= f;
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, albedo.a);
        }
        """;

    private readonly int _baseColor, _mainSt, _emissionColor, _emissionSt, _lit, _alphaClip;
    private readonly int _toSun, _sunColor, _ambientSky, _ambientGround, _eye, _fogColor, _fogRange;
    private readonly int _lightVp, _shadowParams, _shadowArea;
    private readonly int _lightCount, _lightPos, _lightDir, _lightColor;
    private readonly Vector4[] _lightValues = new Vector4[RenderSystem.MaxLocalLights * 3];
    private readonly int _wetness;

    public RlShader Program { get; }

    /// <summary>False when the program did not build; the backend then draws with raylib's plain shader.</summary>
    public bool IsValid { get; }

    /// <param name="instanced">The form that draws many copies of a mesh in one call.</param>
    public unsafe LitShader(bool instanced = false)
    {
        Program = ShaderLoader.Load(instanced ? "instanced lit" : "lit", instanced ? InstancedVertexSource : VertexSource, FragmentSource, out bool valid);
        IsValid = valid;
        // Raylib's instanced draw sends the copies' matrices to the location it keeps for the model matrix.
        if (instanced)
        {
            int copies = Raylib.GetShaderLocationAttrib(Program, "instanceTransform");
            Program.Locs[(int)ShaderLocationIndex.MatrixModel] = copies;
            IsValid = valid && copies >= 0;
        }
        // Raylib binds material map i to the location in slot MapDiffuse + i; the emission map sits at slot 5.
        Program.Locs[(int)ShaderLocationIndex.MapEmission] = Raylib.GetShaderLocation(Program, "emissionMap");
        // The sun's depth picture rides in the height map's slot, which nothing else uses.
        Program.Locs[(int)ShaderLocationIndex.MapHeight] = Raylib.GetShaderLocation(Program, "shadowMap");
        _lightVp = Raylib.GetShaderLocation(Program, "lightVP");
        _shadowParams = Raylib.GetShaderLocation(Program, "shadowParams");
        _shadowArea = Raylib.GetShaderLocation(Program, "shadowArea");
        _baseColor = Raylib.GetShaderLocation(Program, "baseColor");
        _mainSt = Raylib.GetShaderLocation(Program, "mainST");
        _emissionColor = Raylib.GetShaderLocation(Program, "emissionColor");
        _emissionSt = Raylib.GetShaderLocation(Program, "emissionST");
        _lit = Raylib.GetShaderLocation(Program, "lit");
        _alphaClip = Raylib.GetShaderLocation(Program, "alphaClip");
        _toSun = Raylib.GetShaderLocation(Program, "toSun");
        _sunColor = Raylib.GetShaderLocation(Program, "sunColor");
        _ambientSky = Raylib.GetShaderLocation(Program, "ambientSky");
        _ambientGround = Raylib.GetShaderLocation(Program, "ambientGround");
        _eye = Raylib.GetShaderLocation(Program, "eye");
        _fogColor = Raylib.GetShaderLocation(Program, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Program, "fogRange");
        _lightCount = Raylib.GetShaderLocation(Program, "lightCount");
        _lightPos = Raylib.GetShaderLocation(Program, "lightPos");
        _lightDir = Raylib.GetShaderLocation(Program, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Program, "lightColor");
        _wetness = Raylib.GetShaderLocation(Program, "wetness");
    }

    /// <summary>Uniforms shared by every draw of one camera pass.</summary>
    public void SetPass(in PassLighting l)
    {
        Set(_toSun, l.ToSun);
        Set(_sunColor, l.SunColor);
        Set(_ambientSky, l.AmbientSky);
        Set(_ambientGround, l.AmbientGround);
        Set(_eye, l.Eye);
        Set(_fogColor, l.FogColor);
        Set(_fogRange, l.FogRange);
    }

    /// <summary>The local lights of one camera pass (at most <see cref="RenderSystem.MaxLocalLights"/>; more are left out).</summary>
    public unsafe void SetLights(ReadOnlySpan<LocalLight> lights)
    {
        int n = Math.Min(lights.Length, RenderSystem.MaxLocalLights);
        Raylib.SetShaderValue(Program, _lightCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        const int max = RenderSystem.MaxLocalLights;
        for (int i = 0; i < n; i++)
        {
            LocalLight l = lights[i];
            _lightValues[i] = new Vector4(l.Position, 1f / (l.Range * l.Range));
            _lightValues[max + i] = new Vector4(l.Direction, l.CosOuter);
            _lightValues[2 * max + i] = new Vector4(l.Color, 1f / MathF.Max(l.CosInner - l.CosOuter, 0.001f));
        }
        fixed (Vector4* v = _lightValues)
        {
            Raylib.SetShaderValueV(Program, _lightPos, v, ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(Program, _lightDir, v + max, ShaderUniformDataType.Vec4, n);
            Raylib.SetShaderValueV(Program, _lightColor, v + 2 * max, ShaderUniformDataType.Vec4, n);
        }
    }

    /// <summary>The sun's shadow map for the passes that follow, or none (<paramref name="pass"/> null).</summary>
    public void SetShadow(ShadowView? pass)
    {
        if (pass is null)
        {
            Set(_shadowParams, Vector3.Zero);
            return;
        }
        Raylib.SetShaderValueMatrix(Program, _lightVp, RaylibFrame.ToRaylib(pass.ViewProjection));
        float texel = 1f / pass.Size;
        // About a texel and a half of the map, in metres: enough to keep a lit surface off its own depth.
        float push = 3f * pass.Radius / pass.Size;
        Set(_shadowParams, new Vector3(1f, texel, push));
        Set(_shadowArea, new Vector4(pass.FadeCentre.X, pass.FadeCentre.Z, 0f, pass.FadeRadius));
    }

    /// <summary>Uniforms of one material.</summary>
    public void SetMaterial(Vector4 baseColor, Vector4 mainSt, Vector4 emission, Vector4 emissionSt, bool lit, float alphaClip)
    {
        Set(_baseColor, baseColor);
        Set(_mainSt, mainSt);
        Set(_emissionColor, emission);
        Set(_emissionSt, emissionSt);
        Raylib.SetShaderValue(Program, _lit, lit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Program, _alphaClip, alphaClip, ShaderUniformDataType.Float);
    }

    /// <summary>How wet the coming material's surfaces are drawn (0 dry).</summary>
    public void SetWetness(float wetness) => Raylib.SetShaderValue(Program, _wetness, wetness, ShaderUniformDataType.Float);

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Program, loc, v, ShaderUniformDataType.Vec3);
    private void Set(int loc, Vector4 v) => Raylib.SetShaderValue(Program, loc, v, ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        if (IsValid) Raylib.UnloadShader(Program);
    }
}

/// <summary>Lighting and fog of one camera pass, in the engine's world frame.</summary>
internal readonly record struct PassLighting(
    Vector3 ToSun, Vector3 SunColor, Vector3 AmbientSky, Vector3 AmbientGround, Vector3 Eye, Vector3 FogColor, Vector3 FogRange);
