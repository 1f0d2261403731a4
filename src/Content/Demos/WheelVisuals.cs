using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.Demos;

/// <summary>Draws a vehicle's wheels where its wheel data puts them: dropped on the springs, steered and rolling.</summary>
public sealed class WheelVisuals : Behaviour
{
    [NotCopied] readonly List<Transform> _wheels = new();
    [NotCopied] VehiclePhysics? _vp;

    protected override void Start()
    {
        _vp = GetComponent<VehiclePhysics>();
        if (_vp == null) return;
        var paint = new Material { Color = new Color(0.08f, 0.08f, 0.08f) };
        foreach (var w in _vp.WheelData)
        {
            var go = new GameObject("Wheel " + w.Wheel.Name);
            go.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Cylinder(w.Wheel.Radius, 0.35f, 14, "Wheel");
            go.AddComponent<MeshRenderer>().SharedMaterial = paint;
            _wheels.Add(go.Transform);
        }
    }

    protected override void LateUpdate()
    {
        if (_vp == null) return;
        var body = Transform.Rotation;
        for (int i = 0; i < _wheels.Count && i < _vp.WheelData.Count; i++)
        {
            var w = _vp.WheelData[i];
            // The cylinder stands along y: lay it on its side, roll it, then steer it.
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.RotationAngle * Mathf.Deg2Rad);
            var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * Mathf.Deg2Rad);
            var lay = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            // From the body's placement now, not the wheel data's (which is from before the last step).
            var s = w.Wheel;
            var local = s.Position - new Vector3(0f, s.SuspensionTravel * (1f - w.Compression), 0f);
            _wheels[i].SetPositionAndRotation(Transform.TransformPoint(local), body * steer * spin * lay);
        }
    }
}
