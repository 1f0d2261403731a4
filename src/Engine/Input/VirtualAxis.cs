namespace Antarkota.Engine;

/// <summary>A named axis that code or an on-screen control writes; registered with <see cref="VirtualInput"/>.</summary>
/// <remarks>
/// While registered, its value joins reads of its name: <see cref="VirtualInput.GetAxis"/> always, and
/// <see cref="Input.GetAxis"/> too when <see cref="MatchWithInput"/> is set, so on-screen pedals, the keyboard
/// and a pad can drive the same axis at once (the largest magnitude wins). Several may share a name.
/// </remarks>
public sealed class VirtualAxis
{
    public string Name { get; }

    /// <summary>The platform's own axis reads (<see cref="Input.GetAxis"/>) include this axis too.</summary>
    public bool MatchWithInput { get; }

    /// <summary>The last value written.</summary>
    public float Value { get; private set; }

    /// <summary>Set while the axis is registered with a running game's virtual layer.</summary>
    public bool IsRegistered { get; internal set; }

    public VirtualAxis(string name, bool matchWithInput = true)
    {
        Name = name;
        MatchWithInput = matchWithInput;
    }

    /// <summary>Writes the value; readers see it at once.</summary>
    public void Update(float value) => Value = float.IsFinite(value) ? value : 0f;

    public override string ToString() => $"virtual axis {Name} = {Value}";
}
