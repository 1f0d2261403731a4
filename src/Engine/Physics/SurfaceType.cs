namespace Antarkota.Engine;

/// <summary>How a surface sounds and feels under tyres: hard (asphalt, concrete) or soft (grass, sand).</summary>
public enum SurfaceType
{
    Hard = 0,
    Soft = 1,
}
