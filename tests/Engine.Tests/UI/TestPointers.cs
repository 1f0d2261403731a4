using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.UI;

/// <summary>Drives the mouse (id -1) and fingers (ids from 0) through the host's injected input, as a player would; each change shows from the next frame.</summary>
public sealed class TestPointers(InjectedInput input)
{
    readonly Dictionary<int, Vector2> _at = new();

    public void Press(int id, Vector2 position)
    {
        _at[id] = position;
        if (id == -1)
        {
            input.MoveMouse(position);
            input.PressMouse();
        }
        else input.Touch(id, position, TouchPhase.Began);
    }

    public void Move(int id, Vector2 position)
    {
        _at[id] = position;
        if (id == -1) input.MoveMouse(position);
        else input.Touch(id, position, TouchPhase.Moved);
    }

    public void Release(int id)
    {
        if (id == -1) input.ReleaseMouse();
        else input.Touch(id, _at.GetValueOrDefault(id), TouchPhase.Ended);
    }

    /// <summary>The system takes the finger away (a call comes in, the window loses focus).</summary>
    public void Cancel(int id) => input.Touch(id, _at.GetValueOrDefault(id), TouchPhase.Canceled);

    public void MoveMouse(Vector2 position) => Move(-1, position);
    public void PressMouse(Vector2 position) => Press(-1, position);
    public void ReleaseMouse() => Release(-1);

    /// <summary>Wheel notches (y positive away from the player) for the next frame.</summary>
    public void Scroll(Vector2 notches) => input.Scroll(notches.Y, notches.X);
}
