using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Tests.Gameplay;

/// <summary>
/// A small driving scene around a trip controller: eight anchors 100 m apart along x (city i at x = 100 i, heading
/// 10 i degrees), three bus templates named Bus0 to Bus2, markers, traffic groups, both steering groups shown, and
/// the departure terrains as empty scenes. Preferences are set before the scene loads.
/// </summary>
internal sealed class DriveScene : IDisposable
{
    const string SceneName = "DriveTest";
    static Action<Scene>? s_extra;

    public HeadlessHost Host { get; }
    public GameManager Gm { get; private set; } = null!;

    /// <param name="prefs">Writes the stored choices of the menu.</param>
    /// <param name="extra">Adds objects to the scene before it wakes.</param>
    /// <param name="freshStore">Start from a store never used; otherwise from one the menu has used (it holds a balance).</param>
    public DriveScene(Action? prefs = null, Action<Scene>? extra = null, bool start = true, bool freshStore = false)
    {
        FreshStore.Reset();
        if (!freshStore) PlayerPrefs.SetInt(PrefKeys.Currency, 0);
        Host = new HeadlessHost();
        foreach (var terrain in CityTable.Names.Select((_, i) => CityTable.DepartureTerrain(i)).Distinct())
            if (!SceneCatalog.Contains(terrain)) SceneCatalog.Register(terrain, _ => new GameObject("Ground"));
        SceneCatalog.Register(SceneName, Build);
        prefs?.Invoke();
        s_extra = extra;
        SceneManager.LoadScene(SceneName);
        s_extra = null;
        if (start) Host.Step();
    }

    public static Vector3 AnchorOf(int city) => new(100f * city, 0, 0);

    void Build(Scene scene)
    {
        // Objects a test adds come first, so they are awake before the trip controller's creation step.
        s_extra?.Invoke(scene);
        Gm = new GameObject("GameManager").AddComponent<GameManager>();
        Gm.Vehicle = [Bus("Bus0"), Bus("Bus1"), Bus("Bus2")];
        Gm.StartPoint = Prefab.Create("StartPoint", _ => { });
        Gm.FinishPoint = Prefab.Create("FinishPoint", _ => { });
        Gm.PenumpangGroup = Prefab.Create("PenumpangGroup", _ => { });
        var anchors = new GameObject[CityTable.Count];
        for (int i = 0; i < anchors.Length; i++)
        {
            anchors[i] = new GameObject(CityTable.Names[i]);
            anchors[i].Transform.SetPositionAndRotation(AnchorOf(i), Quat.Euler(0, 10f * i, 0));
        }
        (Gm.Jakarta, Gm.Bandung, Gm.Semarang, Gm.Solo) = (anchors[0], anchors[1], anchors[2], anchors[3]);
        (Gm.Yogyakarta, Gm.Surabaya, Gm.Malang, Gm.Banyuwangi) = (anchors[4], anchors[5], anchors[6], anchors[7]);
        Gm.TrafficLow = Inactive("TrafficLow");
        Gm.TrafficMedium = Inactive("TrafficMedium");
        Gm.TrafficHight = Inactive("TrafficHight");
        // Both shown: no control mode shows both, so "unchanged" is visible.
        Gm.KontrolSetirKiri = new GameObject("KontrolSetirKiri");
        Gm.KontrolTombol = new GameObject("KontrolTombol");
        Gm.Rute = new GameObject("Rute").AddComponent<Text>();
        Gm.IndRetingKiri = new GameObject("IndRetingKiri").AddComponent<Image>();
        Gm.IndRetingKiri.Color = new Color(0.3f, 0.4f, 0.5f);
        Gm.screenFade = new GameObject("ScreenFade").AddComponent<Image>();
        Gm.screenFade.Color = Color.Black;
        Gm.CanvasLoading = new GameObject("CanvasLoading");
        Gm.loadingBar = new GameObject("LoadingBar").AddComponent<Image>();
    }

    static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>A bus template with a fittings record whose doors stand at distinct closed rotations.</summary>
    public static GameObject Bus(string name) => Prefab.Create(name, root =>
    {
        root.Tag = Tags.Player;
        var v = root.AddComponent<VehicleManager>();
        Transform Door(string n, float yaw)
        {
            var d = new GameObject(n);
            d.Transform.SetParent(root.Transform, false);
            d.Transform.LocalRotation = Quat.Euler(0, yaw, 0);
            return d.Transform;
        }
        (v.PintuKiri, v.PintuDouble1, v.PintuDouble2) = (Door("PintuKiri", 5), Door("PintuDouble1", 10), Door("PintuDouble2", 15));
        (v.PintuKanan, v.PintuAtas, v.PintuBawah) = (Door("PintuKanan", 20), Door("PintuAtas", 25), Door("PintuBawah", 30));
        v.LampuJauh = new GameObject("LampuJauh");
        v.LampuJauh.Transform.SetParent(root.Transform, false);
        v.LampuMerah = new Material { Name = "red" };
        var wiper = new GameObject("WiperKiri");
        wiper.Transform.SetParent(root.Transform, false);
        wiper.AddComponent<Animator>();
        v.WiperKiri = wiper;
        root.AddComponent<PenumpangManager>();
    });

    /// <summary>The active bus, or null.</summary>
    public GameObject? Player => GameObject.FindWithTag(Tags.Player);

    public void Dispose() => Host.Dispose();
}
