using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Scenes;

/// <summary>The dashboard's dial: engine speed on a needle, the road speed in km/h and the gear in its middle.</summary>
/// <remarks>
/// The needle is drawn pointing right at angle 0 and turned about the dial's centre by <see cref="ComboGauge"/>:
/// from 574° (lower left) at rest down to 325° (lower right) at full engine speed, sweeping over the top.
/// </remarks>
public static class GaugesUi
{
    /// <summary>Engine speed at the needle's full sweep: the engine model's top speed.</summary>
    public const float MaxRpm = 6000f;

    static readonly Color Face = new(0.07f, 0.09f, 0.13f, 0.85f);
    static readonly Color Needle = new(0.95f, 0.3f, 0.15f);
    static readonly Color Muted = new(0.75f, 0.78f, 0.82f);
    static Sprite? s_face;

    public static UiNode Dial()
    {
        ComboGauge? gauge = null;
        GameObject? needle = null;
        Text? speed = null, gear = null;
        void Link()
        {
            if (gauge == null) return;
            (gauge.needle, gauge.Speed, gauge.Gear) = (needle, speed, gear);
        }
        return new UiImage("ComboGauge")
        {
            // Bottom left, beside the steering wheel, clear of the look buttons and below the road ahead; it takes no clicks.
            Anchor = UiAnchor.BottomLeft, Offset = new(430, 8), Size = new(170, 170), Sprite = FaceSprite(), Color = Face, RaycastTarget = false,
            Made = go =>
            {
                gauge = go.AddComponent<ComboGauge>();
                gauge.maxValue = MaxRpm;
                Link();
            },
            Children =
            {
                new UiImage("Jarum")
                {
                    Size = new(68, 6), Pivot = new(0f, 0.5f), Color = Needle, Rotation = GaugeNeedle.DefaultStartAngle, RaycastTarget = false,
                    Made = go => { needle = go; Link(); },
                },
                new UiImage("Tutup") { Size = new(18, 18), Sprite = UiArt.Disc, Color = Needle, RaycastTarget = false },
                new UiLabel("Kecepatan") { Offset = new(0, -34), Size = new(120, 40), Text = "0", FontSize = 34, Bold = true, Bind = t => { speed = t; Link(); } },
                new UiLabel("Satuan") { Offset = new(0, -62), Size = new(120, 22), Text = "km/h", FontSize = 18, Color = Muted },
                new UiLabel("Gigi") { Offset = new(0, 40), Size = new(60, 32), Text = "0", FontSize = 26, Color = Muted, Bind = t => { gear = t; Link(); } },
            },
        };
    }

    // A dark disc with a light rim and a tick every tenth of the sweep, from 214° round over the top to −35°.
    static Sprite FaceSprite() => s_face ??= Sprite.Create(MakeFace(192), null);

    static Texture2D MakeFace(int size)
    {
        var t = new Texture2D(size, size) { Name = "gauge face" };
        float c = (size - 1) * 0.5f;
        float start = GaugeNeedle.DefaultStartAngle - 360f, end = GaugeNeedle.DefaultEndAngle - 360f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x - c) / c, dy = (c - y) / c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = MathF.Atan2(dy, dx) * Mathf.Rad2Deg;
                Color px = Color.Clear;
                if (r < 0.97f) px = Color.White;
                if (r is > 0.9f and < 0.97f) px = new Color(0.8f, 0.82f, 0.86f);
                if (r is > 0.72f and < 0.88f && OnTick(a, start, end)) px = a < end + 50f && a > end - 1f ? new Color(0.95f, 0.3f, 0.15f) : new Color(0.9f, 0.9f, 0.92f);
                // The face's own darkness comes from the image's tint; rim and ticks are lifted above it.
                if (px == Color.White) px = new Color(0.35f, 0.37f, 0.42f);
                t.SetPixel(x, y, px);
            }
        t.Apply();
        return t;
    }

    static bool OnTick(float angle, float start, float end)
    {
        for (int i = 0; i <= 10; i++)
        {
            float tick = start + (end - start) * i / 10f;
            if (MathF.Abs(Mathf.DeltaAngle(angle, tick)) < 1.6f) return true;
        }
        return false;
    }
}
