namespace Antarkota.Engine;

/// <summary>What a UI draw command draws.</summary>
public enum UiDrawKind : byte
{
    /// <summary>Textured, tinted triangles from the vertex list.</summary>
    Triangles,

    /// <summary>One line of text.</summary>
    Text,
}
