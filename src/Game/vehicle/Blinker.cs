namespace Antarkota.Game.Vehicle;

/// <summary>Blinks a label every <see cref="waktu"/> seconds (half a second unless set).</summary>
public sealed class Blinker : LabelBlinker
{
    public float waktu = 0.5f;

    public override float Interval => waktu;
}
