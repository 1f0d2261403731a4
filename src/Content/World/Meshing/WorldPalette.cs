/*
 * Holds the fixed colours that world meshes are painted with, as red, green and blue from 0 to 1;
 * the surface material is white, so these vertex colours give a mesh its hue. Single entries are
 * read by name, while the arrays are picked from by an index that planners derive from hashes or
 * lattice positions, so their lengths and order matter to that code. Shade makes variants by
 * scaling: it caps channels at 1 and keeps alpha, so Sand by 1.25 gives 1, 0.9875, 0.75, its red
 * clipped from 1.075.
 */
using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>The colours of the world's low-poly style, in one place so that every terrain looks of a piece.</summary>
public static class WorldPalette
{
    public static readonly Color Asphalt = new(0.24f, 0.25f, 0.27f);
    public static readonly Color AsphaltWorn = new(0.27f, 0.275f, 0.29f);
    public static readonly Color Marking = new(0.93f, 0.93f, 0.88f);
    public static readonly Color MarkingYellow = new(0.95f, 0.78f, 0.20f);
    public static readonly Color Kerb = new(0.78f, 0.77f, 0.74f);
    public static readonly Color KerbDark = new(0.20f, 0.20f, 0.22f);
    public static readonly Color Shoulder = new(0.50f, 0.46f, 0.39f);
    public static readonly Color Embankment = new(0.45f, 0.50f, 0.30f);
    public static readonly Color Concrete = new(0.56f, 0.55f, 0.52f);
    public static readonly Color ConcreteDark = new(0.52f, 0.52f, 0.50f);

    public static readonly Color Verge = new(0.42f, 0.53f, 0.25f);
    public static readonly Color Grass = new(0.36f, 0.52f, 0.22f);
    public static readonly Color GrassDry = new(0.53f, 0.54f, 0.29f);
    public static readonly Color Forest = new(0.22f, 0.42f, 0.18f);
    public static readonly Color Earth = new(0.52f, 0.42f, 0.30f);
    public static readonly Color Rock = new(0.45f, 0.42f, 0.40f);
    public static readonly Color Ash = new(0.50f, 0.47f, 0.44f);
    public static readonly Color Sand = new(0.86f, 0.79f, 0.60f);
    public static readonly Color WetSand = new(0.66f, 0.60f, 0.45f);
    public static readonly Color Seabed = new(0.45f, 0.50f, 0.45f);
    public static readonly Color CityGround = new(0.50f, 0.48f, 0.43f);

    // Rice fields through the year: flooded, young, growing, ripe, harvested.
    public static readonly Color[] RiceField =
    [
        new(0.38f, 0.50f, 0.48f),
        new(0.42f, 0.63f, 0.21f),
        new(0.31f, 0.53f, 0.18f),
        new(0.62f, 0.60f, 0.25f),
        new(0.53f, 0.46f, 0.30f),
    ];

    public static readonly Color SeaShallow = new(0.26f, 0.62f, 0.66f);
    public static readonly Color SeaDeep = new(0.10f, 0.33f, 0.52f);

    public static readonly Color Trunk = new(0.40f, 0.29f, 0.19f);
    public static readonly Color PalmTrunk = new(0.55f, 0.46f, 0.33f);
    /// <summary>
    /// SceneryPlanner picks a leaf with "&amp; 3", which gives 0 to 3 even for negative lattice
    /// cells (-1 &amp; 3 is 3). That needs four entries here: with fewer the index can overrun, and
    /// a fifth would not be reached.
    /// </summary>
    public static readonly Color[] Leaves =
    [
        new(0.20f, 0.45f, 0.16f),
        new(0.27f, 0.52f, 0.18f),
        new(0.16f, 0.38f, 0.14f),
        new(0.34f, 0.56f, 0.20f),
    ];
    public static readonly Color PalmLeaf = new(0.32f, 0.55f, 0.20f);

    /// <summary>
    /// StructurePlanner draws a structure's Wall as a hash times 6, cut to 0 to 5, and gives
    /// mosques a fixed 5. Changing the number of entries means changing that factor, and reordering
    /// them changes what index 5 stands for.
    /// </summary>
    public static readonly Color[] Walls =
    [
        new(0.93f, 0.90f, 0.80f),
        new(0.90f, 0.84f, 0.66f),
        new(0.80f, 0.88f, 0.82f),
        new(0.95f, 0.80f, 0.70f),
        new(0.82f, 0.86f, 0.92f),
        new(0.96f, 0.94f, 0.90f),
    ];
    /// <summary>
    /// Order matters here: StructurePlanner draws Roof from 0 to 2 for village houses and from 0 to
    /// 4 in the cities. The first three, reddish entries therefore suit both, and the grey and the
    /// blue come up only for city indices.
    /// </summary>
    public static readonly Color[] Roofs =
    [
        new(0.66f, 0.30f, 0.18f),
        new(0.56f, 0.24f, 0.16f),
        new(0.72f, 0.38f, 0.22f),
        new(0.38f, 0.36f, 0.38f),
        new(0.26f, 0.44f, 0.58f),
    ];
    /// <summary>
    /// As long as Walls, so a structure's Wall index of 0 to 5 is in range for this array too. Keep
    /// the two lengths equal if one index is to serve both.
    /// </summary>
    public static readonly Color[] Towers =
    [
        new(0.74f, 0.78f, 0.82f),
        new(0.62f, 0.70f, 0.78f),
        new(0.86f, 0.84f, 0.78f),
        new(0.56f, 0.60f, 0.64f),
        new(0.80f, 0.74f, 0.66f),
        new(0.46f, 0.58f, 0.66f),
    ];
    public static readonly Color Glass = new(0.30f, 0.42f, 0.52f);
    public static readonly Color Window = new(0.24f, 0.30f, 0.36f);
    public static readonly Color Foundation = new(0.48f, 0.45f, 0.42f);

    /// <summary>Stock liveries of the coaches waiting at the terminals.</summary>
    public static readonly Color[] Liveries =
    [
        new(0.78f, 0.16f, 0.14f),
        new(0.14f, 0.36f, 0.70f),
        new(0.16f, 0.55f, 0.30f),
        new(0.92f, 0.55f, 0.12f),
        new(0.55f, 0.20f, 0.55f),
    ];

    public static readonly Color TerminalRoof = new(0.16f, 0.42f, 0.62f);
    public static readonly Color SignGreen = new(0.10f, 0.45f, 0.28f);
    public static readonly Color Monument = new(0.90f, 0.88f, 0.84f);
    public static readonly Color Gold = new(0.90f, 0.72f, 0.22f);
    public static readonly Color Hull = new(0.85f, 0.86f, 0.88f);
    public static readonly Color HullStripe = new(0.20f, 0.36f, 0.68f);
    public static readonly Color Rust = new(0.55f, 0.28f, 0.18f);
    public static readonly Color Pole = new(0.50f, 0.50f, 0.52f);
    public static readonly Color Rail = new(0.40f, 0.38f, 0.36f);
    public static readonly Color Ballast = new(0.47f, 0.44f, 0.41f);
    public static readonly Color Sleeper = new(0.33f, 0.26f, 0.20f);

    /// <summary>A colour lightened or darkened by a factor (1 unchanged).</summary>
    public static Color Shade(Color c, float k) => new(MathF.Min(c.R * k, 1f), MathF.Min(c.G * k, 1f), MathF.Min(c.B * k, 1f), c.A);
}
