namespace Antarkota.Game.World;

/// <summary>What a <see cref="WaypointMover"/> does past either end of its route.</summary>
public enum LoopType
{
    /// <summary>Stops at the end.</summary>
    Once = 0,
    /// <summary>Starts over from the other end.</summary>
    Cycled = 1,
    /// <summary>Turns back at each end.</summary>
    PingPong = 2,
    /// <summary>Runs the route a set number of times, then stops.</summary>
    SeveralTimes = 3,
}
