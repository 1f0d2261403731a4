using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>The bus's horn: its looping sound plays while H or the pad's left-stick button is held.</summary>
public sealed class Klakson : Behaviour
{
    /// <summary>Looping horn sound; may be absent.</summary>
    public AudioSource? source;
    public KeyCode key = KeyCode.H;
    /// <summary>Pressed on the first pad, as driving games put the horn on the left stick's click.</summary>
    public GamepadButton padButton = GamepadButton.LeftStick;

    /// <summary>True while the horn sounds.</summary>
    public bool Bunyi => source != null && source.IsPlaying;

    protected override void Update()
    {
        if (source == null) return;
        bool held = Input.GetKey(key) || Input.GetGamepadButton(0, padButton);
        if (held == source.IsPlaying) return;
        if (held)
        {
            source.Loop = true;
            source.Play();
        }
        else source.Stop();
    }

    protected override void OnDisable()
    {
        if (source != null) source.Stop();
    }
}
