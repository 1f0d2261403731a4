using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// A person walking a roadside route: "walk" while moving, "idle1" while standing. Waypoint messages make it
/// sit down (which plays out until the figure stands again), run, vanish or speak.
/// </summary>
public sealed class CharacterWalk : RoadsideWalker
{
    public AudioClip? sound;
    public AudioSource? source;
    public bool inSpecialAction;

    protected override string MovingState => "walk";
    protected override string StandingState => "idle1";

    protected override void Start()
    {
        base.Start();
        source = GetComponent<AudioSource>();
    }

    protected override bool InSpecialAction()
    {
        if (!inSpecialAction) return false;
        // The sit ends when the animator has come back to standing; the switch resumes next frame.
        if (anim!.GetCurrentAnimatorStateInfo(0).IsName(StandingState)) inSpecialAction = false;
        return true;
    }

    public void Sit()
    {
        inSpecialAction = true;
        anim?.Play("sit");
    }

    public void Hilang() => GameObject.SetActive(false);

    public void PlaySound() => source?.PlayOneShot(sound);
}
