using Antarkota.Engine;

namespace Antarkota.Game.Scenery;

/// <summary>
/// Test scenes only: each press of "Jump" swaps the shader of its renderer's material between two. "Jump" is
/// the drive's handbrake, so it never goes into a drive's scenes.
/// </summary>
public sealed class Shadertest : Behaviour
{
    /// <summary>Not read.</summary>
    public Material? StroboMaterial;
    public Shader? shader1, shader2;
    public Renderer? rend;

    protected override void Start() => rend = GetComponent<Renderer>();

    protected override void Update()
    {
        if (rend == null || !Input.GetButtonDown("Jump")) return;
        var m = rend.Material;
        if (m == null) return;
        m.Shader = (m.Shader == shader1 ? shader2 : shader1) ?? m.Shader;
    }
}
