using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Antarkota.Engine;

/// <summary>
/// A trigger collider's shape in the trigger tree. Triggers stay out of the simulated world (they push
/// nothing): the physics system tests them against bodies after every step.
/// </summary>
internal sealed class TriggerVolume : IDynamicTreeProxy, IUpdatableBoundingBox, IRayCastable
{
    public TriggerVolume(Collider owner, RigidBodyShape primitive, Vector3 localPosition, Quaternion localRotation, Vector3 scale)
    {
        Owner = owner;
        Primitive = primitive;
        LocalPosition = localPosition;
        LocalRotation = localRotation;
        Scale = scale;
        UpdatePose();
    }

    public Collider Owner { get; }
    public RigidBodyShape Primitive { get; }
    public Vector3 LocalPosition { get; }
    public Quaternion LocalRotation { get; }
    public Vector3 Scale { get; }
    public JVector Position;
    public JQuaternion Orientation;

    public int NodePtr { get; set; }
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox { get; private set; }

    /// <summary>Follows the collider's transform.</summary>
    public void UpdatePose()
    {
        var t = Owner.Transform;
        var rot = t.Rotation;
        Position = (t.Position + Vector3.Transform(LocalPosition, rot)).ToJ();
        Orientation = Quaternion.Normalize(rot * LocalRotation).ToJ();
        UpdateWorldBoundingBox();
    }

    public void UpdateWorldBoundingBox(float dt = 0f)
    {
        Primitive.CalculateBoundingBox(in Orientation, in Position, out var box);
        WorldBoundingBox = box;
    }

    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        // Into the primitive's frame, test, and back.
        var local = JVector.ConjugatedTransform(origin - Position, Orientation);
        var dir = JVector.ConjugatedTransform(direction, Orientation);
        bool hit = Primitive.LocalRayCast(in local, in dir, out var n, out lambda);
        normal = JVector.Transform(n, Orientation);
        return hit;
    }
}
