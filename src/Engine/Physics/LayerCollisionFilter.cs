using Jitter2.Collision;

namespace Antarkota.Engine;

/// <summary>Which pairs of layers never collide (a symmetric 32 × 32 table), checked before contacts are made.</summary>
internal sealed class LayerCollisionFilter : IBroadPhaseFilter
{
    readonly uint[] _ignored = new uint[LayerMask.LayerCount];
    bool _any;

    public bool Ignores(int a, int b) => (uint)a < 32 && (uint)b < 32 && (_ignored[a] & (1u << b)) != 0;

    /// <summary>The layers that a layer collides with, as a mask.</summary>
    public int CollidingMask(int layer) => (uint)layer < 32 ? ~(int)_ignored[layer] : ~0;

    public void Set(int a, int b, bool ignore)
    {
        if ((uint)a >= 32 || (uint)b >= 32)
        {
            Debug.LogWarning($"Physics: layers {a} and {b} must be within 0..31");
            return;
        }
        if (ignore) { _ignored[a] |= 1u << b; _ignored[b] |= 1u << a; }
        else { _ignored[a] &= ~(1u << b); _ignored[b] &= ~(1u << a); }
        _any = false;
        foreach (var row in _ignored) _any |= row != 0;
    }

    // Runs on worker threads when stepping multithreaded: reads only.
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!_any) return true;
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        int la = a.Owner.GameObject.Layer, lb = b.Owner.GameObject.Layer;
        return !Ignores(la, lb);
    }
}
