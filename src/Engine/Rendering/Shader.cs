namespace Antarkota.Engine;

/// <summary>Identity of a shading style, found by name; one instance per name, so shaders compare by reference.</summary>
/// <remarks>
/// The desktop renderer draws every style with its one lit program and reads the traits below from the name:
/// names starting "Unlit" skip the sun and ambient light, names holding "Transparent" blend by alpha and are
/// drawn after opaque geometry, names holding "Cutout" drop texels under half opacity (leaves, fences),
/// and "Sky" marks sky materials.
/// </remarks>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> Known = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public const string LitName = "Lit";
    public const string UnlitName = "Unlit";
    public const string TransparentName = "Lit/Transparent";
    public const string UnlitTransparentName = "Unlit/Transparent";
    public const string SkyName = "Sky";

    private Shader(string name)
    {
        Name = name;
        IsLit = !name.StartsWith("Unlit", StringComparison.Ordinal);
        IsTransparent = name.Contains("Transparent", StringComparison.Ordinal);
        IsCutout = name.Contains("Cutout", StringComparison.Ordinal);
        IsSky = name.StartsWith("Sky", StringComparison.Ordinal);
    }

    public string Name { get; }
    public bool IsLit { get; }
    public bool IsTransparent { get; }
    public bool IsCutout { get; }
    public bool IsSky { get; }

    public static Shader Lit => Find(LitName);
    public static Shader Unlit => Find(UnlitName);
    public static Shader Transparent => Find(TransparentName);
    public static Shader Sky => Find(SkyName);

    /// <summary>The shader of that name; an empty name gives the lit shader.</summary>
    public static Shader Find(string name)
    {
        if (string.IsNullOrEmpty(name)) name = LitName;
        lock (Gate)
        {
            if (!Known.TryGetValue(name, out Shader? s))
            {
                s = new Shader(name);
                Known.Add(name, s);
            }
            return s;
        }
    }

    public override string ToString() => Name;
}
