using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Menu;

/// <summary>
/// On a bus: wears the picture the garage stored for this bus, read from its file when the bus starts, so the
/// drive shows the livery chosen in the menu. No stored picture, or one that cannot be read, keeps the stock one.
/// </summary>
public sealed class StoredLivery : Behaviour
{
    /// <summary>The bus's index in the garage.</summary>
    public int BusIndex;

    /// <summary>The material the livery is the main texture of.</summary>
    public Material? Livery;

    protected override void Start()
    {
        if (Livery == null || BusIndex < 0 || !PlayerPrefs.HasKey(PrefKeys.Gambar(BusIndex))) return;
        if (MenuManager.LoadLivery(PlayerPrefs.GetString(PrefKeys.Gambar(BusIndex))) is { } picture) Livery.MainTexture = picture;
    }
}
