using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>Keeps the bus standing where the drive starts until the ground of the departure terrain is there.</summary>
/// <remarks>
/// The bus is made at its city's anchor when the drive is created, while the departure terrain only comes a
/// second later, built over several frames. Left to itself the bus would fall through the missing road
/// and keep falling once it is in; held still (its body kinematic) it stays on the anchor and settles
/// onto the road once the terrain is in.
/// </remarks>
public sealed partial class GameManager
{
    bool awaitingGround;
    Rigidbody? heldBus;

    // Before every physics step of the first frames: the bus must be held before it has fallen at all.
    protected override void FixedUpdate()
    {
        if (!awaitingGround || heldBus != null || player == null) return;
        var body = player.GetComponent<Rigidbody>();
        if (body == null || body.IsKinematic) return;
        body.IsKinematic = true;
        heldBus = body;
    }

    void HoldBusForGround() => awaitingGround = true;

    void ReleaseBus()
    {
        awaitingGround = false;
        if (heldBus != null && !heldBus.IsDestroyed) heldBus.IsKinematic = false;
        heldBus = null;
    }
}
