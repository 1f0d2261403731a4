using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Menu;

// The garage: paging through the buses, buying, selecting, and the custom livery from a picture.
public sealed partial class MenuManager
{
    /// <summary>Largest picture file the garage reads as a livery; anything bigger keeps the stock livery.</summary>
    public const long MaxLiveryFileBytes = 64L * 1024 * 1024;

    /// <summary>The file browser the livery picker opens (the in-game form of the picture gallery).</summary>
    public Media.FileBrowser? LiveryBrowser;

    /// <summary>The browser's label of the chosen file's full path.</summary>
    public Text? LiveryPath;

    /// <summary>The web livery loader; it works on the shown bus's materials.</summary>
    public WebView? Web;

    public void NextCar()
    {
        if (ID < BusCount - 1) ID++;
        ShowBus();
        PlayAudio();
    }

    public void PrevCar()
    {
        if (ID > 0) ID--;
        ShowBus();
        PlayAudio();
    }

    /// <summary>Chooses the shown bus for the drive and goes on to the route map.</summary>
    public void SelectCar()
    {
        PlayerPrefs.SetInt(PrefKeys.CarID, ID);
        Debug.Log(ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        TombolMap();
        PlayAudio();
    }

    /// <summary>Buys the shown bus when the balance reaches its price, charging the price; otherwise opens the shop.</summary>
    public void BuyCar()
    {
        Kucing = PlayerPrefs.GetInt(PrefKeys.Currency);
        int price = ID < Values.Length ? Values[ID] : 0;
        if (price > Kucing)
        {
            Shop?.SetActive(true);
            CanvasGarage?.SetActive(false);
            return;
        }
        // A purchase costs its price: the balance is the player's money, not a threshold.
        PlayerPrefs.SetInt(PrefKeys.Currency, Kucing - price);
        PlayerPrefs.SetInt(PrefKeys.Car(ID), Owned);
        Play?.SetActive(true);
        Buy?.SetActive(false);
        UpdateUI();
    }

    /// <summary>Back from the shop to the garage.</summary>
    public void TutupShop()
    {
        Shop?.SetActive(false);
        CanvasGarage?.SetActive(true);
        PlayAudio();
    }

    /// <summary>Opens the picture picker for the shown bus's livery.</summary>
    public void CariGambarBody()
    {
        PlayAudio();
        if (LiveryBrowser == null)
        {
            Debug.LogWarning("MenuManager: no picture browser for the livery");
            return;
        }
        LiveryBrowser.Show(null);
    }

    /// <summary>The picker chose a file: its path is in <see cref="LiveryPath"/>.</summary>
    public void ImageLoaded()
    {
        string path = LiveryPath?.Content ?? "";
        // Read by its path, never as an address: '#', '%' and '?' are plain characters of a file name.
        if (LoadLivery(path) is not { } texture) return;
        Debug.Log("The image has succesfully loaded!");
        SetLivery(ID, texture);
        sapi = path;
        PlayerPrefs.SetString(PrefKeys.Gambar(ID), sapi);
    }

    public void ResetLivery()
    {
        SetLivery(ID, ID < vehicleLivery.Length ? vehicleLivery[ID] : null);
        Debug.Log(ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayerPrefs.DeleteKey(PrefKeys.Gambar(ID));
    }

    /// <summary>
    /// A picture file decoded as a livery, or null with one log line when it cannot be: missing, unreadable,
    /// oversized or not a picture. The caller then keeps the livery the bus has.
    /// </summary>
    public static Texture2D? LoadLivery(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                Debug.LogWarning($"Livery '{path}': no such file; the stock livery stays");
                return null;
            }
            if (info.Length > MaxLiveryFileBytes)
            {
                Debug.LogWarning($"Livery '{path}': {info.Length} bytes is too big for a picture; the stock livery stays");
                return null;
            }
            var texture = Texture2D.FromEncoded(File.ReadAllBytes(path), Path.GetFileName(path));
            if (texture == null) Debug.LogWarning($"Livery '{path}': not a picture the game can read; the stock livery stays");
            return texture;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"Livery '{path}': cannot be read ({e.Message}); the stock livery stays");
            return null;
        }
    }

    /// <summary>Sets <paramref name="texture"/> as the main texture of bus <paramref name="index"/>'s body and glass.</summary>
    void SetLivery(int index, Texture? texture)
    {
        if (index < vehicleMaterial.Length && vehicleMaterial[index] is { } body) body.MainTexture = texture;
        if (index < vehicleKaca.Length && vehicleKaca[index] is { } glass) glass.MainTexture = texture;
    }

    /// <summary>Puts the model, labels, ownership controls and livery of bus <see cref="ID"/> on show.</summary>
    void ShowBus()
    {
        if (shown != null) Destroy(shown);
        shown = null;
        if (ID < BusCount && vehicles[ID] is { } template)
        {
            var at = RespawnPoint;
            shown = at != null ? Instantiate(template, at.Position, at.Rotation) : Instantiate(template);
        }
        if (Web != null)
        {
            Web.bodyMaterial = ID < vehicleMaterial.Length ? vehicleMaterial[ID] : null;
            Web.kacaMaterial = ID < vehicleKaca.Length ? vehicleKaca[ID] : null;
        }
        if (vehicleNameText != null) vehicleNameText.Content = ID < vehicleNames.Length ? vehicleNames[ID] : "";
        if (vehiclePriceText != null) vehiclePriceText.Content = FormatPrice(ID < Values.Length ? Values[ID] : 0);
        Ownership();
        if (PlayerPrefs.HasKey(PrefKeys.Gambar(ID)) && LoadLivery(PlayerPrefs.GetString(PrefKeys.Gambar(ID))) is { } texture)
            SetLivery(ID, texture);
    }

    void Ownership()
    {
        bool owned = IsOwned(ID);
        Play?.SetActive(owned);
        Buy?.SetActive(!owned);
    }
}
