namespace Antarkota.Game.World;

/// <summary>
/// The physics layers of the road: every road vehicle's body sits on <see cref="Vehicles"/>, bus and traffic
/// alike, and people who step onto the road (crossing at a town, passing a ticket gate) on <see cref="People"/>,
/// which vehicles pass through physically. A driver's look ahead meets both (<see cref="RoadUsersMask"/>).
/// </summary>
public static class TrafficLayers
{
    public const int Vehicles = 8;
    public const int VehiclesMask = 1 << Vehicles;
    public const int People = 9;
    public const int PeopleMask = 1 << People;
    public const int RoadUsersMask = VehiclesMask | PeopleMask;
}
