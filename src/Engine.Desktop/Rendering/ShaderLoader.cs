using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>Builds GLSL programs and tells plainly when one failed.</summary>
internal static class ShaderLoader
{
    /// <summary>The vertex stage of the programs that need only a position and a texture coordinate.</summary>
    public const string PositionUvVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragUv;
        void main()
        {
            fragUv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Compiles and links a program. A compile error gives id 0, but a link error silently hands back
    /// raylib's default program, so the id is compared with the default one too.
    /// </summary>
    public static RlShader Load(string name, string vertex, string fragment, out bool valid)
    {
        RlShader s = Raylib.LoadShaderFromMemory(vertex, fragment);
        valid = s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(s);
        if (!valid)
        {
            Debug.LogError($"Renderer: the {name} shader did not build (see the GL messages above); drawing with the plain shader instead");
        }
        return valid ? s : Raylib.LoadShaderFromMemory((string?)null, (string?)null);
    }
}
