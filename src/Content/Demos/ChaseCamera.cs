using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.Demos;

/// <summary>Follows a target from behind and above, easing its position and turning to look at it.</summary>
public sealed class ChaseCamera : Behaviour
{
    public Transform? Target;
    public float Distance = 16f, Height = 6f, Smoothing = 3f;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        var back = Target.Forward;
        back.Y = 0f;
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
        var wanted = Target.Position - back * Distance + Vector3.UnitY * Height;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, Mathf.Clamp01(Smoothing * Time.DeltaTime));
        Transform.Rotation = Quat.LookRotation(Target.Position + Vector3.UnitY * 1.5f - Transform.Position);
    }
}
