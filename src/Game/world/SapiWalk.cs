namespace Antarkota.Game.World;

/// <summary>Cattle driven along a route: "walk" while moving, "eat" while standing; a waypoint may make them run or vanish.</summary>
public sealed class SapiWalk : RoadsideWalker
{
    protected override string MovingState => "walk";
    protected override string StandingState => "eat";

    public void Hilang() => GameObject.SetActive(false);
}
