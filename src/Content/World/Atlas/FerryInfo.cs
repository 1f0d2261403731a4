using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>
/// A ferry crossing: the pier runs from the road at <paramref name="PierStart"/> out to <paramref name="Dock"/>,
/// where the ship lies, heading <paramref name="HeadingDegrees"/> towards <paramref name="FarShore"/>; there a
/// landing pier of the same height runs from the beach out to <paramref name="FarDock"/>, where the ship's bow
/// door comes down on it.
/// </summary>
public sealed record FerryInfo(string Name, string Terrain, Vector3 PierStart, Vector3 Dock, float HeadingDegrees, float PierWidth,
    Vector3 FarShore, Vector3 FarDock);
