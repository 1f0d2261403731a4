using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>A passenger figure's animation: walking while its mover moves, idling otherwise, and the one-off sit and run.</summary>
/// <remarks>
/// The seat path's waypoint events call <see cref="Sit"/>, <see cref="Run"/>, <see cref="Hilang"/> and
/// <see cref="PlaySound"/> by name. A one-off state holds the figure until its animation has led back to
/// "idle"; an animation that never does keeps it there (a seated passenger stays seated).
/// </remarks>
public sealed class PenumpangMover : Behaviour
{
    public const string Walk = "walk", IdleState = "idle", SitState = "sit", RunState = "run";

    /// <summary>The figure's mover; taken from the same object when not set.</summary>
    public WaypointMover? waypointMover;
    public Animator? anim;
    /// <summary>Played by <see cref="PlaySound"/>.</summary>
    public AudioClip? sound;
    public AudioSource? source;
    /// <summary>A one-off animation (sit or run) is playing.</summary>
    public bool inSpecialAction;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        if (waypointMover == null) waypointMover = GetComponent<WaypointMover>();
        source = GetComponent<AudioSource>();
        // The seat path's events come by name while the bus stands at the stop: looked up now, as the stop loads.
        GameObject.PrepareMessage(nameof(Sit));
        GameObject.PrepareMessage(nameof(Run));
        GameObject.PrepareMessage(nameof(Hilang));
        GameObject.PrepareMessage(nameof(PlaySound));
    }

    protected override void Update()
    {
        if (inSpecialAction)
        {
            if (anim != null && anim.GetCurrentAnimatorStateInfo(0).IsName(IdleState)) inSpecialAction = false;
            return;
        }
        if (waypointMover != null && waypointMover.Enabled && waypointMover.isMoving()) Move();
        else Idle();
    }

    public void Move() => Play(Walk);

    public void Idle() => Play(IdleState);

    public void Sit()
    {
        inSpecialAction = true;
        Play(SitState);
    }

    public void Run()
    {
        inSpecialAction = true;
        Play(RunState);
    }

    // Every figure asks for its state every frame; the animator is only asked to change it, which keeps a
    // stop full of waiting people from costing a state search each frame.
    void Play(string state)
    {
        if (anim == null || anim.GetCurrentAnimatorStateInfo(0).IsName(state)) return;
        anim.Play(state);
    }

    /// <summary>The passenger disappears (into the bus, off the road).</summary>
    public void Hilang() => GameObject.SetActive(false);

    public void PlaySound()
    {
        if (source != null && sound != null) source.PlayOneShot(sound);
    }
}
