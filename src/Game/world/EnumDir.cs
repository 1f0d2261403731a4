namespace Antarkota.Game.World;

/// <summary>Which lanes of a <see cref="WalkPath"/> run forward (the way its points are numbered). Lanes count from 0.</summary>
public enum EnumDir
{
    /// <summary>Even lanes forward, odd lanes backward.</summary>
    JalurKiri = 0,
    /// <summary>Odd lanes forward, even lanes backward.</summary>
    JalurKanan = 1,
    /// <summary>Every lane forward.</summary>
    Maju = 2,
    /// <summary>Every lane backward.</summary>
    Mundur = 3,
}
