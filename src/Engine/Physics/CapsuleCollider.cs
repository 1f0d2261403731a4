/*
 * Describes a capsule in local units and turns it into a Jitter2 shape for the physics world.
 * Every setter ends in Rebuild, which drops the spare shape and, if the collider is registered,
 * takes it out of the world and adds it again. CreatePrimitive applies the scale, while
 * LocalBounds works unscaled from the same fields.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Antarkota.Engine;

/// <summary>
/// A capsule-shaped collider (people, poles): radius, total height including the round ends, and the local
/// axis it stands along (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f, _height = 2f;
    int _direction = 1;

    public Vector3 Center { get => _center; set { _center = value; Rebuild(); } }
    public float Radius { get => _radius; set { _radius = PhysicsSystem.SafeLength(value, 0.5f, nameof(CapsuleCollider)); Rebuild(); } }
    public float Height { get => _height; set { _height = PhysicsSystem.SafeLength(value, 2f, nameof(CapsuleCollider)); Rebuild(); } }

    public int Direction
    {
        get => _direction;
        set
        {
            // The unsigned cast turns negatives into huge values, so one comparison rejects both
            // -1 and 3.
            if ((uint)value > 2)
            {
                Debug.LogWarning($"CapsuleCollider on {Name}: direction {value} is not 0, 1 or 2; using 1 (y)");
                value = 1;
            }
            _direction = value;
            Rebuild();
        }
    }

    internal override Bounds LocalBounds
    {
        get
        {
            var s = new Vector3(_radius * 2f);
            // The round ends alone need a full diameter, so radius 0.5 with height 0.4 still spans
            // 1.
            float h = MathF.Max(_height, _radius * 2f);
            if (_direction == 0) s.X = h; else if (_direction == 1) s.Y = h; else s.Z = h;
            return new Bounds(_center, s);
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale, out Vector3 localPosition, out Quaternion localRotation)
    {
        localPosition = _center * scale;
        var a = Vector3.Abs(scale);
        // The library's capsule stands along y: turn it onto the chosen axis.
        float axisScale, sideScale;
        switch (_direction)
        {
            case 0:
                localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                // The cross-section must stay round, so uneven side scales use the larger one.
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
        float r = MathF.Max(PhysicsSystem.MinExtent, _radius * sideScale);
        // CapsuleShape wants the straight part without its caps: height 2 and radius 0.5 at scale
        // 1 give 1, and 0 leaves a sphere.
        float length = MathF.Max(0f, _height * axisScale - 2f * r);
        return new CapsuleShape(r, length);
    }
}
