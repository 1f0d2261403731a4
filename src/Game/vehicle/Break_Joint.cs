using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

// The scene's hinged parts carry the component by this name.
/// <summary>Makes a hinged part break off: once it has swung more than 40° about z from upright, its hinge goes.</summary>
public sealed class Break_Joint : Behaviour
{
    public const float BreakAngle = 40f;
    // Reading the angle back from the rotation costs a few millionths of a degree; a part set exactly at the
    // limit must not break on that.
    const float Tolerance = 1e-3f;

    [NotCopied] Transform? This_Transform;

    protected override void Start() => This_Transform = Transform;

    protected override void Update()
    {
        if (This_Transform == null) return;
        float z = This_Transform.EulerAngles.Z;
        if (MathF.Abs(Mathf.DeltaAngle(0f, z)) <= BreakAngle + Tolerance) return;
        if (GetComponent<HingeJoint>() is { } hinge) Destroy(hinge);
        Destroy(this);
    }
}
