using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Cameras;

/// <summary>The dashboard's navigation view camera: straight down on the bus from high above, the way ahead at the top of the screen.</summary>
public sealed class CamGPS : Behaviour
{
    public float height = 110f;
    /// <summary>How far ahead of the bus the view's centre is, so more of the road ahead shows.</summary>
    public float ahead = 18f;

    [NotCopied] GameObject? target;

    protected override void OnEnable() => target ??= GameObject.FindWithTag(Tags.Player);

    protected override void LateUpdate()
    {
        if (target == null) return;
        var t = target.Transform;
        var forward = t.Forward with { Y = 0f };
        float yaw = forward.LengthSquared() > 1e-6f ? MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg : 0f;
        var heading = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        Transform.SetPositionAndRotation(t.Position + heading * ahead + Vector3.UnitY * height, Quat.Euler(90f, yaw, 0f));
    }
}
