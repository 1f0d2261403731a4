using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>Moves its object along a route of waypoints; the ferry and the passengers walk with it.</summary>
/// <remarks>An empty shell for now: the trip controller only holds a reference to the current ferry's mover.</remarks>
public sealed class WaypointMover : Behaviour;
