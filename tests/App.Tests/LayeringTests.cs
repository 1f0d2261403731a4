using System.Reflection;
using Antarkota.Content;
using Antarkota.Engine;
using Antarkota.Engine.Desktop.Rendering;
using Antarkota.Game;

namespace Antarkota.App.Tests;

/// <summary>
/// The layers as the compiled assemblies have them: what each one uses is in its references, so a stray project
/// reference or a type borrowed from the wrong layer shows here even when the project files look right.
/// </summary>
public class LayeringTests
{
    const string Raylib = "Raylib-cs";

    static readonly Dictionary<string, Assembly> Layers = new()
    {
        ["Engine"] = typeof(Runtime).Assembly,
        ["Engine.Desktop"] = typeof(DesktopWindow).Assembly,
        ["Game"] = typeof(Tags).Assembly,
        ["Content"] = typeof(ContentCatalog).Assembly,
        ["App"] = typeof(CommandLine).Assembly,
    };

    static HashSet<string> References(string layer) =>
        Layers[layer].GetReferencedAssemblies().Select(a => a.Name!).ToHashSet();

    static string Name(string layer) => Layers[layer].GetName().Name!;

    [Theory]
    [InlineData("Engine", new[] { "Engine.Desktop", "Game", "Content", "App" })]
    [InlineData("Game", new[] { "Engine.Desktop", "Content", "App" })]
    [InlineData("Content", new[] { "Engine.Desktop", "App" })]
    [InlineData("Engine.Desktop", new[] { "Game", "Content", "App" })]
    public void No_layer_references_one_above_it_or_beside_it(string layer, string[] forbidden)
    {
        var refs = References(layer);
        foreach (string other in forbidden)
            Assert.False(refs.Contains(Name(other)), $"{Name(layer)} references {Name(other)}");
    }

    [Theory]
    [InlineData("Engine")]
    [InlineData("Game")]
    [InlineData("Content")]
    [InlineData("App")]
    public void Only_the_desktop_backend_uses_the_native_library(string layer) =>
        Assert.DoesNotContain(Raylib, References(layer));

    // The checks above look for names; these references are known to exist, so a misspelt name or an assembly
    // renamed under them cannot make the checks pass by finding nothing.
    [Theory]
    [InlineData("Engine.Desktop", Raylib)]
    [InlineData("Engine.Desktop", "Antarkota.Engine")]
    [InlineData("Game", "Antarkota.Engine")]
    [InlineData("Content", "Antarkota.Game")]
    [InlineData("App", "Antarkota.Content")]
    [InlineData("App", "Antarkota.Engine.Desktop")]
    public void The_references_the_layers_rely_on_are_seen(string layer, string reference) =>
        Assert.Contains(reference, References(layer));
}
