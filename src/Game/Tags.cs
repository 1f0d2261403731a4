namespace Antarkota.Game;

/// <summary>The object tags that code and scenes agree on.</summary>
public static class Tags
{
    /// <summary>The player's bus (in the garage: the bus on show).</summary>
    public const string Player = "Player";

    /// <summary>A passenger-stop marker.</summary>
    public const string Penumpang = "Penumpang";

    /// <summary>A goods-pickup marker.</summary>
    public const string Pickup = "Pickup";

    /// <summary>The bus's object carrying the passengers' seat paths.</summary>
    public const string Waypoint = "Waypoint";

    /// <summary>A terrain-border zone carrying a scene loader.</summary>
    public const string SpawnPoint = "SpawnPoint";

    /// <summary>Parent of a terrain's teleport points.</summary>
    public const string Teleport = "Teleport";

    /// <summary>Parent of a terrain's roadside camera points.</summary>
    public const string Cinematic = "Cinematic";

    /// <summary>The destination's finish zone.</summary>
    public const string Finish = "Finish";

    /// <summary>The sea.</summary>
    public const string Laut = "Laut";

    /// <summary>Level-crossing marker before the tracks.</summary>
    public const string KAclose = "KAclose";

    /// <summary>Level-crossing marker after the tracks.</summary>
    public const string KAopen = "KAopen";

    /// <summary>Ferry door marker.</summary>
    public const string PintuKapal = "PintuKapal";

    /// <summary>Ferry barrier.</summary>
    public const string Hambatan = "Hambatan";

    /// <summary>Ferry deck marker.</summary>
    public const string Kapal = "Kapal";

    /// <summary>A pedestrian.</summary>
    public const string People = "People";

    /// <summary>The on-screen steering wheel.</summary>
    public const string Setir = "Setir";

    /// <summary>The rear-view mirror.</summary>
    public const string Spion = "Spion";
}
