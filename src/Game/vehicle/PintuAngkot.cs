using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>The minibus's two-leaf door: one button toggles it, another only opens it; the leaves come from the player's bus.</summary>
/// <remarks>Without a <see cref="PintuAngkotPart"/> on the bus tagged "Player" it stays idle.</remarks>
public sealed class PintuAngkot : Behaviour
{
    /// <summary>Share of the way a leaf moves per second of frame time.</summary>
    public const float Rate = 3f;
    public const float Angle1 = 90f, Angle2 = 175f;

    public Transform? Pintu1, Pintu2;

    [NotCopied] PintuAngkotPart? pintuAngkotPart;
    [NotCopied] Quaternion Rotasi_Pintu_Kiri, Rotasi_Pintu_Kanan;
    [NotCopied] bool kiri = true;
    [NotCopied] bool rotateKiri;

    public bool IsOpen => !kiri;

    protected override void Start()
    {
        pintuAngkotPart = GameObject.FindWithTag(Tags.Player)?.GetComponent<PintuAngkotPart>();
        if (pintuAngkotPart == null) return;
        (Pintu1, Pintu2) = (pintuAngkotPart.Pintu1, pintuAngkotPart.Pintu2);
        if (Pintu1 != null) Rotasi_Pintu_Kiri = Pintu1.LocalRotation;
        if (Pintu2 != null) Rotasi_Pintu_Kanan = Pintu2.LocalRotation;
    }

    protected override void Update()
    {
        if (pintuAngkotPart == null || Pintu1 == null || Pintu2 == null) return;
        if (rotateKiri && kiri)
        {
            Rotasi_Pintu_Kiri = DoorEasing.Turn(Rotasi_Pintu_Kiri, -Angle1, DoorEasing.Up);
            Rotasi_Pintu_Kanan = DoorEasing.Turn(Rotasi_Pintu_Kanan, Angle2, DoorEasing.Up);
            kiri = false;
        }
        else if (!rotateKiri && !kiri)
        {
            Rotasi_Pintu_Kiri = DoorEasing.Turn(Rotasi_Pintu_Kiri, Angle1, DoorEasing.Up);
            Rotasi_Pintu_Kanan = DoorEasing.Turn(Rotasi_Pintu_Kanan, -Angle2, DoorEasing.Up);
            kiri = true;
        }
        DoorEasing.Ease(Pintu1, Rotasi_Pintu_Kiri, Rate, Time.DeltaTime);
        DoorEasing.Ease(Pintu2, Rotasi_Pintu_Kanan, Rate, Time.DeltaTime);
    }

    /// <summary>Opens the door when shut, shuts it when open.</summary>
    public void BukaPintu1() => rotateKiri = !rotateKiri;

    /// <summary>Opens the door; an open door stays open.</summary>
    public void BukaPintu2() => rotateKiri = true;
}
