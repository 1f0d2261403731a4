namespace Antarkota.Engine.Platform;

/// <summary>
/// Headless runs fetch no adverts: requests are kept, filled with a test announcement or refused as a test
/// says, and answered at once or held until <see cref="AnswerHeld"/>.
/// </summary>
public sealed class ScriptedAdvertProvider : IAdvertProvider
{
    readonly List<(AdvertFormat Format, Action<Announcement?, string> Done)> _held = new();

    /// <summary>The requests in the order they came.</summary>
    public List<(AdvertFormat Format, string UnitId)> Loads { get; } = new();

    public int Initializations { get; private set; }

    /// <summary>Why the next requests go unfilled; null fills them.</summary>
    public string? Failure { get; set; }

    /// <summary>Keep the answers back until <see cref="AnswerHeld"/> (a slow network).</summary>
    public bool Hold { get; set; }

    public Announcement Fill { get; set; } = new("TIP", "Test advert", "Nothing to see here");

    public void Initialize(Action<bool> done)
    {
        Initializations++;
        done(true);
    }

    public void Load(AdvertFormat format, string unitId, Action<Announcement?, string> done)
    {
        Loads.Add((format, unitId));
        if (Hold) _held.Add((format, done));
        else Answer(done);
    }

    /// <summary>Answers every held request now.</summary>
    public void AnswerHeld()
    {
        var held = _held.ToArray();
        _held.Clear();
        foreach (var (_, done) in held) Answer(done);
    }

    void Answer(Action<Announcement?, string> done)
    {
        if (Failure is { } why) done(null, why);
        else done(Fill, "");
    }
}
