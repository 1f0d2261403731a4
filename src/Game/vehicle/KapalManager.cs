using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>The bus's ferry detector: at a ferry door, touching a ferry barrier, or on a ferry deck.</summary>
/// <remarks>The detection itself comes with the ferries; until then every flag stays false.</remarks>
public sealed class KapalManager : Behaviour
{
    /// <summary>The marker's group.</summary>
    public GameObject? Parent;

    /// <summary>The marker last met.</summary>
    public GameObject? Tanda;

    /// <summary>What to act on: the ferry door, or the ferry itself.</summary>
    public GameObject? Barang;

    /// <summary>At a ferry door.</summary>
    public bool KapalBuka;

    /// <summary>Touching a ferry barrier.</summary>
    public bool KapalTutup;

    /// <summary>On a ferry deck.</summary>
    public bool KapalMaju;
}
