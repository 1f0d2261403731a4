namespace Antarkota.Game.World;

/// <summary>Three flags, one per world axis; a mover does not travel along the axes set here.</summary>
public struct UsedAxis
{
    public bool x;
    public bool y;
    public bool z;

    public UsedAxis(bool x, bool y, bool z) => (this.x, this.y, this.z) = (x, y, z);
}
