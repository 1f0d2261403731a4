using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>A ticket gate: beeps each time a person ("People") walks into its trigger.</summary>
#pragma warning disable CS8981 // the ticket gate keeps the lower-case name scenes know it by
public sealed class ezlink : Behaviour
{
    public AudioClip? sound;
    public AudioSource? source;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.People)) source?.PlayOneShot(sound);
    }
}
#pragma warning restore CS8981
