namespace Antarkota.Game.World;

/// <summary>A grazing goat (see <see cref="GrazingIdler"/>).</summary>
public sealed class GoatController : GrazingIdler
{
}
