using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>The trip controller's per-frame step.</summary>
/// <remarks>For now the balance check alone; the doors, the parking brake and the detectors' flags follow it.</remarks>
public sealed partial class GameManager
{
    protected override void Update()
    {
        Keuangan.LoadCurrency();
    }
}
