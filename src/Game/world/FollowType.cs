namespace Antarkota.Game.World;

/// <summary>How a <see cref="WaypointMover"/> travels toward the waypoint it is heading for.</summary>
public enum FollowType
{
    /// <summary>Straight toward the target, keeping its rotation.</summary>
    Simple = 0,
    /// <summary>Turns to look at the target at once and walks forward.</summary>
    Facing = 1,
    /// <summary>Turns toward the target gradually (the mover's damping) and walks forward.</summary>
    SmoothFacing = 2,
    /// <summary>Critically damped glide to the target; the speed field is the smoothing time.</summary>
    SmoothDamping = 3,
    /// <summary>Jumps to the target.</summary>
    Teleport = 4,
    /// <summary>Faces away from the target and backs toward it.</summary>
    InvertedFacing = 5,
}
