namespace Antarkota.Game.World;

/// <summary>A grazing cattle (see <see cref="GrazingIdler"/>).</summary>
public sealed class CattleController : GrazingIdler
{
}
