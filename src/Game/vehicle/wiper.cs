using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

// The scene's wiper buttons know the component by this name.
#pragma warning disable CS8981
/// <summary>A pair of wiper arms and their sound, switched together by one button.</summary>
public sealed class wiper : Behaviour
#pragma warning restore CS8981
{
    public GameObject? Wiper1, Wiper2;
    /// <summary>The wipers' sound; active while they run.</summary>
    public GameObject? Suara;

    [NotCopied] Animator? sapi1, sapi2;
    [NotCopied] bool isWiper;

    public bool Running => isWiper;

    protected override void Start()
    {
        sapi1 = Wiper1?.GetComponent<Animator>();
        sapi2 = Wiper2?.GetComponent<Animator>();
    }

    /// <summary>Starts the wipers when stopped, stops them (arms frozen where they are) when running.</summary>
    public void TombolWiper()
    {
        isWiper = !isWiper;
        if (sapi1 != null) sapi1.Enabled = isWiper;
        if (sapi2 != null) sapi2.Enabled = isWiper;
        Suara?.SetActive(isWiper);
    }
}
