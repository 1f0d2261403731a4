using System.Globalization;

namespace Antarkota.Game.Gameplay;

/// <summary>The arithmetic the dashboard's dials share: the eased needle and the speed and gear texts.</summary>
public static class GaugeNeedle
{
    /// <summary>The needle's angle at zero and at full deflection (degrees about the dial's axis); it sweeps 249° backwards.</summary>
    public const float DefaultStartAngle = 574f, DefaultEndAngle = 325f;

    /// <summary>Each frame the needle keeps this share of the way still to go, so it covers a fifth of it.</summary>
    public const float Keep = 0.8f;

    /// <summary>The value as a share of the full deflection, clamped to [0, 1]; a dial without a range shows nothing.</summary>
    public static float Percent(float value, float maxValue)
    {
        if (!(maxValue > 0f)) return 0f;
        return Math.Clamp(value / maxValue, 0f, 1f);
    }

    /// <summary>The needle's angle one frame on from <paramref name="angle"/>, toward the angle of <paramref name="percent"/>.</summary>
    public static float Next(float angle, float percent, float startAngle, float endAngle)
    {
        float goal = startAngle + percent * (endAngle - startAngle);
        return goal + Keep * (angle - goal);
    }

    /// <summary>A road speed in m/s as whole km/h, the sign dropped, halves rounded up.</summary>
    /// <remarks>
    /// Rounded to a thousandth first: a speed of 2.5 km/h arrives from the physics in m/s and comes back as
    /// 2.4999998 after the product, which would otherwise show 2.
    /// </remarks>
    public static long SpeedKmh(float metresPerSecond)
    {
        double kmh = Math.Round(Math.Abs((double)metresPerSecond * 3.6), 3, MidpointRounding.AwayFromZero);
        return (long)Math.Round(kmh, 0, MidpointRounding.AwayFromZero);
    }

    /// <summary>The speed label's text for a road speed in m/s.</summary>
    public static string SpeedText(float metresPerSecond) => Number(SpeedKmh(metresPerSecond));

    /// <summary>A gear number as the dial writes it: reverse shows as its plain number.</summary>
    public static string GearText(int gear) => Number(Math.Abs((long)gear));

    // The dials write their labels every frame: the texts of everyday numbers are made together, when the
    // dashboard first draws, rather than one by one as the speed first reaches each during a drive.
    static readonly string[] s_numbers = MakeNumbers(1000);

    static string[] MakeNumbers(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    static string Number(long n) => n is < 0 or >= 1000 ? n.ToString(CultureInfo.InvariantCulture) : s_numbers[n];
}
