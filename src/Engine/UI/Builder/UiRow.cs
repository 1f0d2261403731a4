namespace Antarkota.Engine;

/// <summary>Children left to right (a <see cref="HorizontalLayoutGroup"/>).</summary>
public sealed class UiRow(string name) : UiLine(name)
{
    protected override bool Vertical => false;
}
