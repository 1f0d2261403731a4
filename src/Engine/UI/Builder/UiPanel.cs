namespace Antarkota.Engine;

/// <summary>A container whose children place themselves by their own anchors.</summary>
public sealed class UiPanel(string name) : UiBox(name);
