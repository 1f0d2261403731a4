namespace Antarkota.Engine;

/// <summary>A named button that code or an on-screen control presses; registered with <see cref="VirtualInput"/>.</summary>
/// <remarks>
/// Presses are sampled with the rest of the input at the start of each frame: a press made during frame N
/// reads as "down" for the whole of frame N + 1, and a press and release within one frame still gives one
/// frame held, then one frame up.
/// </remarks>
public sealed class VirtualButton
{
    bool _held, _pressedSinceSample, _sampledHeld, _down, _up;

    public string Name { get; }

    /// <summary>The platform's own button reads (<see cref="Input.GetButton"/>) include this button too.</summary>
    public bool MatchWithInput { get; }

    public bool IsRegistered { get; internal set; }

    public VirtualButton(string name, bool matchWithInput = true)
    {
        Name = name;
        MatchWithInput = matchWithInput;
    }

    public void Pressed()
    {
        _held = true;
        _pressedSinceSample = true;
    }

    public void Released() => _held = false;

    /// <summary>Held in this frame's sample.</summary>
    public bool GetButton => _sampledHeld;
    public bool GetButtonDown => _down;
    public bool GetButtonUp => _up;

    internal void Sample()
    {
        bool was = _sampledHeld;
        _sampledHeld = _held || _pressedSinceSample;
        _down = _sampledHeld && !was;
        _up = was && !_sampledHeld;
        _pressedSinceSample = false;
    }

    internal void Reset() => _held = _pressedSinceSample = _sampledHeld = _down = _up = false;
}
