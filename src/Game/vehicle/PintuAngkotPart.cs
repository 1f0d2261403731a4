using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>Marks the minibus's two door leaves, for the door buttons of the driving screen to find.</summary>
public sealed class PintuAngkotPart : Component
{
    public Transform? Pintu1, Pintu2;
}
