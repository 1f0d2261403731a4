using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Buses;

/// <summary>The strobe lamps' flip-books, painted in code, and the components that play them while the strobe is on.</summary>
/// <remarks>
/// One texture of 4 × 2 frames, each frame a pattern of the bar's eight segments: a light running out from the
/// middle, then alternate halves. White on black, so the glow colour of each play tints it.
/// </remarks>
public static class BusStrobe
{
    public const int Columns = 4, Rows = 2;
    const int FrameWidth = 64, FrameHeight = 16, Segments = 8;

    // Which of the eight segments each frame lights, frames top row first, left to right.
    static readonly byte[] Patterns = [0b00011000, 0b00100100, 0b01000010, 0b10000001, 0b11110000, 0b00001111, 0b10101010, 0b01010101];

    static Texture2D? s_flipBook;

    /// <summary>The flip-book texture (made once per run).</summary>
    public static Texture2D FlipBook => s_flipBook ??= Paint();

    /// <summary>Adds the flip-book player and its switch to a strobe lamp whose on-look has <paramref name="onShader"/>.</summary>
    public static void Add(MeshRenderer lamp, Shader onShader)
    {
        var strobe = lamp.GameObject.AddComponent<StroboLamp>();
        strobe.Animations.Add(new StroboLamp.TAnimation { AnimTexture = FlipBook, XTiles = Columns, YTiles = Rows, FPS = 12f, PlayCount = 6 });
        strobe.Animations.Add(new StroboLamp.TAnimation { AnimTexture = FlipBook, XTiles = Columns, YTiles = Rows, FPS = 16f, PlayCount = 6, FramesOrder = StroboLamp.TOrder.PingPong });
        strobe.Animations.Add(new StroboLamp.TAnimation { AnimTexture = FlipBook, XTiles = Columns, YTiles = Rows, FPS = 8f, PlayCount = 4, FramesOrder = StroboLamp.TOrder.Random });
        // Off until the strobe-on look is worn; the switch enables it.
        strobe.Enabled = false;
        lamp.GameObject.AddComponent<ControlStrobo>().shader1 = onShader;
    }

    static Texture2D Paint()
    {
        int w = FrameWidth * Columns, h = FrameHeight * Rows;
        var px = new byte[w * h * 4];
        for (int f = 0; f < Patterns.Length; f++)
        {
            int fx = f % Columns * FrameWidth, fy = f / Columns * FrameHeight;
            for (int y = 1; y < FrameHeight - 1; y++)
                for (int x = 0; x < FrameWidth; x++)
                {
                    int segment = x * Segments / FrameWidth;
                    bool edge = x % (FrameWidth / Segments) == 0;
                    bool lit = !edge && (Patterns[f] >> (Segments - 1 - segment) & 1) != 0;
                    int k = ((fy + y) * w + fx + x) * 4;
                    byte v = lit ? (byte)255 : (byte)10;
                    (px[k], px[k + 1], px[k + 2], px[k + 3]) = (v, v, v, 255);
                }
        }
        return new Texture2D(w, h, px) { Name = "strobe flip-book" };
    }
}
