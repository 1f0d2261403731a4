using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>One stop on a waypoint route: where it is, and what a mover does on reaching and leaving it.</summary>
public sealed class Waypoint : Behaviour
{
    /// <summary>Marker colour of the debug view.</summary>
    public Color color = new(1f, 1f, 1f, 1f);

    /// <summary>Marker size of the debug view.</summary>
    public float radius = 0.25f;

    /// <summary>Icon of the debug view, drawn above the waypoint; empty for none.</summary>
    public string iconName = "";

    /// <summary>Seconds a mover waits on arrival, when greater than 0.</summary>
    public float delay;

    /// <summary>Roll of the moving object at this waypoint, in degrees.</summary>
    public float angle;

    /// <summary>Message sent to the mover's object on arrival; empty for none.</summary>
    public string callFunction = "";

    /// <summary>Message sent to the mover's object when it leaves this waypoint; empty for none.</summary>
    public string callExitFunction = "";

    /// <summary>When greater than 0, becomes the mover's base speed on arrival.</summary>
    public float newMoverSpeed;
}
