using System.Numerics;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>
/// The frame-time runs' field of separate boxes and grid of interface tiles, laid out in one place so that
/// the engine's run and the bare raylib loop draw exactly the same things from the same camera.
/// </summary>
public static class BoxFieldWorkload
{
    public const float Spacing = 3f;
    public const int TileColumns = 10;
    public const int TileWidth = 112, TileHeight = 28, TileGap = 6, TileMargin = 16, LabelSize = 16;

    public static readonly Color[] Paints =
        [new(0.9f, 0.3f, 0.25f), new(0.25f, 0.5f, 0.9f), new(0.95f, 0.8f, 0.2f), new(0.85f, 0.85f, 0.85f)];

    public static readonly Color GroundColor = new(0.35f, 0.55f, 0.3f);
    public static readonly Color TileColor = new(0.1f, 0.12f, 0.16f, 0.7f);
    public const float GroundSize = 400f;

    /// <summary>The camera, in the engine's frame: up and behind the field, looking down into it.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 18f, -20f);
    public static readonly Vector3 CameraForward = Vector3.Normalize(new Vector3(0f, -0.45f, 1f));
    public const float FieldOfView = 60f;

    /// <summary>Where box <paramref name="i"/> of <paramref name="count"/> stands (engine frame), on a square grid in front of the camera.</summary>
    public static Vector3 BoxPosition(int i, int count)
    {
        int side = Side(count);
        return new Vector3((i % side - side / 2) * Spacing, 0.5f, (i / side) * Spacing + 4f);
    }

    /// <summary>Each box's turn about the vertical, degrees.</summary>
    public static float BoxYaw(int i) => i * 17 % 90;

    static int Side(int count) => Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));

    /// <summary>
    /// The interface's share: <paramref name="elements"/> split evenly into tiles (panels) and their labels,
    /// so this many tiles; each tile in window pixels from the top left.
    /// </summary>
    public static int TileCount(int elements) => (elements + 1) / 2;

    public static (int X, int Y, int W, int H) Tile(int i) =>
        (TileMargin + i % TileColumns * (TileWidth + TileGap), TileMargin + i / TileColumns * (TileHeight + TileGap), TileWidth, TileHeight);

    /// <summary>Tile labels, made once.</summary>
    public static string[] Labels(int tiles) => [.. Enumerable.Range(0, tiles).Select(i => $"Item {i + 1}")];
}
