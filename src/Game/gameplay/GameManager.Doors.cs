using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Gameplay;

/// <summary>The door step of the frame: each door group's targets turned once per request, every leaf eased towards its target.</summary>
/// <remarks>
/// The targets only ever alternate between the closed pose taken on the first frame and that pose turned by
/// the opening angle, so a request that comes while a door is still moving sends it back from wherever it is.
/// </remarks>
public sealed partial class GameManager
{
    /// <summary>Share of the way a door moves per second of frame time.</summary>
    public const float DoorRate = 2f;

    void DoorStep(float dt)
    {
        // Left group: the front door and the two leaves of the double door.
        if (rotateKiri && kiri)
        {
            TurnLeftGroup(1f);
            kiri = false;
        }
        else if (!rotateKiri && !kiri)
        {
            TurnLeftGroup(-1f);
            kiri = true;
        }
        DoorEasing.Ease(PintuKiri, Rotasi_Pintu_Kiri, DoorRate, dt);
        DoorEasing.Ease(PintuDouble1, Rotasi_Pintu_Double1, DoorRate, dt);
        DoorEasing.Ease(PintuDouble2, Rotasi_Pintu_Double2, DoorRate, dt);

        Group(rotateKanan, ref kanan, ref Rotasi_Pintu_Kanan, -75f, DoorEasing.Up);
        DoorEasing.Ease(PintuKanan, Rotasi_Pintu_Kanan, DoorRate, dt);
        Group(rotateAtas, ref atas, ref Rotasi_Pintu_Atas, -75f, DoorEasing.Left);
        DoorEasing.Ease(PintuAtas, Rotasi_Pintu_Atas, DoorRate, dt);
        Group(rotateBawah, ref bawah, ref Rotasi_Pintu_Bawah, 75f, DoorEasing.Left);
        DoorEasing.Ease(PintuBawah, Rotasi_Pintu_Bawah, DoorRate, dt);
    }

    void TurnLeftGroup(float sign)
    {
        Rotasi_Pintu_Kiri = DoorEasing.Turn(Rotasi_Pintu_Kiri, sign * 85f, DoorEasing.Up);
        Rotasi_Pintu_Double1 = DoorEasing.Turn(Rotasi_Pintu_Double1, sign * -85f, DoorEasing.Up);
        Rotasi_Pintu_Double2 = DoorEasing.Turn(Rotasi_Pintu_Double2, sign * 85f, DoorEasing.Up);
    }

    static void Group(bool requested, ref bool closed, ref Quaternion target, float opening, Vector3 axis)
    {
        if (requested && closed)
        {
            target = DoorEasing.Turn(target, opening, axis);
            closed = false;
        }
        else if (!requested && !closed)
        {
            target = DoorEasing.Turn(target, -opening, axis);
            closed = true;
        }
    }

    /// <summary>While the parking brake is set, the bus's driver input holds the handbrake fully on.</summary>
    /// <remarks>
    /// Written here once a frame, the handbrake would be overwritten by the driver input at the next physics
    /// step, before the physics reads it; the input applies the hold in its own step instead.
    /// </remarks>
    void ParkingBrakeStep()
    {
        if (player != null && player.GetComponent<VehiclelInput>() is { } input) input.parkingBrake = RemStatus;
    }
}
