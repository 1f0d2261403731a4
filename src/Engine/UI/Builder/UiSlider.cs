/*
 * Makes a slider from a node in a UI tree: the inherited Build calls Create, which lets the
 * factory assemble the control and then applies the remaining settings, before Build sizes it and
 * passes it to Bind.
 */
using System.Numerics;

namespace Antarkota.Engine;

/// <summary>A horizontal <see cref="Slider"/> with its background, fill and handle (see <see cref="UiFactory.Slider"/>).</summary>
public sealed class UiSlider(string name) : UiNode<Slider>(name)
{
    public float Min { get; init; }
    public float Max { get; init; } = 1f;
    public float Value { get; init; }
    public bool WholeNumbers { get; init; }
    public Color? FillColor { get; init; }
    public Action<float>? OnChanged { get; init; }

    protected override Vector2 DefaultSize => new(400f, 40f);

    protected override GameObject Create(Transform parent)
    {
        Slider s = UiFactory.Slider(Name, parent, Min, Max, Value);
        s.WholeNumbers = WholeNumbers;
        if (FillColor is Color c && s.FillRect?.GameObject.GetComponent<Image>() is { } fill) fill.Color = c;
        // Subscribed last, so changes made while setting up the slider do not reach this handler.
        if (OnChanged != null) s.OnValueChanged.AddListener(OnChanged);
        return s.GameObject;
    }
}
