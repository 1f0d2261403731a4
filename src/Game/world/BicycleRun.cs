namespace Antarkota.Game.World;

/// <summary>A cyclist (or becak) on a village road: "Take 001" while pedalling, "idle1" while it stands.</summary>
public sealed class BicycleRun : RoadsideWalker
{
    protected override string MovingState => "Take 001";
    protected override string StandingState => "idle1";
}
