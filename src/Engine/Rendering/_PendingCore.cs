// Temporary stand-ins for the engine core types the rendering code needs; removed when the core lands.
using System.Numerics;

namespace Antarkota.Engine;

/// <summary>Stand-in for the core asset base.</summary>
public abstract class Asset
{
    public string Name { get; set; } = "";
}

/// <summary>Stand-in for the core colour.</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>
    /// Components are plain floats with no clamping, so values outside 0 to 1 survive here; a
    /// default Color is all zeros and equals Clear, not Black.
    /// </summary>
    public float R, G, B, A;
    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }
    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Lerp(Color a, Color b, float t)
    {
        // Holds the result between the two ends: t of 1.5 counts as 1, t of -1 as 0.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
    /// <summary>
    /// Divides by 255, so 0 maps to 0, 51 to 0.2 and 255 to 1; alpha left out means opaque.
    /// </summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    /// <summary>
    /// Exact comparison with no tolerance: colours reached by different arithmetic may differ, and
    /// a NaN component makes a colour unequal even to itself.
    /// </summary>
    public bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public Vector4 ToVector4() => new(R, G, B, A);
}

/// <summary>Stand-in for the core log.</summary>
public static class Debug
{
    public static void Log(string message) => Console.WriteLine(message);
    /// <summary>
    /// Warnings share standard output with plain messages; LogError writes to standard error.
    /// </summary>
    public static void LogWarning(string message) => Console.WriteLine(message);
    public static void LogError(string message) => Console.Error.WriteLine(message);
}
