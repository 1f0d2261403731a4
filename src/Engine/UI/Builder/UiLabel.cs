using System.Numerics;

namespace Antarkota.Engine;

/// <summary>A line (or lines) of text (a <see cref="Engine.Text"/>); labels let pointers through unless told otherwise.</summary>
public sealed class UiLabel(string name) : UiNode<Text>(name)
{
    public string Text { get; init; } = "";
    public int FontSize { get; init; } = 32;
    public bool Bold { get; init; }
    public TextAnchor Align { get; init; } = TextAnchor.MiddleCenter;
    public Color Color { get; init; } = Color.White;
    public bool RaycastTarget { get; init; }

    // One line of the font's height, as wide as a short caption.
    protected override Vector2 DefaultSize => new(300f, FontSize * 1.5f);

    protected override GameObject Create(Transform parent)
    {
        Text t = UiFactory.Text(Name, parent, Text, FontSize, alignment: Align, color: Color);
        t.Style = Bold ? FontStyle.Bold : FontStyle.Normal;
        t.RaycastTarget = RaycastTarget;
        return t.GameObject;
    }
}
