using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// Focus and navigation with keys and pads inside the active <see cref="FocusScope"/>: arrows and the d-pad
/// move to the nearest control in that direction, Tab and Shift+Tab step through the controls in tree order
/// (wrapping round), Enter, keypad Enter and the pad's south button (A) press the focused control, Escape and
/// the east button (B) back out (the scope's handlers, or else the focus is put down). A focused horizontal slider takes Left and Right to change its value. Hidden,
/// disabled and non-interactable controls are passed over; a held direction repeats. Nothing is read while no
/// scope is active.
/// </summary>
public sealed partial class EventSystem
{
    readonly List<Selectable> _candidates = new();
    MoveDirection? _held;
    float _repeatAt;

    /// <summary>
    /// The focused control is drawn outlined: true once keys or a pad moved focus, false again after a
    /// pointer press (a mouse user sees no ring).
    /// </summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The control that has the focus, or null (the selected object is no control, or cannot take input now).</summary>
    public Selectable? FocusedSelectable =>
        CurrentSelectedGameObject is { IsDestroyed: false } go && go.GetComponent<Selectable>() is { } s && Eligible(s) ? s : null;

    /// <summary>Gives a control the focus from code, shown as keys would show it (menus opening with a default).</summary>
    public void Focus(Selectable? control)
    {
        SetSelectedGameObject(control?.GameObject);
        FocusVisible = control != null;
    }

    /// <summary>Reads this frame's navigation keys and pad buttons and acts on them inside the scope.</summary>
    internal void Navigate(FocusScope? scope, float now)
    {
        if (scope == null)
        {
            _held = null;
            return;
        }
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        bool tab = Input.GetKeyDown(KeyCode.Tab);
        // Alt+Enter is the window's full-screen switch, not a press.
        bool alt = Input.GetKey(KeyCode.LeftAlt) || Input.GetKey(KeyCode.RightAlt);
        bool submit = (!alt && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))) || Input.AnyGamepadButtonDown(GamepadButton.South);
        bool back = Input.GetKeyDown(KeyCode.Escape) || Input.AnyGamepadButtonDown(GamepadButton.East);
        MoveDirection? dir = Direction(pressedNow: true);
        // A direction held down repeats, after a pause, so long lists and sliders can be run through.
        MoveDirection? holding = Direction(pressedNow: false);
        if (dir != null) (_held, _repeatAt) = (dir, now + NavigationRepeatDelay);
        else if (holding != _held) _held = null;
        else if (holding != null && now >= _repeatAt)
        {
            dir = holding;
            // On a fixed beat from the first repeat, so slow frames do not slow the run down.
            _repeatAt = MathF.Max(_repeatAt + NavigationRepeatInterval, now - NavigationRepeatInterval);
        }
        if (!tab && !submit && !back && dir == null) return;

        Collect(scope);
        Selectable? current = FocusedSelectable;
        if (current != null && !_candidates.Contains(current)) current = null;
        // A text field being typed in keeps its arrows, Enter and Escape; Tab still leaves it.
        if (current is InputField { IsFocused: true } && !tab) return;

        if (tab)
        {
            Focus(current == null ? First(scope) : Step(current, shift ? -1 : 1));
        }
        else if (dir is MoveDirection d)
        {
            if (current == null) Focus(First(scope));
            else if (current is Slider slider && slider.Nudge(d)) FocusVisible = true;
            else if (Nearest(current, d) is { } next) Focus(next);
            else FocusVisible = true;
        }
        else if (submit)
        {
            if (current != null)
            {
                FocusVisible = true;
                Safe(current.Submit);
            }
        }
        // Backing out of a scope nobody listens to just puts the focus down.
        else if (scope.OnBack.ListenerCount > 0) Safe(scope.OnBack.Invoke);
        else Focus(null);
    }

    /// <summary>Seconds a direction is held before it starts to repeat.</summary>
    public float NavigationRepeatDelay { get; set; } = 0.45f;

    /// <summary>Seconds between repeats of a held direction.</summary>
    public float NavigationRepeatInterval { get; set; } = 0.12f;

    // The direction of an arrow or d-pad button: one that went down this frame, or one held.
    static MoveDirection? Direction(bool pressedNow)
    {
        if (Arrow(KeyCode.UpArrow, GamepadButton.DpadUp, pressedNow)) return MoveDirection.Up;
        if (Arrow(KeyCode.DownArrow, GamepadButton.DpadDown, pressedNow)) return MoveDirection.Down;
        if (Arrow(KeyCode.LeftArrow, GamepadButton.DpadLeft, pressedNow)) return MoveDirection.Left;
        if (Arrow(KeyCode.RightArrow, GamepadButton.DpadRight, pressedNow)) return MoveDirection.Right;
        return null;
    }

    static bool Arrow(KeyCode key, GamepadButton pad, bool pressedNow)
    {
        if (pressedNow) return Input.GetKeyDown(key) || Input.AnyGamepadButtonDown(pad);
        if (Input.GetKey(key)) return true;
        for (int j = 0; j < InputState.MaxJoysticks; j++)
            if (Input.GetGamepadButton(j, pad)) return true;
        return false;
    }

    static bool Eligible(Selectable s) =>
        s.IsInteractable() && s.GameObject.ActiveInHierarchy && CanvasGroup.Inherited(s.GameObject).Alpha > 0f;

    // The scope's controls that can take the focus, in tree order (parents before children, earlier siblings first).
    void Collect(FocusScope scope)
    {
        _candidates.Clear();
        Walk(scope.Transform);
    }

    void Walk(Transform t)
    {
        GameObject go = t.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && Eligible(s)) { _candidates.Add(s); break; }
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++) Walk(kids[i]);
    }

    Selectable? First(FocusScope scope)
    {
        if (scope.FirstSelected is { IsDestroyed: false } f && _candidates.Contains(f)) return f;
        return _candidates.Count > 0 ? _candidates[0] : null;
    }

    Selectable Step(Selectable from, int by)
    {
        int i = _candidates.IndexOf(from);
        int n = _candidates.Count;
        return _candidates[((i + by) % n + n) % n];
    }

    /// <summary>
    /// The control nearest in a direction: of those whose centre lies that way, the one with the least
    /// distance along the direction plus twice the distance across it (so the neighbour in line wins over a
    /// nearer one off to the side). Null when nothing lies that way.
    /// </summary>
    Selectable? Nearest(Selectable from, MoveDirection d)
    {
        Vector2 axis = d switch
        {
            MoveDirection.Up => Vector2.UnitY,
            MoveDirection.Down => -Vector2.UnitY,
            MoveDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        Vector2 at = Centre(from);
        Selectable? best = null;
        float bestCost = float.MaxValue;
        foreach (Selectable c in _candidates)
        {
            if (c == from) continue;
            Vector2 v = Centre(c) - at;
            float along = Vector2.Dot(v, axis);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(v.X * axis.Y - v.Y * axis.X);
            float cost = along + 2f * across;
            if (cost < bestCost) (best, bestCost) = (c, cost);
        }
        return best;
    }

    static Vector2 Centre(Selectable s) => s.GetComponent<RectTransform>() is { } rt ? rt.ScreenRect.Center : Vector2.Zero;
}
