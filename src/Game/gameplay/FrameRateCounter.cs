using System.Globalization;
using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>A frame-rate counter in the corner, shown and hidden by a key (F2); off by default.</summary>
/// <remarks>
/// Counts the frames of each half second of real time (so it keeps counting while the game is paused) and
/// shows their rate and mean frame time; the text changes twice a second, not every frame.
/// </remarks>
public sealed class FrameRateCounter : Behaviour
{
    public KeyCode key = KeyCode.F2;
    public Text? label;
    public bool showing;

    const float Window = 0.5f;
    float m_elapsed;
    int m_frames;

    /// <summary>Frames per second over the last full half second (0 before the first).</summary>
    public float FramesPerSecond { get; private set; }

    protected override void Start() => Show();

    protected override void Update()
    {
        if (Input.GetKeyDown(key))
        {
            showing = !showing;
            Show();
        }
        m_elapsed += Time.UnscaledDeltaTime;
        m_frames++;
        if (m_elapsed < Window) return;
        FramesPerSecond = m_frames / m_elapsed;
        if (showing && label != null)
            label.Content = string.Create(CultureInfo.InvariantCulture, $"{FramesPerSecond:F0} fps  {1000f * m_elapsed / m_frames:F1} ms");
        m_elapsed = 0f;
        m_frames = 0;
    }

    void Show() => label?.GameObject.SetActive(showing);
}
