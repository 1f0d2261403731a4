namespace Antarkota.Engine;

/// <summary>
/// An opacity group: its alpha multiplies the opacity of every element below it, and it can make its
/// elements non-interactable or let pointers pass through them. Nested groups combine (alphas multiply, a
/// false flag anywhere above wins) unless a group ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1f;

    /// <summary>Opacity, clamped to [0, 1]: adding 1 to a group at 1 leaves it at 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Buttons, sliders and other controls below take input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Elements below are hit by pointers; when false, pointers go through to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The groups above this one do not apply below it.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The combined group state that applies to an object (the groups on it and its ancestors).</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) Inherited(GameObject go)
    {
        float a = 1f;
        bool inter = true, blocks = true;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || g.destroyed || !g.Enabled) continue;
                a *= g._alpha;
                inter &= g.Interactable;
                blocks &= g.BlocksRaycasts;
                stop |= g.IgnoreParentGroups;
            }
            if (stop) break;
        }
        return (a, inter, blocks);
    }
}
