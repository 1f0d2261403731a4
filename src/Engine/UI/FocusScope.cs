namespace Antarkota.Engine;

/// <summary>
/// Marks a panel whose controls the keyboard and pads move between: arrows and the d-pad go to the nearest
/// control that way, Tab and Shift+Tab through them in order, Enter and the pad's south button (A) press the
/// focused one, Escape and the east button (B) back out. Without a scope on screen the UI reads no keys at
/// all, so a screen where the arrows drive (the drive's own controls) simply has none. When several are
/// shown, the one shown last (a dialog over a menu) takes the keys.
/// </summary>
public sealed class FocusScope : Behaviour
{
    [NotCopied] internal int shownOrder;

    /// <summary>The control the first key focuses; the first control in the tree when unset or not selectable.</summary>
    public Selectable? FirstSelected { get; set; }

    /// <summary>Escape or the pad's east button (B) while this scope has the keys; with no handler the focus is put down.</summary>
    public UiEvent OnBack { get; } = new();

    protected override void OnEnable() => shownOrder = UiSystem.For(Runtime.Current).ScopeShown(this);

    internal override void EngineDestroy()
    {
        base.EngineDestroy();
        UiSystem.Find()?.Unregister(this);
    }
}
