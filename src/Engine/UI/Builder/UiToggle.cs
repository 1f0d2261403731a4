/*
 * Makes a toggle from a node in a UI tree: Create runs first within the inherited Build, which
 * then places the control and hands it to Bind.
 */
using System.Numerics;

namespace Antarkota.Engine;

/// <summary>A <see cref="Toggle"/> with its box, check mark and label (see <see cref="UiFactory.Toggle"/>).</summary>
public sealed class UiToggle(string name) : UiNode<Toggle>(name)
{
    public string Label { get; init; } = "";
    public bool IsOn { get; init; } = true;
    public ToggleGroup? Group { get; init; }
    public Action<bool>? OnChanged { get; init; }

    protected override Vector2 DefaultSize => new(320f, 48f);

    protected override GameObject Create(Transform parent)
    {
        Toggle t = UiFactory.Toggle(Name, parent, Label, IsOn);
        if (Group != null) t.Group = Group;
        // Added after the group is set, so the handler hears only later changes.
        if (OnChanged != null) t.OnValueChanged.AddListener(OnChanged);
        return t.GameObject;
    }
}
