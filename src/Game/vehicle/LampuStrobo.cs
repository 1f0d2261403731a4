namespace Antarkota.Game.Vehicle;

/// <summary>Flips a strobe lamp at the rate set on it; the scene must give <see cref="interval"/> a positive value.</summary>
public sealed class LampuStrobo : LabelBlinker
{
    public float interval;

    public override float Interval => interval;
}
