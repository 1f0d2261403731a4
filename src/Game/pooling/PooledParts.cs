using Antarkota.Engine;

namespace Antarkota.Game.Pooling;

/// <summary>
/// A pooled object's slot for the parts taken off it when it came back (its <see cref="IRemovedOnRecycle"/>
/// behaviours), kept so the next hand-out attaches them again, reset, instead of making new ones.
/// </summary>
public sealed class PooledParts : Component
{
    [NotCopied] readonly List<Behaviour> _kept = new(2);

    /// <summary>How many parts wait in the slot.</summary>
    public int Count => _kept.Count;

    /// <summary>Takes every per-hand-out part off <paramref name="go"/> into its slot (the slot made on the first time).</summary>
    public static void KeepParts(GameObject go)
    {
        PooledParts? slot = null;
        while (go.GetComponent<IRemovedOnRecycle>() is Component part)
        {
            if (part is Behaviour b)
            {
                slot ??= go.GetComponent<PooledParts>() ?? go.AddComponent<PooledParts>();
                go.DetachBehaviour(b);
                slot._kept.Add(b);
            }
            else EngineObject.DestroyImmediate(part);
        }
    }

    /// <summary>Puts a new part of type <typeparamref name="T"/> in the slot of an idle (inactive) copy that has none, so its first hand-out makes nothing.</summary>
    public static void Prepare<T>(GameObject go) where T : Behaviour, IRemovedOnRecycle, new()
    {
        if (go.GetComponent<PooledParts>() is { } slot)
            foreach (var kept in slot._kept)
                if (kept is T) return;
        go.AddComponent<T>();
        KeepParts(go);
        // Room for every kept part at once, so that attaching them again never grows the object's list.
        go.ReserveComponents(go.GetComponent<PooledParts>()!.Count);
    }

    /// <summary>A kept part of type <typeparamref name="T"/>, reset and attached again, or a new one when the slot has none.</summary>
    public static T Attach<T>(GameObject go) where T : Behaviour, IRemovedOnRecycle, new()
    {
        if (go.GetComponent<PooledParts>() is { } slot)
        {
            for (int i = 0; i < slot._kept.Count; i++)
            {
                if (slot._kept[i] is not T part) continue;
                slot._kept.RemoveAt(i);
                part.ResetForHandOut();
                return go.AttachBehaviour(part);
            }
        }
        return go.AddComponent<T>();
    }
}
