namespace Antarkota.Engine;

/// <summary>Children top to bottom (a <see cref="VerticalLayoutGroup"/>).</summary>
public sealed class UiColumn(string name) : UiLine(name)
{
    protected override bool Vertical => true;
}
