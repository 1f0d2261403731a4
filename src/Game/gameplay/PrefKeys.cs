using System.Globalization;

namespace Antarkota.Game.Gameplay;

/// <summary>Every key of the stored preferences, in one place; nothing else spells a key out.</summary>
/// <remarks>
/// Each key holds one type only: ints for <see cref="CarID"/>, <see cref="FirstRun"/>, <see cref="Currency"/>,
/// <see cref="Template"/>, <see cref="DayNight"/>, <see cref="Rain"/> and the per-bus ownership keys; strings for the rest.
/// Keys are case-sensitive.
/// </remarks>
public static class PrefKeys
{
    /// <summary>City of departure (string, one of the city table's names).</summary>
    public const string KotaAsal = "KotaAsal";

    /// <summary>Destination city (string, one of the city table's names).</summary>
    public const string KotaTujuan = "KotaTujuan";

    /// <summary>Index of the chosen bus into the garage's catalogue (int).</summary>
    public const string CarID = "CarID";

    /// <summary>3 once the garage's first-run step has given away the first bus (int).</summary>
    public const string FirstRun = "FirstRun";

    /// <summary>The money balance (int); its absence marks a store that was never erased.</summary>
    public const string Currency = "Currency";

    /// <summary>Steering mode: "Tombol", "Tilt", "Kiri" (readers also take "Kanan").</summary>
    public const string Setir = "Setir";

    /// <summary>Graphics level: "Low", "Medium", "High".</summary>
    public const string Graphic = "Graphic";

    /// <summary>Traffic density: "Low", "Medium", "High".</summary>
    public const string Traffic = "Traffic";

    /// <summary>Livery template overlay shown in the garage (int, 0 none, 1 to 3).</summary>
    public const string Template = "Template";

    /// <summary>The number the menu's day/night control passed (int).</summary>
    public const string DayNight = "daynight";

    /// <summary>Rain on the drive (int): 1 rain, 0 dry.</summary>
    public const string Rain = "rain";

    /// <summary>Folder of the music player's list (string).</summary>
    public const string FolderMP3 = "FolderMP3";

    /// <summary>Full path of the last track that played (string).</summary>
    public const string LastMP3 = "LastMP3";

    /// <summary>Folder of the video player's list (string).</summary>
    public const string FolderVideo = "FolderVideo";

    /// <summary>Full path of the last video that played (string).</summary>
    public const string LastVideo = "LastVideo";

    /// <summary>What the screenshot saver reported last: a file path, "DENIED" or "TIMEOUT" (string).</summary>
    public const string Gallery = "Gallery";

    /// <summary>Prefix of the per-bus ownership keys (int, 3 = owned).</summary>
    public const string CarPrefix = "Car";

    /// <summary>Prefix of the per-bus custom livery keys (string, a picture's full path).</summary>
    public const string GambarPrefix = "Gambar";

    /// <summary>The ownership key of bus <paramref name="index"/>: Car0, Car1, ... Car10 (no leading zeros).</summary>
    public static string Car(int index) => CarPrefix + Index(index);

    /// <summary>The custom livery key of bus <paramref name="index"/>: Gambar0, Gambar1, ...</summary>
    public static string Gambar(int index) => GambarPrefix + Index(index);

    // Bus indices come from the catalogue, never from the player: a negative one is a bug worth stopping at,
    // since writing it under some other bus's key would silently change what that bus owns.
    static string Index(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        return index.ToString(CultureInfo.InvariantCulture);
    }
}
