using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// A <see cref="Button"/> on its picture. With a <see cref="Label"/> it gets the usual stretched "Text" child
/// in <see cref="LabelColor"/>; without, its children are its face (a label of its own, an icon).
/// </summary>
public sealed class UiButton(string name) : UiNode<Button>(name)
{
    public string? Label { get; init; }
    public int FontSize { get; init; } = 32;
    public bool Bold { get; init; }
    public Color LabelColor { get; init; } = UiFactory.TextColor;
    public Color Color { get; init; } = UiFactory.ControlColor;
    public Sprite? Sprite { get; init; }
    public Image.ImageType Type { get; init; } = Image.ImageType.Simple;
    public Action? OnClick { get; init; }

    protected override Vector2 DefaultSize => new(320f, 80f);

    protected override GameObject Create(Transform parent)
    {
        Image face;
        if (Label != null)
        {
            Button made = UiFactory.Button(Name, parent, Label, OnClick, fontSize: FontSize);
            face = made.GetComponent<Image>()!;
            Text t = made.GetComponentInChildren<Text>(includeInactive: true)!;
            t.Color = LabelColor;
            t.Style = Bold ? FontStyle.Bold : FontStyle.Normal;
        }
        else
        {
            face = UiFactory.Image(Name, parent, Color);
            Button b = face.GameObject.AddComponent<Button>();
            if (OnClick != null) b.OnClick.AddListener(OnClick);
        }
        face.Color = Color;
        face.Sprite = Sprite;
        face.Type = Type;
        return face.GameObject;
    }
}
