using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>A city sound zone: its sound plays once each time the bus drives into the trigger, overlapping a play still going.</summary>
public sealed class SuaraKota : Behaviour
{
    public AudioClip? sound;
    public AudioSource? audioSource;

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player)) audioSource?.PlayOneShot(sound);
    }
}
