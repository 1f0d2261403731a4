using System.Numerics;
using Antarkota.Content.Modelling;
using Antarkota.Engine;

namespace Antarkota.Content.Buses;

/// <summary>Where a bus's lamps sit, their meshes, and the glows of its light objects.</summary>
/// <remarks>
/// The lamp's material gives its colour and glow, so switching the material is what lights it (the rear
/// lamps, in <see cref="BusRearLamps"/>, add a tint of coloured glass). Left is −x: the passengers' side, the
/// kerb side of a road driven on the left.
/// </remarks>
public static class BusLamps
{
    // Lamps stand off the body, in front of paint and glass.
    const float Standoff = 0.035f;

    /// <summary>Height of the headlamps' centre: on the upright nose, under the windscreen.</summary>
    public static float HeadlampY(BusModel s) =>
        MathF.Min(MathF.Min(s.Clearance + 0.5f, BusDoors.UprightNoseTop(s) - 0.15f), s.Windscreen.Bottom - 0.14f);

    static float RepeaterY(BusModel s) => s.WheelRadius + BusBody.ArchRadius(s) + 0.12f;

    /// <summary>Both headlamps.</summary>
    public static Mesh Headlamps(BusModel s) => Pair(s, "headlamps", x => Front(s, x, HeadlampY(s)), s.HalfWidth - 0.33f, new Vector3(0.42f, 0.18f, 0.05f));

    /// <summary>The indicator lamps of one side (−1 left, +1 right): front corner and rear corner.</summary>
    public static Mesh Indicators(BusModel s, float side)
    {
        var b = new MeshBuilder();
        b.AddBox(Front(s, side * (s.HalfWidth - 0.07f), HeadlampY(s)), new Vector3(0.12f, 0.18f, 0.05f));
        BusRearLamps.AddIndicator(b, s, side);
        return b.ToMesh(side < 0 ? "left indicators" : "right indicators");
    }

    /// <summary>The side repeater of one side, above the front wheel.</summary>
    public static Mesh Repeater(BusModel s, float side)
    {
        var b = new MeshBuilder();
        b.AddBox(RepeaterAt(s, side), new Vector3(0.05f, 0.08f, 0.2f));
        return b.ToMesh(side < 0 ? "left repeater" : "right repeater");
    }

    static Vector3 RepeaterAt(BusModel s, float side) => new(side * (s.HalfWidth + 0.02f), RepeaterY(s), s.Axles[0]);

    /// <summary>Where the strobe bar stands on the roof: just behind the roof's front edge.</summary>
    public static Vector3 StrobeBarAt(BusModel s) => new(0, s.Height + 0.05f, RoofFront(s) - 0.3f);

    /// <summary>Where the single strobe beacon stands: at the back of the roof.</summary>
    public static Vector3 BeaconAt(BusModel s) => new(0, s.Height + 0.09f, s.RearAt(s.Height) + 0.5f);

    public static Mesh StrobeBar(BusModel s)
    {
        var b = new MeshBuilder();
        b.AddBox(StrobeBarAt(s), new Vector3(1.2f, 0.1f, 0.18f));
        return b.ToMesh("strobe bar");
    }

    public static Mesh Beacon(BusModel s) => new MeshBuilder().AddCylinder(BeaconAt(s), 0.1f, 0.18f, 10).ToMesh("strobe beacon");

    /// <summary>Halos in front of the headlamps: <paramref name="scale"/> 1 for dipped lamps, larger for high beam.</summary>
    public static Mesh HeadlampGlow(BusModel s, float scale, string name)
    {
        var b = new MeshBuilder();
        float y = HeadlampY(s);
        foreach (float side in (float[])[-1f, 1f])
        {
            var lamp = Front(s, side * (s.HalfWidth - 0.33f), y);
            ShapeKit.AddQuad(b, lamp + new Vector3(0, 0, 0.035f * scale), new Vector3(0.26f * scale, 0, 0), new Vector3(0, 0.13f * scale, 0), Vector3.UnitZ);
        }
        return b.ToMesh(name);
    }

    /// <summary>A head lamp's beam: degrees it dips below level, its cone's full angle, reach in metres and strength.</summary>
    public readonly record struct Beam(float Dip, float Angle, float Range, float Intensity);

    /// <summary>Dipped lamps light the road for about 35 m; the high beam reaches farther, level and narrower.</summary>
    public static readonly Beam DippedBeam = new(4.5f, 70f, 45f, 3f), HighBeam = new(1.2f, 44f, 85f, 2.4f);

    public static readonly Color BeamColor = new(1f, 0.95f, 0.82f);

    /// <summary>
    /// Where the head lamps' beam starts: one light for the pair, between them just in front of the nose (a light
    /// costs every lit pixel of the view, so the two lamps share one).
    /// </summary>
    public static Vector3 BeamOrigin(BusModel s) => Front(s, 0f, HeadlampY(s)) + new Vector3(0f, 0f, 0.1f);

    /// <summary>Amber glows at every indicator and repeater, the part that blinks.</summary>
    public static Mesh IndicatorGlow(BusModel s)
    {
        var b = new MeshBuilder();
        foreach (float side in (float[])[-1f, 1f])
        {
            var front = Front(s, side * (s.HalfWidth - 0.07f), HeadlampY(s));
            ShapeKit.AddQuad(b, front + new Vector3(0, 0, 0.035f), new Vector3(0.1f, 0, 0), new Vector3(0, 0.13f, 0), Vector3.UnitZ);
            BusRearLamps.AddIndicatorGlow(b, s, side);
            var rep = RepeaterAt(s, side);
            ShapeKit.AddQuad(b, rep + new Vector3(side * 0.035f, 0, 0), new Vector3(0, 0, 0.16f), new Vector3(0, 0.07f, 0), new Vector3(side, 0, 0));
        }
        return b.ToMesh("indicator glow");
    }

    static Mesh Pair(BusModel s, string name, Func<float, Vector3> at, float x, Vector3 size)
    {
        var b = new MeshBuilder();
        b.AddBox(at(-x), size);
        b.AddBox(at(x), size);
        return b.ToMesh(name);
    }

    static Vector3 Front(BusModel s, float x, float y) => new(x, y, s.FrontAt(y) + Standoff);

    static float RoofFront(BusModel s) => s.Outline.Where(p => p.Y >= s.Height - 0.001f).Max(p => p.X);
}
