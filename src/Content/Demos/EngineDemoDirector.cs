using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.Demos;

/// <summary>
/// Runs the engine demo: turns the boxes at the slider's speed, repaints them from the next palette when the
/// button is clicked (with a short pop), and keeps the speed bar, the turn gauge and the labels up to date.
/// </summary>
public sealed class EngineDemoDirector : Behaviour
{
    /// <summary>Palettes the button steps through, five box colours each.</summary>
    public static readonly (string Name, Color[] Colors)[] Palettes =
    [
        ("Sunset", [new(0.95f, 0.42f, 0.30f), new(0.98f, 0.68f, 0.20f), new(0.90f, 0.32f, 0.50f), new(0.62f, 0.36f, 0.82f), new(1.00f, 0.84f, 0.36f)]),
        ("Lagoon", [new(0.16f, 0.70f, 0.72f), new(0.22f, 0.55f, 0.92f), new(0.30f, 0.82f, 0.56f), new(0.50f, 0.86f, 0.96f), new(0.18f, 0.42f, 0.70f)]),
        ("Orchard", [new(0.58f, 0.80f, 0.26f), new(0.92f, 0.30f, 0.26f), new(0.98f, 0.76f, 0.22f), new(0.40f, 0.62f, 0.24f), new(0.96f, 0.52f, 0.24f)]),
    ];

    public const float MaxSpeed = 360f;
    const float PopTime = 0.35f;

    public MeshRenderer[] Boxes = [];
    public Slider? SpeedSlider;
    public Button? PaletteButton;
    public Image? SpeedBar;
    public Image? TurnGauge;
    public Text? SpeedLabel;
    public Text? TurnLabel;
    public Text? PaletteLabel;

    /// <summary>How fast the boxes turn, degrees a second (set by the slider).</summary>
    public float Speed { get; private set; } = 90f;

    /// <summary>How far the boxes have turned, degrees in [0, 360).</summary>
    public float Turn { get; private set; }

    public int PaletteIndex { get; private set; }

    // The gauge's label changes nearly every frame: its strings are made once, not per frame.
    static readonly string[] Degrees = [.. Enumerable.Range(0, 360).Select(d => $"{d}°")];
    float _pop;
    int _shownDegree = -1;

    protected override void Start()
    {
        if (SpeedSlider != null)
        {
            SpeedSlider.MinValue = 0f;
            SpeedSlider.MaxValue = MaxSpeed;
            SpeedSlider.SetValueWithoutNotify(Speed);
            SpeedSlider.OnValueChanged.AddListener(SetSpeed);
        }
        PaletteButton?.OnClick.AddListener(NextPalette);
        SetSpeed(Speed);
        Paint();
    }

    public void SetSpeed(float degreesPerSecond)
    {
        Speed = Math.Clamp(degreesPerSecond, 0f, MaxSpeed);
        float f = Speed / MaxSpeed;
        if (SpeedBar != null)
        {
            SpeedBar.FillAmount = f;
            // Calm green at rest, amber in the middle, red flat out.
            SpeedBar.Color = f < 0.5f
                ? Color.Lerp(new Color(0.35f, 0.85f, 0.45f), new Color(1f, 0.75f, 0.2f), f * 2f)
                : Color.Lerp(new Color(1f, 0.75f, 0.2f), new Color(0.95f, 0.3f, 0.25f), f * 2f - 1f);
        }
        if (SpeedLabel != null) SpeedLabel.Content = $"{Speed:0}°/s";
    }

    public void NextPalette()
    {
        PaletteIndex = (PaletteIndex + 1) % Palettes.Length;
        _pop = PopTime;
        Paint();
    }

    void Paint()
    {
        Color[] colors = Palettes[PaletteIndex].Colors;
        for (int i = 0; i < Boxes.Length; i++)
        {
            // Each box has its own material copy, so one palette entry does not repaint them all.
            Material m = Boxes[i].Material!;
            Color c = colors[i % colors.Length];
            m.Color = c;
            m.EmissionColor = Color.Lerp(c, Color.White, 0.35f) * 0.9f;
        }
        if (PaletteLabel != null) PaletteLabel.Content = $"Palette: {Palettes[PaletteIndex].Name}";
    }

    protected override void Update()
    {
        Turn = (Turn + Speed * Time.DeltaTime) % 360f;
        _pop = MathF.Max(0f, _pop - Time.DeltaTime);
        float scale = 1f + 0.18f * MathF.Sin(_pop / PopTime * MathF.PI);
        for (int i = 0; i < Boxes.Length; i++)
        {
            Transform t = Boxes[i].Transform;
            // Neighbours turn opposite ways, and each starts a little further round.
            float angle = (i % 2 == 0 ? Turn : -Turn) + i * 17f;
            t.LocalRotation = Quat.Euler(0f, angle, 0f);
            t.LocalScale = new Vector3(scale);
        }
        if (TurnGauge != null) TurnGauge.FillAmount = Turn / 360f;
        int degree = Math.Clamp((int)Turn, 0, 359);
        if (TurnLabel != null && degree != _shownDegree)
        {
            _shownDegree = degree;
            TurnLabel.Content = Degrees[degree];
        }
    }
}
