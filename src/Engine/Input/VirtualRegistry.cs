/*
 * Keeps a game's virtual axes and buttons in two plain lists and answers name lookups by scanning
 * them in registration order. VirtualInput adds, removes and writes entries, and names may repeat,
 * so reads combine the matches: TryRead picks one axis value, and a button query is true as soon
 * as one match is. Sample has to run each frame before the button queries, which see only sampled
 * state.
 */
namespace Antarkota.Engine;

/// <summary>The virtual axes and buttons registered in one running game (kept by its input system).</summary>
internal sealed class VirtualRegistry
{
    /// <summary>
    /// VirtualInput.SetAxis enumerates this list directly, and a List enumerator throws if entries
    /// are added or removed during the loop.
    /// </summary>
    public readonly List<VirtualAxis> Axes = new();
    public readonly List<VirtualButton> Buttons = new();

    public bool Register(VirtualAxis axis)
    {
        // Compares objects, not names: two axes called "Vertical" can both register, but the same
        // object only once.
        if (Axes.Contains(axis)) return false;
        Axes.Add(axis);
        axis.IsRegistered = true;
        return true;
    }

    public bool Unregister(VirtualAxis axis)
    {
        if (!Axes.Remove(axis)) return false;
        axis.IsRegistered = false;
        return true;
    }

    public int UnregisterAxes(string name)
    {
        int n = 0;
        // Runs backwards so that RemoveAt shifts only entries already checked; going forwards
        // would skip the second of two adjacent matches.
        for (int i = Axes.Count - 1; i >= 0; i--)
        {
            if (Axes[i].Name != name) continue;
            Axes[i].IsRegistered = false;
            Axes.RemoveAt(i);
            n++;
        }
        return n;
    }

    public bool Register(VirtualButton button)
    {
        if (Buttons.Contains(button)) return false;
        Buttons.Add(button);
        button.IsRegistered = true;
        return true;
    }

    public bool Unregister(VirtualButton button)
    {
        if (!Buttons.Remove(button)) return false;
        button.IsRegistered = false;
        // Clears the held and sampled state, so a button removed while held reads as not held,
        // with no "up" edge.
        button.Reset();
        return true;
    }

    public VirtualAxis? FindAxis(string name)
    {
        foreach (var a in Axes) if (a.Name == name) return a;
        return null;
    }

    public VirtualButton? FindButton(string name)
    {
        foreach (var b in Buttons) if (b.Name == name) return b;
        return null;
    }

    /// <summary>Largest-magnitude value among the axes of the name but <paramref name="except"/>; platformOnly keeps to those matched with input.</summary>
    public bool TryRead(string name, bool platformOnly, VirtualAxis? except, out float value)
    {
        value = 0f;
        bool found = false;
        foreach (var a in Axes)
        {
            if (a.Name != name || (platformOnly && !a.MatchWithInput) || ReferenceEquals(a, except)) continue;
            // Takes the first match even at 0, then only strictly larger magnitudes: 0.5 then -0.8
            // gives -0.8, while -0.5 then 0.5 stays -0.5.
            if (!found || MathF.Abs(a.Value) > MathF.Abs(value)) value = a.Value;
            found = true;
        }
        return found;
    }

    public bool HasButton(string name, bool platformOnly)
    {
        foreach (var b in Buttons) if (b.Name == name && (!platformOnly || b.MatchWithInput)) return true;
        return false;
    }

    public bool ButtonHeld(string name, bool platformOnly)
    {
        foreach (var b in Buttons) if (b.Name == name && (!platformOnly || b.MatchWithInput) && b.GetButton) return true;
        return false;
    }

    public bool ButtonDown(string name, bool platformOnly)
    {
        foreach (var b in Buttons) if (b.Name == name && (!platformOnly || b.MatchWithInput) && b.GetButtonDown) return true;
        return false;
    }

    public bool ButtonUp(string name, bool platformOnly)
    {
        foreach (var b in Buttons) if (b.Name == name && (!platformOnly || b.MatchWithInput) && b.GetButtonUp) return true;
        return false;
    }

    public void Sample()
    {
        foreach (var b in Buttons) b.Sample();
    }

    public void Clear()
    {
        foreach (var a in Axes) a.IsRegistered = false;
        foreach (var b in Buttons) b.IsRegistered = false;
        Axes.Clear();
        Buttons.Clear();
    }
}
