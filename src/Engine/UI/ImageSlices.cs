namespace Antarkota.Engine;

/// <summary>Nine-part drawing of a sliced image: corners at their size, edges stretched one way, the middle both.</summary>
internal static class ImageSlices
{
    public static void Add(UiDrawList list, Rect r, Sprite sprite, Color color, bool fillCenter)
    {
        var (u0, v0, u1, v1) = sprite.Uv;
        float tw = Math.Max(1, sprite.Texture.Width), th = Math.Max(1, sprite.Texture.Height);
        // Border in texels: left, bottom, right, top. Shrink it evenly when the rectangle is smaller than the borders.
        float l = sprite.Border.X, b = sprite.Border.Y, rt = sprite.Border.Z, t = sprite.Border.W;
        float sx = l + rt > r.Width && l + rt > 0f ? r.Width / (l + rt) : 1f;
        float sy = b + t > r.Height && b + t > 0f ? r.Height / (b + t) : 1f;

        Span<float> xs = [r.XMin, r.XMin + l * sx, r.XMax - rt * sx, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + b * sy, r.YMax - t * sy, r.YMax];
        Span<float> us = [u0, u0 + l / tw, u1 - rt / tw, u1];
        // v runs down the picture, so the bottom row of cells takes the largest v.
        Span<float> vs = [v1, v1 - b / th, v0 + t / th, v0];

        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1 && !fillCenter) continue;
                var cell = Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]);
                if (cell.Width <= 0f || cell.Height <= 0f) continue;
                list.AddQuad(cell, new UvMap(cell, us[i], vs[j + 1], us[i + 1], vs[j]), sprite.Texture, color);
            }
        }
    }
}
