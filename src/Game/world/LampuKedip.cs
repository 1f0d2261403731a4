using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// Warning lamps that flash in turn, as at a level crossing: the two sets swap every half period while the
/// component's object is active (the crossing's sensor, active while the gates are down).
/// </summary>
public sealed class LampuKedip : Behaviour
{
    /// <summary>The lamps lit in the first half of each period, and those lit in the second.</summary>
    public GameObject[] first = [], second = [];

    /// <summary>Seconds of one flash of both sets.</summary>
    public float period = 1f;

    [NotCopied] float since;

    protected override void OnEnable()
    {
        since = 0f;
        Show(true);
    }

    protected override void Update()
    {
        since += Time.DeltaTime;
        float p = period > 0.05f ? period : 0.05f;
        if (since >= p) since -= p * MathF.Floor(since / p);
        Show(since < p * 0.5f);
    }

    void Show(bool firstLit)
    {
        foreach (var l in first) if (l != null && l.ActiveSelf != firstLit) l.SetActive(firstLit);
        foreach (var l in second) if (l != null && l.ActiveSelf == firstLit) l.SetActive(!firstLit);
    }
}
