using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Cameras;

/// <summary>The dashboard's 360 view camera: stays 5 m behind the bus along the world's z axis at its own height, never turning.</summary>
public sealed class Cam360 : Behaviour
{
    public const float Behind = 5f;

    GameObject? target;

    protected override void Start() => target = GameObject.FindWithTag(Tags.Player);

    protected override void Update()
    {
        if (target == null) return;
        Vector3 bus = target.Transform.Position;
        Transform.Position = new Vector3(bus.X, Transform.Position.Y, bus.Z - Behind);
    }
}
