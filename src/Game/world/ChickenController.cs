namespace Antarkota.Game.World;

/// <summary>A grazing chicken (see <see cref="GrazingIdler"/>).</summary>
public sealed class ChickenController : GrazingIdler
{
}
