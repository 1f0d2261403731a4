namespace Antarkota.Engine;

/// <summary>Keeps at most one of its toggles on (radio buttons); with switching off disallowed, one stays on once chosen.</summary>
public sealed class ToggleGroup : Behaviour
{
    [NotCopied] readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    /// <summary>The group's toggles in the running game (templates that named the group are left out).</summary>
    public IEnumerable<Toggle> Toggles => _toggles.Where(t => !t.IsDestroyed && !t.GameObject.IsTemplate);

    public bool AnyTogglesOn() => Toggles.Any(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => Toggles.Where(t => t.IsOn);

    public void SetAllTogglesOff()
    {
        foreach (Toggle t in Toggles.ToArray()) t.IsOn = false;
    }

    internal void Add(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Remove(Toggle t) => _toggles.Remove(t);

    internal void TurnedOn(Toggle on)
    {
        foreach (Toggle t in Toggles.ToArray())
            if (!ReferenceEquals(t, on) && t.IsOn) t.IsOn = false;
    }
}
