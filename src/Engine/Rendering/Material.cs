using System.Numerics;

namespace Antarkota.Engine;

/// <summary>How a surface is drawn: a shader identity and named properties (colours, textures, vectors, floats).</summary>
/// <remarks>
/// The properties every shader reads are kept in fields, so the renderer reads them without a lookup:
/// "_Color", "_MainTex" (with "_MainTex_ST" scale and offset), "_EmissionColor", "_EmissionMap" and
/// "_EmissionMapScaleOffset" (x, y tile scale; z, w tile offset). Any other name goes to a table and is
/// kept for the game to read back.
/// </remarks>
public class Material : Asset
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string MainTextureScaleOffsetProperty = "_MainTex_ST";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string EmissionMapProperty = "_EmissionMap";
    public const string EmissionMapScaleOffsetProperty = "_EmissionMapScaleOffset";

    private static readonly Vector4 NoScaleOffset = new(1, 1, 0, 0);

    private Dictionary<string, Color>? _colors;
    private Dictionary<string, Texture?>? _textures;
    private Dictionary<string, Vector4>? _vectors;
    private Dictionary<string, float>? _floats;

    public Material(Shader shader) => Shader = shader;

    public Material() : this(Shader.Lit) { }

    /// <summary>A copy with the same shader and property values; textures are shared, not copied.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureScaleOffset = source.MainTextureScaleOffset;
        EmissionColor = source.EmissionColor;
        EmissionMap = source.EmissionMap;
        EmissionMapScaleOffset = source.EmissionMapScaleOffset;
        Wettable = source.Wettable;
        if (source._colors != null) _colors = new(source._colors);
        if (source._textures != null) _textures = new(source._textures);
        if (source._vectors != null) _vectors = new(source._vectors);
        if (source._floats != null) _floats = new(source._floats);
    }

    public Shader Shader { get; set; }

    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }
    public Vector4 MainTextureScaleOffset { get; set; } = NoScaleOffset;
    public Color EmissionColor { get; set; } = Color.Black;
    public Texture? EmissionMap { get; set; }
    public Vector4 EmissionMapScaleOffset { get; set; } = NoScaleOffset;

    /// <summary>Out in the weather (ground, roads): rain darkens its faces that look at the sky (<see cref="RenderSettings.Wetness"/>).</summary>
    public bool Wettable { get; set; }

    public Vector2 MainTextureScale
    {
        get => new(MainTextureScaleOffset.X, MainTextureScaleOffset.Y);
        set => MainTextureScaleOffset = MainTextureScaleOffset with { X = value.X, Y = value.Y };
    }

    public Vector2 MainTextureOffset
    {
        get => new(MainTextureScaleOffset.Z, MainTextureScaleOffset.W);
        set => MainTextureScaleOffset = MainTextureScaleOffset with { Z = value.X, W = value.Y };
    }

    /// <summary>Tiling of a texture property: "_MainTex" or "_EmissionMap" (others are kept as "name_ST" vectors).</summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        Vector4 st = GetTextureScaleOffset(name);
        SetTextureScaleOffset(name, st with { X = scale.X, Y = scale.Y });
    }

    /// <summary>Offset of a texture property: "_MainTex" or "_EmissionMap" (others are kept as "name_ST" vectors).</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        Vector4 st = GetTextureScaleOffset(name);
        SetTextureScaleOffset(name, st with { Z = offset.X, W = offset.Y });
    }

    public Vector2 GetTextureScale(string name) { Vector4 st = GetTextureScaleOffset(name); return new Vector2(st.X, st.Y); }

    public Vector2 GetTextureOffset(string name) { Vector4 st = GetTextureScaleOffset(name); return new Vector2(st.Z, st.W); }

    private Vector4 GetTextureScaleOffset(string name) => name switch
    {
        MainTextureProperty => MainTextureScaleOffset,
        EmissionMapProperty => EmissionMapScaleOffset,
        _ => _vectors != null && _vectors.TryGetValue(name + "_ST", out Vector4 v) ? v : NoScaleOffset,
    };

    private void SetTextureScaleOffset(string name, Vector4 st)
    {
        switch (name)
        {
            case MainTextureProperty: MainTextureScaleOffset = st; break;
            case EmissionMapProperty: EmissionMapScaleOffset = st; break;
            default: (_vectors ??= [])[name + "_ST"] = st; break;
        }
    }

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: Color = value; break;
            case EmissionColorProperty: EmissionColor = value; break;
            default: (_colors ??= [])[name] = value; break;
        }
    }

    public Color GetColor(string name) => name switch
    {
        ColorProperty => Color,
        EmissionColorProperty => EmissionColor,
        _ => _colors != null && _colors.TryGetValue(name, out Color c) ? c : Color.Black,
    };

    public void SetTexture(string name, Texture? value)
    {
        switch (name)
        {
            case MainTextureProperty: MainTexture = value; break;
            case EmissionMapProperty: EmissionMap = value; break;
            default: (_textures ??= [])[name] = value; break;
        }
    }

    public Texture? GetTexture(string name) => name switch
    {
        MainTextureProperty => MainTexture,
        EmissionMapProperty => EmissionMap,
        _ => _textures != null && _textures.TryGetValue(name, out Texture? t) ? t : null,
    };

    public void SetVector(string name, Vector4 value)
    {
        switch (name)
        {
            case MainTextureScaleOffsetProperty: MainTextureScaleOffset = value; break;
            case EmissionMapScaleOffsetProperty: EmissionMapScaleOffset = value; break;
            default: (_vectors ??= [])[name] = value; break;
        }
    }

    public Vector4 GetVector(string name) => name switch
    {
        MainTextureScaleOffsetProperty => MainTextureScaleOffset,
        EmissionMapScaleOffsetProperty => EmissionMapScaleOffset,
        _ => _vectors != null && _vectors.TryGetValue(name, out Vector4 v) ? v : Vector4.Zero,
    };

    public void SetFloat(string name, float value) => (_floats ??= [])[name] = value;

    public float GetFloat(string name) => _floats != null && _floats.TryGetValue(name, out float f) ? f : 0f;

    /// <summary>True for the properties every shader has and for names set on this material.</summary>
    public bool HasProperty(string name) => name is ColorProperty or MainTextureProperty or MainTextureScaleOffsetProperty
        or EmissionColorProperty or EmissionMapProperty or EmissionMapScaleOffsetProperty
        || (_colors?.ContainsKey(name) ?? false) || (_textures?.ContainsKey(name) ?? false)
        || (_vectors?.ContainsKey(name) ?? false) || (_floats?.ContainsKey(name) ?? false);

    public override string ToString() => $"{Name} ({Shader.Name})";
}
