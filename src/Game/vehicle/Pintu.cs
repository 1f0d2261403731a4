using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>Up to four door leaves of a vehicle (left, right, upper, lower), each toggled by a button and eased open or shut.</summary>
/// <remarks>A leaf that is not assigned is skipped; the others still work.</remarks>
public sealed class Pintu : Behaviour
{
    /// <summary>Share of the way a leaf moves per second of frame time.</summary>
    public const float Rate = 2f;
    public const float Angle = 75f;

    public Transform? PintuKiri, PintuKanan, PintuAtas, PintuBawah;

    [NotCopied] Quaternion Rotasi_Pintu_Kiri, Rotasi_Pintu_Kanan, Rotasi_Pintu_Atas, Rotasi_Pintu_Bawah;
    [NotCopied] bool kiri = true, kanan = true, atas = true, bawah = true;
    [NotCopied] bool rotateKiri, rotateKanan, rotateAtas, rotateBawah;

    protected override void Start()
    {
        Rotasi_Pintu_Kiri = Closed(PintuKiri);
        Rotasi_Pintu_Kanan = Closed(PintuKanan);
        Rotasi_Pintu_Atas = Closed(PintuAtas);
        Rotasi_Pintu_Bawah = Closed(PintuBawah);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Leaf(PintuKiri, rotateKiri, ref kiri, ref Rotasi_Pintu_Kiri, Angle, DoorEasing.Up, dt);
        Leaf(PintuKanan, rotateKanan, ref kanan, ref Rotasi_Pintu_Kanan, -Angle, DoorEasing.Up, dt);
        Leaf(PintuAtas, rotateAtas, ref atas, ref Rotasi_Pintu_Atas, -Angle, DoorEasing.Left, dt);
        Leaf(PintuBawah, rotateBawah, ref bawah, ref Rotasi_Pintu_Bawah, Angle, DoorEasing.Left, dt);
    }

    public void BukaPintuKiri() => rotateKiri = !rotateKiri;
    public void BukaPintuKanan() => rotateKanan = !rotateKanan;
    public void BukaPintuAtas() => rotateAtas = !rotateAtas;
    public void BukaPintuBawah() => rotateBawah = !rotateBawah;

    /// <summary>Whether each leaf (left, right, upper, lower) has its target at the open attitude.</summary>
    public (bool Kiri, bool Kanan, bool Atas, bool Bawah) Open => (!kiri, !kanan, !atas, !bawah);

    static void Leaf(Transform? leaf, bool requested, ref bool closed, ref Quaternion target, float opening, Vector3 axis, float dt)
    {
        if (leaf == null) return;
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
        DoorEasing.Ease(leaf, target, Rate, dt);
    }

    static Quaternion Closed(Transform? leaf) => leaf != null ? leaf.LocalRotation : Quaternion.Identity;
}
