namespace Antarkota.Game.Vehicle;

/// <summary>Blinks a label slowly: a flip every two seconds.</summary>
public sealed class Blinking : LabelBlinker
{
    public override float Interval => 2f;
}
