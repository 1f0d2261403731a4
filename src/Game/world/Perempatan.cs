using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// A junction's traffic lights, taking turns on a fixed timetable: each approach in turn has 9 seconds of
/// green, then holds it one more second while the next still waits (the amber second); the others show red
/// and their wait objects (<c>Lampu1</c> … <c>Lampu4</c>) are active, so traffic stops there. Four approaches
/// make a 39-second cycle.
/// </summary>
/// <remarks>
/// The cycle runs over the approaches that exist (any of its three objects set): a three-way junction turns
/// in 29 seconds instead of holding every approach at red for a fourth window.
/// </remarks>
public sealed class Perempatan : Behaviour
{
    public GameObject? Lampu1, Merah1, Hijau1;
    public GameObject? Lampu2, Merah2, Hijau2;
    public GameObject? Lampu3, Merah3, Hijau3;
    public GameObject? Lampu4, Merah4, Hijau4;

    /// <summary>Seconds into the cycle.</summary>
    public float timer;

    /// <summary>Seconds of green of each approach's window, and of the hold after it.</summary>
    public const float Green = 9f, Hold = 1f;

    /// <summary>Length of one cycle: every window and the holds between them.</summary>
    public float CycleLength => Approaches * (Green + Hold) - Hold;

    /// <summary>How many approaches take turns.</summary>
    public int Approaches
    {
        get
        {
            int n = 0;
            for (int i = 1; i <= 4; i++) if (Exists(i)) n++;
            return n;
        }
    }

    /// <summary>The approach (1 to 4) whose window contains <paramref name="t"/>, or 0 in a hold or past the end.</summary>
    public int ApproachAt(float t)
    {
        if (t < 0f) return 0;
        int window = (int)(t / (Green + Hold));
        if (t - window * (Green + Hold) >= Green) return 0;
        for (int i = 1, k = 0; i <= 4; i++)
        {
            if (!Exists(i)) continue;
            if (k++ == window) return i;
        }
        return 0;
    }

    /// <summary>The approach (1 to 4) whose hold follows its window at <paramref name="t"/>, or 0 outside the holds.</summary>
    public int HoldingAt(float t)
    {
        if (t < Green || t >= CycleLength) return 0;
        float period = Green + Hold;
        int window = (int)(t / period);
        return t - window * period >= Green ? ApproachAt(window * period) : 0;
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        int green = ApproachAt(timer);
        if (green != 0)
            for (int i = 1; i <= 4; i++) Show(i, i == green);
        // Past the last window the timer starts again; the lamps change from the next frame.
        if (timer >= CycleLength) timer = 0f;
    }

    bool Exists(int i) => Lampu(i) != null || Merah(i) != null || Hijau(i) != null;

    void Show(int i, bool go)
    {
        Hijau(i)?.SetActive(go);
        Merah(i)?.SetActive(!go);
        Lampu(i)?.SetActive(!go);
    }

    GameObject? Lampu(int i) => i switch { 1 => Lampu1, 2 => Lampu2, 3 => Lampu3, _ => Lampu4 };
    GameObject? Merah(int i) => i switch { 1 => Merah1, 2 => Merah2, 3 => Merah3, _ => Merah4 };
    GameObject? Hijau(int i) => i switch { 1 => Hijau1, 2 => Hijau2, 3 => Hijau3, _ => Hijau4 };
}
