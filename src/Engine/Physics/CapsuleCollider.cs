using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Antarkota.Engine;

/// <summary>
/// A capsule-shaped collider (people, poles): radius, total height including the round ends, and the local
/// axis it stands along (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f, height = 2f;
    int direction = 1;

    public Vector3 Center { get => center; set { center = value; Rebuild(); } }
    public float Radius { get => radius; set { radius = PhysicsSystem.SafeLength(value, 0.5f, nameof(CapsuleCollider)); Rebuild(); } }
    public float Height { get => height; set { height = PhysicsSystem.SafeLength(value, 2f, nameof(CapsuleCollider)); Rebuild(); } }

    public int Direction
    {
        get => direction;
        set
        {
            if ((uint)value > 2)
            {
                Debug.LogWarning($"CapsuleCollider on {Name}: direction {value} is not 0, 1 or 2; using 1 (y)");
                value = 1;
            }
            direction = value;
            Rebuild();
        }
    }

    internal override Bounds LocalBounds
    {
        get
        {
            var s = new Vector3(radius * 2f);
            float h = MathF.Max(height, radius * 2f);
            if (direction == 0) s.X = h; else if (direction == 1) s.Y = h; else s.Z = h;
            return new Bounds(center, s);
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 localPosition, out Quaternion localRotation)
    {
        localPosition = center * scale;
        var a = Vector3.Abs(scale);
        // The library's capsule stands along y: turn it onto the chosen axis.
        float axisScale, sideScale;
        switch (direction)
        {
            case 0:
                localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                axisScale = a.X; sideScale = MathF.Max(a.Y, a.Z);
                break;
            case 2:
                localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                axisScale = a.Z; sideScale = MathF.Max(a.X, a.Y);
                break;
            default:
                localRotation = Quaternion.Identity;
                axisScale = a.Y; sideScale = MathF.Max(a.X, a.Z);
                break;
        }
        float r = MathF.Max(PhysicsSystem.MinExtent, radius * sideScale);
        float length = MathF.Max(0f, height * axisScale - 2f * r);
        return new CapsuleShape(r, length);
    }
}
