using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>How door leaves move: targets turned about the leaf's own axes, leaves eased towards them every frame.</summary>
public static class DoorEasing
{
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Left = -Vector3.UnitX;

    /// <summary>Turns a target by <paramref name="degrees"/> about <paramref name="axis"/> of the leaf's own frame.</summary>
    public static Quaternion Turn(Quaternion target, float degrees, Vector3 axis) => target * Quat.AngleAxis(degrees, axis);

    /// <summary>Moves a leaf a share k × frame time (at most all) of the way from where it is to its target.</summary>
    public static void Ease(Transform? leaf, Quaternion target, float rate, float dt)
    {
        if (leaf == null) return;
        leaf.LocalRotation = Quat.Lerp(leaf.LocalRotation, target, rate * dt);
    }
}
