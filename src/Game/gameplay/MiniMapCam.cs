using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>The minimap's camera: above the bus at its own height, never turning.</summary>
public sealed class MiniMapCam : Behaviour
{
    public GameObject? target;

    protected override void Start() => target ??= GameObject.FindWithTag(Tags.Player);

    protected override void LateUpdate()
    {
        // The drive's bus may be made after the camera starts.
        if (target == null) target = GameObject.FindWithTag(Tags.Player);
        if (target == null) return;
        Vector3 bus = target.Transform.Position;
        Transform.Position = new Vector3(bus.X, Transform.Position.Y, bus.Z);
    }
}
