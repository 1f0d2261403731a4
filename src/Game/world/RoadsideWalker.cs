using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// What the roadside's walking figures share: each frame the figure plays its moving state while its
/// waypoint mover moves and its standing state while it waits. A waypoint's message <see cref="Run"/> plays
/// "run" for a moment; the next frame's switch takes over again.
/// </summary>
public abstract class RoadsideWalker : Behaviour
{
    public WaypointMover? waypointMover;
    public Animator? anim;

    /// <summary>The state played while the mover moves.</summary>
    protected abstract string MovingState { get; }

    /// <summary>The state played while the mover stands.</summary>
    protected abstract string StandingState { get; }

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        waypointMover ??= GetComponent<WaypointMover>();
    }

    protected override void Update()
    {
        if (anim == null) return;
        if (InSpecialAction()) return;
        // Playing the state already playing does not restart it.
        anim.Play(waypointMover != null && waypointMover.isMoving() ? MovingState : StandingState);
    }

    /// <summary>True while a one-off animation plays out; the walker then leaves the animator alone this frame.</summary>
    protected virtual bool InSpecialAction() => false;

    public void Run() => anim?.Play("run");
}
