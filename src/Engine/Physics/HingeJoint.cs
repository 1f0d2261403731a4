using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Antarkota.Engine;

/// <summary>
/// Holds its object's body to another body (or to the world) at one point, free to turn only about one axis:
/// a door, a flap, a part that swings. Destroying the component, or switching off either object, lets go.
/// </summary>
/// <remarks>
/// The joint is made in the first physics step in which both bodies are in the world, where they stand then:
/// <see cref="Anchor"/> and <see cref="Axis"/> are in this object's own frame at that moment.
/// </remarks>
public sealed class HingeJoint : Component, IPhysicsStepListener
{
    /// <summary>The body it is held to; none holds it to the world.</summary>
    public Rigidbody? ConnectedBody;

    /// <summary>The hinge's point, in this object's frame.</summary>
    public Vector3 Anchor;

    /// <summary>The axis it turns about, in this object's frame.</summary>
    public Vector3 Axis = Vector3.UnitZ;

    [NotCopied] PhysicsSystem? _system;
    [NotCopied] JHinge? _joint;
    [NotCopied] RigidBody? _heldBody, _heldTo;

    /// <summary>True while the joint is in the physics world, holding the body.</summary>
    public bool IsHolding => _joint != null;

    internal override void EngineAwake() => Refresh();
    internal override void EngineActiveChanged(bool active) => Refresh();

    internal override void EngineDestroy()
    {
        Release();
        _system?.RemoveListener(this);
        _system = null;
    }

    void Refresh()
    {
        if (destroyed) return;
        if (GameObject.ActiveInHierarchy)
        {
            _system ??= PhysicsSystem.Current;
            _system.AddListener(this);
        }
        else
        {
            Release();
            _system?.RemoveListener(this);
        }
    }

    void IPhysicsStepListener.BeforeWorldStep(float dt)
    {
        var own = GetComponent<Rigidbody>();
        RigidBody? body = own?.body;
        RigidBody? to = ConnectedBody == null ? _system!.World.NullBody : ConnectedBody.body;
        // A body taken out of the world took its joints with it; one put back needs a new joint.
        if (_joint != null && (!ReferenceEquals(body, _heldBody) || !ReferenceEquals(to, _heldTo))) _joint = null;
        if (_joint != null || body == null || to == null) return;
        if (ConnectedBody != null && !ConnectedBody.GameObject.ActiveInHierarchy) return;
        var t = Transform;
        Vector3 centre = t.TransformPoint(Anchor);
        Vector3 axis = Vector3.Normalize(Vector3.TransformNormal(Axis, t.LocalToWorldMatrix));
        _joint = new JHinge(_system!.World, body, to, centre.ToJ(), axis.ToJ(), Jitter2.Dynamics.Constraints.JointDrive.None);
        (_heldBody, _heldTo) = (body, to);
        body.SetActivationState(true);
    }

    void IPhysicsStepListener.AfterWorldStep(float dt) { }

    void Release()
    {
        // Removed with its body already, the joint is no longer in the world.
        if (_joint != null && _heldBody != null && ReferenceEquals(GetComponent<Rigidbody>()?.body, _heldBody)) _joint.Remove();
        _joint = null;
        (_heldBody, _heldTo) = (null, null);
    }
}
