using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>Puts the wheel models where the physics has the wheels: on their suspension, steered and rolling.</summary>
/// <remarks>While the body is held (kinematic) the physics works out no wheels, so the models keep the pose they were built in.</remarks>
public sealed class WheelModels : Behaviour
{
    /// <summary>One model per physics wheel, in the same order.</summary>
    public Transform[] Roda = [];

    VehiclePhysics? m_vehicle;
    Vector3[] m_rest = [];
    bool m_atRest = true;

    protected override void Awake()
    {
        m_vehicle = GetComponent<VehiclePhysics>();
        m_rest = Array.ConvertAll(Roda, r => r != null ? r.LocalPosition : Vector3.Zero);
    }

    protected override void LateUpdate()
    {
        if (m_vehicle == null) return;
        if (m_vehicle.Rigidbody is not { IsKinematic: false })
        {
            if (!m_atRest) Rest();
            return;
        }
        m_atRest = false;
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

    void Rest()
    {
        m_atRest = true;
        for (int i = 0; i < Roda.Length; i++)
            if (Roda[i] != null) Roda[i].LocalPosition = m_rest[i];
    }
}
