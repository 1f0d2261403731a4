using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.World;

/// <summary>
/// Moves its object along the waypoints of a <see cref="WaypointsHolder"/>: passengers to their seats, people,
/// cattle and cyclists along the roadside, the ferry between its docks. It follows in one of six ways, handles
/// the ends of the route by its loop rule, waits where a waypoint asks, takes up a waypoint's new speed, sends
/// the waypoint's named messages to its own object on arrival and on leaving, slows or stops for obstacles
/// ahead and rolls its object by the angle set between waypoints. Others read <see cref="isMoving"/>.
/// </summary>
public sealed partial class WaypointMover : Behaviour
{
    /// <summary>The trip controller; the mover does not use it.</summary>
    public GameManager? gameManager;
    public WaypointsHolder? waypointsHolder;
    public FollowType followingType = FollowType.Simple;
    public LoopType loopingType = LoopType.Once;
    /// <summary>Jump to the starting waypoint at start-up.</summary>
    public bool MoveOnWayImmediately;
    /// <summary>Start at the nearest waypoint instead of the first.</summary>
    public bool StartFromNearestWaypoint;
    /// <summary>Coordinates of targets replaced by the object's own: no movement along them.</summary>
    public UsedAxis ignorePositionAtAxis;
    /// <summary>Turn rate factor of <see cref="FollowType.SmoothFacing"/>.</summary>
    public float damping = 3f;
    /// <summary>Current speed in metres a second (the smoothing time in seconds for <see cref="FollowType.SmoothDamping"/>).</summary>
    public float movementSpeed = 5f;
    /// <summary>Arrival radius.</summary>
    public float waypointActivationDistance = 1f;
    /// <summary>Passes of the route for <see cref="LoopType.SeveralTimes"/>.</summary>
    public int numberOfLoops;
    /// <summary>Look-ahead for obstacles; 0 or less looks for none.</summary>
    public float preventCollisionDistance;
    /// <summary>Slow down for obstacles instead of stopping dead.</summary>
    public bool smoothCollisionPreventing;
    /// <summary>Follow waypoints that move.</summary>
    public bool dynamicWaypointsUpdate;
    /// <summary>Seat number 1 … 10 of a passenger.</summary>
    public int tempatDuduk = 1;

    // State, public as the trip controller and the walkers' components may read it.
    /// <summary>Index of the waypoint headed for; −1 once finished.</summary>
    public int currentWaypoint;
    /// <summary>+1 or −1: the way through the list.</summary>
    public int direction = 1;
    public Vector3 velocity;
    /// <summary>The current target, axis-filtered.</summary>
    public Vector3 targetPosition;
    /// <summary>No movement until this game time.</summary>
    public float delayTillTime;
    /// <summary>Passes done for <see cref="LoopType.SeveralTimes"/>.</summary>
    public int loopNumber = 1;
    /// <summary>Moved this frame.</summary>
    public bool inMove;
    /// <summary>Paused from outside.</summary>
    public bool suspended;
    /// <summary>Index of the waypoint last reached.</summary>
    public int previousWaypoint;
    /// <summary>Base speed: <see cref="movementSpeed"/> returns to it when no obstacle is near.</summary>
    public float initialMovementSpeed;
    /// <summary>An exit message is still due for <see cref="previousWaypoint"/>.</summary>
    public bool callExitFunction;
    /// <summary>Reached a waypoint this frame.</summary>
    public bool onWaypoint;
    /// <summary>A passenger: the route is the bus's seat path numbered <see cref="tempatDuduk"/>.</summary>
    public bool penumpang;

    /// <summary>Radius of the sphere swept ahead for obstacles.</summary>
    public const float ObstacleProbeRadius = 0.5f;

    // Start-up found a route: without one the mover never moves, even if a holder is set later.
    bool ready;
    Rigidbody? body;

    public bool isMoving() => inMove;
    public bool IsOnWaypoint() => onWaypoint;
    public void Suspend(bool state) => suspended = state;
    public void Pause() => suspended = true;
    public void Unpause() => suspended = false;
    public void ChangeWaypointMoverSpeed(float newSpeed) => SetBaseSpeed(newSpeed);

    protected override void Start()
    {
        if (penumpang) TakeSeatPath();
        if (waypointsHolder == null)
        {
            Debug.LogWarning("No WaypointsHolder attached to " + Name);
            return;
        }
        if (waypointsHolder.waypoints.Count == 0)
        {
            Debug.LogWarning($"WaypointsHolder {waypointsHolder.Name} has no waypoints; {Name} stays where it is");
            return;
        }
        body = GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        initialMovementSpeed = movementSpeed;
        currentWaypoint = StartFromNearestWaypoint ? NearestWaypoint() : 0;
        if (MoveOnWayImmediately && WaypointAt(currentWaypoint) is { } first) Transform.Position = first.Transform.Position;
        targetPosition = FilteredPositionOf(currentWaypoint);
        ready = true;
    }

    void TakeSeatPath()
    {
        var seats = GameObject.FindWithTag(Tags.Waypoint)?.GetComponent<WaypointManager>();
        if (seats != null && tempatDuduk is >= 1 and <= 10) waypointsHolder = seats.SeatPath(tempatDuduk);
    }

    protected override void Update()
    {
        var holder = waypointsHolder;
        if (!ready || holder == null || currentWaypoint < 0 || currentWaypoint >= holder.waypoints.Count)
        {
            inMove = false;
            return;
        }
        if (!AvoidObstacles()) return;
        if (suspended || !(Time.Now > delayTillTime))
        {
            inMove = false;
            return;
        }
        inMove = true;

        // A seat path rides the bus: a passenger aims at where its waypoint is now, not where it stood at boarding.
        if ((dynamicWaypointsUpdate || penumpang) && WaypointAt(currentWaypoint) != null)
        {
            var now = FilteredPositionOf(currentWaypoint);
            if (now != targetPosition) targetPosition = now;
        }

        float d = Vector3.Distance(Transform.Position, targetPosition);
        if (d >= waypointActivationDistance)
        {
            onWaypoint = false;
            SendExitMessageWhenLeaving();
        }
        else if (!Arrive(holder)) return;

        Move();
        Roll();
    }

    /// <summary>Looks ahead for obstacles; false when the mover must not move this frame.</summary>
    bool AvoidObstacles()
    {
        if (!(preventCollisionDistance > 0f)) return true;
        Vector3 forward = Transform.Forward, position = Transform.Position;
        // The sweep starts one probe radius behind the object so that an obstacle nearer than the radius is met
        // at a distance above zero (a sweep ignores what it starts inside); its reach ahead is the same.
        if (!Physics.SphereCast(position - forward * ObstacleProbeRadius, ObstacleProbeRadius, forward, out var hit,
                preventCollisionDistance, Physics.DefaultRaycastLayers, body))
        {
            movementSpeed = initialMovementSpeed;
            return true;
        }
        if (!smoothCollisionPreventing)
        {
            inMove = false;
            return false;
        }
        float share = Vector3.Distance(position, hit.Point) / preventCollisionDistance;
        // An obstacle nearer than one metre stops the mover.
        if (share < 1f / preventCollisionDistance)
        {
            inMove = false;
            return false;
        }
        // For smooth damping the speed field is a smoothing time: a longer time is the slower glide.
        movementSpeed = followingType == FollowType.SmoothDamping ? initialMovementSpeed / share : initialMovementSpeed * share;
        return true;
    }

    void SendExitMessageWhenLeaving()
    {
        if (!callExitFunction) return;
        var left = WaypointAt(previousWaypoint);
        if (left == null || string.IsNullOrEmpty(left.callExitFunction)) return;
        if (Vector3.Distance(Transform.Position, IgnorePositionByAxis(left.Transform.Position)) >= waypointActivationDistance) return;
        callExitFunction = false;
        GameObject.SendMessage(left.callExitFunction, null, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>Handles arrival at the current waypoint; false when the route has ended.</summary>
    bool Arrive(WaypointsHolder holder)
    {
        var w = WaypointAt(currentWaypoint);
        if (w != null)
        {
            if (w.delay > 0f) delayTillTime = Time.Now + w.delay;
            if (!string.IsNullOrEmpty(w.callFunction)) GameObject.SendMessage(w.callFunction, null, SendMessageOptions.DontRequireReceiver);
            if (w.newMoverSpeed > 0f) SetBaseSpeed(w.newMoverSpeed);
        }
        onWaypoint = true;
        previousWaypoint = currentWaypoint;
        currentWaypoint += direction;

        int count = holder.waypoints.Count;
        if (currentWaypoint < 0 || currentWaypoint >= count)
        {
            switch (loopingType)
            {
                case LoopType.Once:
                    currentWaypoint = -1;
                    return false;
                case LoopType.Cycled:
                    currentWaypoint = currentWaypoint < 0 ? count - 1 : 0;
                    break;
                case LoopType.PingPong:
                    // Back onto the end waypoint: it is arrived at once more before the mover heads back.
                    currentWaypoint -= direction;
                    direction = -direction;
                    break;
                case LoopType.SeveralTimes:
                    if (loopNumber >= numberOfLoops)
                    {
                        currentWaypoint = -1;
                        return false;
                    }
                    loopNumber++;
                    currentWaypoint = 0;
                    break;
            }
        }

        if (WaypointAt(currentWaypoint) != null) targetPosition = FilteredPositionOf(currentWaypoint);
        else
        {
            currentWaypoint -= direction;
            Debug.LogWarning("Waypoint is missed in " + holder.Name);
        }
        callExitFunction = true;
        return true;
    }

    void Move()
    {
        var t = Transform;
        float step = movementSpeed * Time.DeltaTime;
        Vector3 position = t.Position;
        switch (followingType)
        {
            case FollowType.Simple:
                t.Position = Vec3.MoveTowards(position, targetPosition, step);
                break;
            case FollowType.Facing:
                if (targetPosition != position) t.Rotation = Quat.LookRotation(targetPosition - position);
                t.Position = position + t.Forward * step;
                break;
            case FollowType.SmoothFacing:
                if (targetPosition != position)
                    t.Rotation = Quat.Slerp(t.Rotation, Quat.LookRotation(targetPosition - position), Time.DeltaTime * damping);
                t.Position = position + t.Forward * step;
                break;
            case FollowType.SmoothDamping:
                t.Position = Vec3.SmoothDamp(position, targetPosition, ref velocity, movementSpeed, float.PositiveInfinity, Time.DeltaTime);
                break;
            case FollowType.Teleport:
                t.Position = targetPosition;
                break;
            case FollowType.InvertedFacing:
                if (targetPosition != position)
                    t.Rotation = Quat.AngleAxis(180f, Vector3.UnitY) * Quat.LookRotation(targetPosition - position);
                t.Position = position - t.Forward * step;
                break;
        }
    }

    void Roll()
    {
        var from = WaypointAt(previousWaypoint);
        var to = WaypointAt(currentWaypoint);
        float fromAngle = from != null ? from.angle : 0f, toAngle = to != null ? to.angle : 0f;
        float segment = from != null && to != null ? Vector3.Distance(from.Transform.Position, to.Transform.Position) : 0f;
        // A segment of no length (the first frame, the turn at a ping-pong end) is all the way along it.
        float along = segment > 0f ? Mathf.Clamp01(1f - Vector3.Distance(Transform.Position, targetPosition) / segment) : 1f;
        var t = Transform;
        t.LocalEulerAngles = new Vector3(0f, t.LocalEulerAngles.Y, Mathf.Lerp(fromAngle, toAngle, along));
    }

    void SetBaseSpeed(float speed)
    {
        initialMovementSpeed = speed;
        // Without a look-ahead nothing else brings the speed back to the base speed, so a change takes effect here.
        if (!(preventCollisionDistance > 0f)) movementSpeed = speed;
    }

    int NearestWaypoint()
    {
        int best = 0;
        float bestDistance = float.PositiveInfinity;
        var list = waypointsHolder!.waypoints;
        Vector3 position = Transform.Position;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == null) continue;
            float d = Vector3.DistanceSquared(position, IgnorePositionByAxis(list[i].Transform.Position));
            if (d < bestDistance) (best, bestDistance) = (i, d);
        }
        return best;
    }

    /// <summary>The waypoint at <paramref name="index"/>; null when out of range or destroyed.</summary>
    Waypoint? WaypointAt(int index)
    {
        var list = waypointsHolder?.waypoints;
        if (list == null || index < 0 || index >= list.Count) return null;
        var w = list[index];
        return w == null ? null : w;
    }

    Vector3 FilteredPositionOf(int index) =>
        WaypointAt(index) is { } w ? IgnorePositionByAxis(w.Transform.Position) : Transform.Position;

    /// <summary>The position with each coordinate flagged in <see cref="ignorePositionAtAxis"/> replaced by the object's own.</summary>
    public Vector3 IgnorePositionByAxis(Vector3 positionToUpdate)
    {
        Vector3 own = Transform.Position;
        if (ignorePositionAtAxis.x) positionToUpdate.X = own.X;
        if (ignorePositionAtAxis.y) positionToUpdate.Y = own.Y;
        if (ignorePositionAtAxis.z) positionToUpdate.Z = own.Z;
        return positionToUpdate;
    }
}
