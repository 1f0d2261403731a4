namespace Antarkota.Game.World;

/// <summary>The physics layer every road vehicle's body sits on, bus and traffic alike, so a driver's look ahead meets vehicles only.</summary>
public static class TrafficLayers
{
    public const int Vehicles = 8;
    public const int VehiclesMask = 1 << Vehicles;
}
