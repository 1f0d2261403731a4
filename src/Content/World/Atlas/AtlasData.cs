namespace Antarkota.Content.World;

/// <summary>
/// The one description of the world: cities, junctions, roads with their towns and terrain cuts, the land
/// outlines, highlands and volcanoes, the ferry. Places are given as on the map (longitude, latitude);
/// everything in the world frame — road curves, terrain tiles, borders, stops, heights — is generated from
/// this table by <see cref="WorldModel"/>.
/// </summary>
public static class AtlasData
{
    /// <summary>What a town on a road offers.</summary>
    [Flags]
    public enum Offers
    {
        None = 0,
        /// <summary>A passenger stop on each side of the road.</summary>
        Stop = 1,
        /// <summary>A goods pickup beside the road.</summary>
        Pickup = 2,
        /// <summary>A railway crosses the road here.</summary>
        Railway = 4,
    }

    /// <summary>A road end: a city or a junction, with the roundabout that joins its roads.</summary>
    public sealed record Node(string Name, double Lon, double Lat, string Terrain, float RoundaboutRadius = 22f);

    /// <summary>A city of the trip table: where it is, which terrain a trip from it loads and where its terminal stands.</summary>
    /// <param name="DepartureRoad">The road the terminal stands on; departures head along it away from the city.</param>
    /// <param name="TerminalDistance">Metres from the city's roundabout to the terminal along that road.</param>
    /// <param name="Radius">Metres of built-up city around the roundabout.</param>
    /// <param name="Storeys">Typical building height in storeys at the centre.</param>
    public sealed record City(string Name, string DepartureTerrain, string DepartureRoad, float TerminalDistance,
        float Radius, int Storeys, string Monument);

    /// <summary>A point a road passes: a shaping point, a named town, or the start of a new terrain.</summary>
    public sealed record Via(double Lon, double Lat, string? Town = null, Offers Offers = Offers.None, string? Terrain = null);

    /// <summary>A road between two nodes, its lane count and the points it passes in order.</summary>
    public sealed record Road(string Name, string From, string To, int Lanes, Via[] Points);

    /// <summary>A terrain scene and the part of the island it shows.</summary>
    public sealed record Terrain(string Scene, string Region);

    /// <summary>An island's coast, as a closed outline.</summary>
    public sealed record Land(string Name, (double Lon, double Lat)[] Outline);

    /// <summary>A raised area with a flat top (a plateau) fading out at its radius.</summary>
    public sealed record Highland(string Name, double Lon, double Lat, double RadiusDegrees, float Height);

    /// <summary>A volcanic cone with a crater.</summary>
    public sealed record Volcano(string Name, double Lon, double Lat, double RadiusDegrees, float Height);

    /// <summary>A ferry: its pier beside a road and the far shore it sails to.</summary>
    public sealed record Ferry(string Name, string Road, double Lon, double Lat, double FarLon, double FarLat);

    // ---- nodes and cities ----

    public static readonly Node[] Nodes =
    [
        new("Jakarta", 106.85, -6.21, "Terrain2", 26f),
        new("Bandung", 107.61, -6.915, "Terrain11"),
        new("Cirebon", 108.55, -6.73, "Terrain4"),
        new("Semarang", 110.42, -6.99, "Terrain5"),
        new("Solo", 110.82, -7.57, "Terrain13"),
        new("Yogyakarta", 110.37, -7.80, "Terrain13"),
        new("Surabaya", 112.75, -7.26, "Terrain7", 24f),
        new("Porong", 112.69, -7.54, "Terrain7", 20f),
        new("Malang", 112.63, -7.98, "Terrain15"),
        new("Banyuwangi", 114.36, -8.21, "Terrain16"),
    ];

    // Terminals stand on the road most departures take, as the real ones do (Kampung Rambutan towards Bogor,
    // Cicaheum to the east of Bandung, Terboyo east of Semarang, Purabaya south of Surabaya...).
    public static readonly City[] Cities =
    [
        new("Jakarta", "Terrain2", "Jakarta–Bandung", 190f, 950f, 9, "Monas"),
        new("Bandung", "Terrain11", "Bandung–Yogyakarta", 170f, 650f, 5, "Tugu"),
        new("Semarang", "Terrain5", "Semarang–Surabaya", 170f, 650f, 5, "Tugu"),
        new("Solo", "Terrain13", "Solo–Surabaya", 160f, 500f, 4, "Tugu"),
        new("Yogyakarta", "Terrain13", "Yogyakarta–Solo", 160f, 520f, 4, "Tugu"),
        new("Surabaya", "Terrain7", "Surabaya–Porong", 180f, 800f, 7, "Tugu"),
        new("Malang", "Terrain15", "Porong–Malang", 170f, 460f, 4, "Tugu"),
        new("Banyuwangi", "Terrain16", "Porong–Banyuwangi", 160f, 380f, 3, "Tugu"),
    ];

    // ---- terrains ----

    public static readonly Terrain[] Terrains =
    [
        new("Terrain1", "Bogor – Puncak – Cianjur"),
        new("Terrain2", "Jakarta"),
        new("Terrain3", "Bekasi – Karawang – Pamanukan"),
        new("Terrain4", "Indramayu – Cirebon – Tegal"),
        new("Terrain5", "Pemalang – Pekalongan – Semarang"),
        new("Terrain6", "Demak – Kudus – Rembang – Tuban"),
        new("Terrain7", "Lamongan – Surabaya – Porong"),
        new("Terrain8", "Pasuruan – Probolinggo"),
        new("Terrain9", "Besuki – Situbondo"),
        new("Terrain10", "Nagreg – Tasikmalaya – Banjar"),
        new("Terrain11", "Bandung – Sumedang"),
        new("Terrain12", "Majenang – Kebumen – Purworejo"),
        new("Terrain13", "Yogyakarta – Salatiga – Solo"),
        new("Terrain14", "Sragen – Ngawi – Jombang"),
        new("Terrain15", "Lawang – Malang"),
        new("Terrain16", "Baluran – Ketapang – Banyuwangi"),
    ];

    // ---- roads ----

    const Offers S = Offers.Stop, P = Offers.Pickup, R = Offers.Railway;

    public static readonly Road[] Roads =
    [
        new("Jakarta–Bandung", "Jakarta", "Bandung", 2,
        [
            new(106.86, -6.30, "Cililitan", S),
            new(106.865, -6.38, "Cibubur"),
            new(106.85, -6.45, Terrain: "Terrain1"),
            new(106.84, -6.50, "Cibinong", S | R),
            new(106.80, -6.59, "Bogor", S | P),
            new(106.85, -6.65, "Ciawi"),
            new(106.89, -6.675, "Gadog", S),
            new(106.93, -6.69),
            new(106.96, -6.685, "Cisarua"),
            new(106.99, -6.70, "Puncak", S),
            new(107.03, -6.735, "Cipanas", P),
            new(107.09, -6.78),
            new(107.14, -6.82, "Cianjur", S | R),
            new(107.25, -6.855, "Ciranjang"),
            new(107.34, -6.845, "Rajamandala", S),
            new(107.43, -6.84, Terrain: "Terrain11"),
            new(107.48, -6.845, "Padalarang", S | R),
            new(107.54, -6.88, "Cimahi", P),
        ]),
        new("Jakarta–Cirebon", "Jakarta", "Cirebon", 4,
        [
            new(106.94, -6.23),
            new(107.00, -6.245, "Bekasi", S),
            new(107.07, -6.26, Terrain: "Terrain3"),
            new(107.15, -6.28, "Cikarang", S | P),
            new(107.30, -6.31, "Karawang", S | R),
            new(107.45, -6.40, "Cikampek", S),
            new(107.62, -6.36, "Ciasem"),
            new(107.81, -6.29, "Pamanukan", S | P),
            new(107.93, -6.31),
            new(108.02, -6.34, Terrain: "Terrain4"),
            new(108.14, -6.39, "Lohbener", S),
            new(108.31, -6.47, "Jatibarang", S | R),
            new(108.43, -6.59, "Arjawinangun", P),
        ]),
        new("Cirebon–Semarang", "Cirebon", "Semarang", 4,
        [
            new(108.68, -6.78),
            new(108.82, -6.82, "Losari", S),
            new(109.03, -6.87, "Brebes", S | P),
            new(109.14, -6.88, "Tegal", S | R),
            new(109.28, -6.885, Terrain: "Terrain5"),
            new(109.38, -6.895, "Pemalang", S),
            new(109.52, -6.905, "Comal", P),
            new(109.68, -6.895, "Pekalongan", S | R),
            new(109.76, -6.915, "Batang", S),
            new(109.90, -6.975, "Alas Roban"),
            new(110.06, -6.965, "Weleri", S | P),
            new(110.20, -6.925, "Kendal", S),
            new(110.30, -6.965, "Kaliwungu"),
        ]),
        new("Semarang–Surabaya", "Semarang", "Surabaya", 4,
        [
            new(110.52, -6.95, "Genuk", S),
            new(110.58, -6.92, Terrain: "Terrain6"),
            new(110.64, -6.895, "Demak", S | P),
            new(110.84, -6.81, "Kudus", S | R),
            new(111.04, -6.755, "Pati", S),
            new(111.15, -6.72, "Juwana", P),
            new(111.34, -6.715, "Rembang", S),
            new(111.44, -6.705, "Lasem", S),
            new(111.60, -6.745, "Sluke"),
            new(111.80, -6.80, "Jatirogo", S),
            new(112.05, -6.905, "Tuban", S | P),
            new(112.16, -6.96, Terrain: "Terrain7"),
            new(112.26, -7.03),
            new(112.38, -7.10, "Babat", S | R),
            new(112.45, -7.12, "Lamongan", S),
            new(112.60, -7.165, "Gresik", P),
        ]),
        new("Bandung–Cirebon", "Bandung", "Cirebon", 2,
        [
            new(107.70, -6.885, "Ujungberung", S),
            new(107.80, -6.86, "Jatinangor"),
            new(107.92, -6.835, "Sumedang", S | P),
            new(108.03, -6.80, Terrain: "Terrain4"),
            new(108.17, -6.77, "Kadipaten", S),
            new(108.30, -6.73, "Jatiwangi"),
            new(108.42, -6.715, "Palimanan", S | R),
        ]),
        new("Bandung–Yogyakarta", "Bandung", "Yogyakarta", 2,
        [
            new(107.71, -6.965, "Cileunyi", S),
            new(107.80, -7.00),
            new(107.88, -7.035, "Nagreg", S),
            new(107.96, -7.05, Terrain: "Terrain10"),
            new(108.04, -7.07, "Malangbong", P),
            new(108.13, -7.16, "Ciawi Tasik"),
            new(108.22, -7.32, "Tasikmalaya", S | R),
            new(108.35, -7.33, "Ciamis", S),
            new(108.53, -7.37, "Banjar", S | P),
            new(108.63, -7.34, Terrain: "Terrain12"),
            new(108.76, -7.30, "Majenang", S),
            new(108.92, -7.40),
            new(109.06, -7.50, "Wangon", S | R),
            new(109.22, -7.56, "Buntu"),
            new(109.36, -7.62, "Sumpiuh", S),
            new(109.51, -7.615, "Gombong", P),
            new(109.65, -7.665, "Kebumen", S | R),
            new(109.92, -7.72, "Kutoarjo", S),
            new(110.01, -7.715, "Purworejo", S | P),
            new(110.08, -7.78, Terrain: "Terrain13"),
            new(110.16, -7.85, "Wates", S),
            new(110.27, -7.83),
        ]),
        new("Yogyakarta–Solo", "Yogyakarta", "Solo", 4,
        [
            new(110.45, -7.775, "Kalasan", S),
            new(110.49, -7.755, "Prambanan", P),
            new(110.60, -7.71, "Klaten", S | R),
            new(110.68, -7.65, "Delanggu"),
            new(110.73, -7.61),
        ]),
        new("Semarang–Solo", "Semarang", "Solo", 2,
        [
            new(110.41, -7.06, "Banyumanik", S),
            new(110.40, -7.14, "Ungaran", S),
            new(110.44, -7.25, "Bawen", P),
            new(110.47, -7.30, Terrain: "Terrain13"),
            new(110.50, -7.335, "Salatiga", S),
            new(110.56, -7.45),
            new(110.60, -7.53, "Boyolali", S | P),
            new(110.69, -7.51, "Ngemplak"),
        ]),
        new("Solo–Surabaya", "Solo", "Surabaya", 2,
        [
            new(110.92, -7.52, "Palur", S),
            new(111.01, -7.43, "Sragen", P),
            new(111.09, -7.42, Terrain: "Terrain14"),
            new(111.25, -7.41, "Mantingan", S),
            new(111.45, -7.40, "Ngawi", S | R),
            new(111.65, -7.54, "Caruban", S),
            new(111.90, -7.60, "Nganjuk", S | P),
            new(112.10, -7.59, "Kertosono", R),
            new(112.23, -7.55, "Jombang", S),
            new(112.32, -7.51, Terrain: "Terrain7"),
            new(112.43, -7.47, "Mojokerto", S | P),
            new(112.58, -7.40, "Krian", S),
            new(112.66, -7.30, "Tandes"),
        ]),
        new("Surabaya–Porong", "Surabaya", "Porong", 4,
        [
            new(112.735, -7.35, "Waru", S),
            new(112.72, -7.45, "Sidoarjo", S | P),
        ]),
        new("Porong–Malang", "Porong", "Malang", 2,
        [
            new(112.69, -7.60, "Gempol"),
            new(112.69, -7.655, "Pandaan", S),
            new(112.72, -7.70, Terrain: "Terrain15"),
            new(112.74, -7.76, "Purwosari", P),
            new(112.70, -7.83, "Lawang", S | R),
            new(112.66, -7.89, "Singosari", S),
        ]),
        new("Porong–Banyuwangi", "Porong", "Banyuwangi", 2,
        [
            new(112.78, -7.60, "Bangil", S),
            new(112.85, -7.63, Terrain: "Terrain8"),
            new(112.90, -7.645, "Pasuruan", S | P | R),
            new(113.05, -7.715, "Grati"),
            new(113.22, -7.755, "Probolinggo", S),
            new(113.41, -7.765, "Kraksaan", P),
            new(113.52, -7.725, "Paiton", S),
            new(113.61, -7.73, Terrain: "Terrain9"),
            new(113.70, -7.735, "Besuki", S),
            new(113.95, -7.705, "Panarukan", P),
            new(114.01, -7.715, "Situbondo", S | R),
            new(114.22, -7.75, "Asembagus", S),
            new(114.29, -7.80, Terrain: "Terrain16"),
            new(114.33, -7.86, "Wonorejo"),
            new(114.385, -7.95, "Bajulmati", S),
            new(114.39, -8.05),
            new(114.39, -8.125, "Ketapang", S | P),
        ]),
    ];

    // ---- the land ----

    // Coasts traced roughly from the map, close enough to put the sea where the coast roads run beside it.
    public static readonly Land[] Lands =
    [
        new("Java",
        [
            (106.00, -5.98), (106.60, -6.02), (106.80, -6.10), (106.95, -6.08), (107.05, -5.96), (107.30, -6.00),
            (107.60, -6.19), (107.90, -6.21), (108.20, -6.25), (108.33, -6.25), (108.45, -6.36), (108.57, -6.70),
            (108.80, -6.79), (109.03, -6.84), (109.15, -6.855), (109.40, -6.862), (109.68, -6.865), (109.78, -6.885),
            (109.92, -6.925), (110.07, -6.93), (110.20, -6.895), (110.31, -6.935), (110.42, -6.952), (110.50, -6.90),
            (110.56, -6.82), (110.66, -6.62), (110.88, -6.40), (111.06, -6.55), (111.16, -6.685), (111.34, -6.685),
            (111.45, -6.665), (111.60, -6.712), (111.80, -6.768), (112.05, -6.872), (112.25, -6.87), (112.42, -6.87),
            (112.56, -6.95), (112.66, -7.10), (112.72, -7.18), (112.79, -7.215), (112.83, -7.33), (112.85, -7.50),
            (112.86, -7.585), (112.92, -7.618), (113.05, -7.685), (113.22, -7.728), (113.41, -7.736), (113.52, -7.695),
            (113.70, -7.705), (113.95, -7.678), (114.03, -7.685), (114.22, -7.722), (114.40, -7.76), (114.47, -7.80),
            (114.46, -7.90), (114.42, -7.98), (114.405, -8.05), (114.41, -8.125), (114.385, -8.21), (114.37, -8.35),
            (114.42, -8.62), (114.00, -8.62), (113.30, -8.30), (112.60, -8.42), (111.50, -8.30), (110.70, -8.18),
            (110.30, -8.02), (110.16, -7.935), (109.92, -7.84), (109.65, -7.77), (109.30, -7.72), (108.90, -7.68),
            (108.60, -7.72), (108.30, -7.80), (107.50, -7.52), (106.50, -7.42), (106.00, -7.00),
        ]),
        new("Madura",
        [
            (112.68, -7.10), (112.72, -7.02), (112.90, -6.90), (113.40, -6.87), (113.90, -6.93), (114.10, -7.04),
            (113.90, -7.13), (113.40, -7.22), (112.95, -7.17), (112.78, -7.16),
        ]),
        new("Bali",
        [
            (114.455, -8.08), (114.50, -8.085), (114.62, -8.12), (114.72, -8.34), (114.56, -8.42), (114.47, -8.26),
            (114.45, -8.16),
        ]),
    ];

    // Heights are the real ones divided by about thirty: enough relief to read from the road, gentle
    // enough for a loaded bus.
    public static readonly Highland[] Highlands =
    [
        new("Bogor rise", 106.82, -6.62, 0.10, 9f),
        new("Puncak", 106.98, -6.71, 0.12, 40f),
        new("Cianjur", 107.20, -6.84, 0.16, 16f),
        new("Bandung basin", 107.62, -6.92, 0.30, 23f),
        new("Sumedang hills", 107.95, -6.84, 0.14, 18f),
        new("Priangan", 108.05, -7.12, 0.30, 24f),
        new("Tasikmalaya", 108.30, -7.33, 0.20, 11f),
        new("Majenang hills", 108.92, -7.38, 0.18, 10f),
        new("Alas Roban", 109.92, -6.99, 0.07, 10f),
        new("Ungaran", 110.40, -7.18, 0.14, 17f),
        new("Salatiga", 110.50, -7.35, 0.14, 21f),
        new("Boyolali", 110.62, -7.52, 0.10, 12f),
        new("Malang plateau", 112.64, -7.96, 0.16, 15f),
        new("Lawang", 112.71, -7.82, 0.10, 16f),
        new("Ijen foothills", 114.28, -8.10, 0.14, 12f),
    ];

    public static readonly Volcano[] Volcanoes =
    [
        new("Gede", 106.98, -6.79, 0.09, 80f),
        new("Tangkuban Perahu", 107.60, -6.77, 0.09, 60f),
        new("Ungaran", 110.34, -7.19, 0.06, 45f),
        new("Merbabu", 110.44, -7.45, 0.09, 95f),
        new("Merapi", 110.44, -7.55, 0.10, 100f),
        new("Muria", 110.95, -6.62, 0.10, 55f),
        new("Lawu", 111.19, -7.63, 0.12, 105f),
        new("Arjuno", 112.59, -7.76, 0.10, 100f),
        new("Baluran", 114.42, -7.85, 0.06, 40f),
        new("Ijen", 114.24, -8.06, 0.09, 90f),
    ];

    // Ketapang's pier on the Bali Strait; the ferries land at Gilimanuk.
    public static readonly Ferry[] Ferries =
    [
        new("Ketapang – Gilimanuk", "Porong–Banyuwangi", 114.405, -8.118, 114.455, -8.16),
    ];
}
