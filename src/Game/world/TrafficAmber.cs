using Antarkota.Engine;

namespace Antarkota.Game.World;

/// <summary>
/// The amber lamp of one approach of a junction: lit through the second in which that approach keeps its
/// green after its window, while the next approach still waits.
/// </summary>
public sealed class TrafficAmber : Behaviour
{
    public Perempatan? junction;

    /// <summary>The approach, 1 to 4.</summary>
    public int approach;

    /// <summary>The lit lamp.</summary>
    public GameObject? lamp;

    protected override void LateUpdate()
    {
        if (junction == null || lamp == null) return;
        bool lit = junction.HoldingAt(junction.timer) == approach;
        if (lamp.ActiveSelf != lit) lamp.SetActive(lit);
    }
}
