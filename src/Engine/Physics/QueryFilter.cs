using Jitter2.Collision;

namespace Antarkota.Engine;

/// <summary>
/// What a ray or sweep may hit: a layer mask, a body to look through (the caster's own) and whether a shape
/// the query starts inside counts. One per caller; the delegates are made once so queries allocate nothing.
/// </summary>
internal sealed class QueryFilter
{
    public int Mask = Physics.DefaultRaycastLayers;
    public Rigidbody? IgnoreBody;
    public Jitter2.Dynamics.RigidBody? IgnoreRawBody;
    public bool AcceptInside;

    public readonly DynamicTree.RayCastFilterPre RayPre;
    public readonly DynamicTree.RayCastFilterPost RayPost;
    public readonly DynamicTree.SweepCastFilterPre SweepPre;
    public readonly DynamicTree.SweepCastFilterPost SweepPost;

    public QueryFilter()
    {
        RayPre = Accept;
        SweepPre = Accept;
        RayPost = r => AcceptInside || r.Lambda > 0f;
        SweepPost = r => AcceptInside || r.Lambda > 0f;
    }

    public QueryFilter Set(int mask, Rigidbody? ignore, bool acceptInside)
    {
        Mask = mask;
        IgnoreBody = ignore;
        IgnoreRawBody = null;
        AcceptInside = acceptInside;
        return this;
    }

    public bool Accept(IDynamicTreeProxy proxy)
    {
        Collider c;
        if (proxy is IColliderShape s) c = s.Owner;
        else if (proxy is TriggerVolume tv) c = tv.Owner;
        else return false;
        if (!c.registered || !c.Enabled) return false;
        if ((Mask & (1 << (c.GameObject.Layer & 31))) == 0) return false;
        var rb = c.attached;
        if (rb != null && ReferenceEquals(rb, IgnoreBody)) return false;
        if (IgnoreRawBody != null && proxy is Jitter2.Collision.Shapes.RigidBodyShape { RigidBody: var b } && ReferenceEquals(b, IgnoreRawBody)) return false;
        return true;
    }
}
