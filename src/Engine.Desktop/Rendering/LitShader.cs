using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>The one lit program: sun, hemisphere ambient, emission with its own map and tiling, fog, vertex colours, main texture.</summary>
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

    // Lighting runs in the engine's world frame; see RaylibFrame for why nothing is converted here.
    private const string FragmentSource = """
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
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragUv * mainST.xy + mainST.zw) * baseColor * fragColor;
            if (albedo.a < alphaClip) discard;
            vec3 rgb = albedo.rgb;
            if (lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                float diffuse = max(dot(n, toSun), 0.0);
                vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                rgb *= ambient + sunColor * diffuse;
            }
            rgb += emissionColor.rgb * texture(emissionMap, fragUv * emissionST.xy + emissionST.zw).rgb;
            if (fogRange.z > 0.5)
            {
                float d = distance(eye, fragWorld);
                float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, albedo.a);
        }
        """;

    private readonly int _baseColor, _mainSt, _emissionColor, _emissionSt, _lit, _alphaClip;
    private readonly int _toSun, _sunColor, _ambientSky, _ambientGround, _eye, _fogColor, _fogRange;

    public RlShader Program { get; }

    /// <summary>False when the program did not build; the backend then draws with raylib's plain shader.</summary>
    public bool IsValid { get; }

    public unsafe LitShader()
    {
        Program = ShaderLoader.Load("lit", VertexSource, FragmentSource, out bool valid);
        IsValid = valid;
        // Raylib binds material map i to the location in slot MapDiffuse + i; the emission map sits at slot 5.
        Program.Locs[(int)ShaderLocationIndex.MapEmission] = Raylib.GetShaderLocation(Program, "emissionMap");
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
