using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>Runs the lamp's <see cref="StroboLamp"/> exactly while the lamp wears its strobe-on look (a material of <see cref="shader1"/>).</summary>
public sealed class ControlStrobo : Behaviour
{
    public Shader? shader1;

    [NotCopied] Renderer? rend;
    [NotCopied] StroboLamp? sapi;

    protected override void Start()
    {
        rend = GetComponent<Renderer>();
        sapi = GetComponent<StroboLamp>();
    }

    protected override void Update()
    {
        if (rend == null || sapi == null) return;
        // By name: there is one shader per name, and a copied bus carries its own copy of the reference.
        bool on = shader1 != null && rend.SharedMaterial != null && rend.SharedMaterial.Shader.Name == shader1.Name;
        // Enabling restarts the sequence from its first animation.
        if (sapi.Enabled != on) sapi.Enabled = on;
    }
}
