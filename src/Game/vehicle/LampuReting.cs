using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>The indicator lamps' blinker: a flip every 0.2 s, with the relay's tick each time the lamps light.</summary>
public sealed class LampuReting : LabelBlinker
{
    /// <summary>Plays its clip once whenever the lamps come on; may be absent.</summary>
    public AudioSource? tick;

    public override float Interval => 0.2f;

    protected override void FlashLabel()
    {
        base.FlashLabel();
        if (tick != null && flashing_Label != null && flashing_Label.ActiveSelf) tick.PlayOneShot(tick.Clip);
    }
}
