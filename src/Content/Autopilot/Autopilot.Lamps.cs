using Antarkota.Game.Gameplay;
using Antarkota.Game.World;

namespace Antarkota.Content.Autopilot;

/// <summary>The autopilot's lamps: at dusk and at night it switches the head lamps on as the drive starts, as a driver would.</summary>
public sealed partial class Autopilot
{
    bool _lampsSeenTo;

    // Tried every step until the trip controller holds the bus's lamps (it binds them when it starts), then once only:
    // a player who switches them off afterwards keeps them off.
    void SeeToLamps()
    {
        if (_lampsSeenTo) return;
        _trip ??= FindObjectOfType<GameManager>();
        if (_trip == null || _trip.LampuNyalaDepan == null) return;
        _lampsSeenTo = true;
        if (DayLooks.Of(DayLooks.Stored()).LampsLit && !_trip.isShowing) _trip.TombolLampuUtama();
    }
}
