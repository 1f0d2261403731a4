using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>Puts the wheel models where the physics has the wheels: on their suspension, steered and rolling.</summary>
public sealed class WheelModels : Behaviour
{
    /// <summary>One model per physics wheel, in the same order.</summary>
    public Transform[] Roda = [];

    VehiclePhysics? m_vehicle;

    protected override void Awake() => m_vehicle = GetComponent<VehiclePhysics>();

    protected override void LateUpdate()
    {
        if (m_vehicle == null) return;
        var data = m_vehicle.WheelData;
        int n = Math.Min(data.Count, Roda.Length);
        for (int i = 0; i < n; i++)
        {
            var wheel = data[i];
            var model = Roda[i];
            if (model == null) continue;
            model.Position = wheel.Center;
            // Steer about the bus's up, then roll about the axle.
            model.LocalRotation = Quat.Euler(0, wheel.SteerAngle, 0) * Quat.Euler(wheel.RotationAngle, 0, 0);
        }
    }
}
