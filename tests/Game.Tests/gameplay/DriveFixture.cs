using System.Numerics;
using Antarkota.Game.World;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Tests.Gameplay;

/// <summary>
/// A small driving scene on a headless host: the trip controller with its fade, loading screen and bar, city
/// anchors, one bus (a floating body without gravity, so it keeps whatever velocity a test gives it) and a
/// chain of tiny terrains laid out along +z. Frames are 1/64 s, so every wait and fade ends on a whole frame.
/// </summary>
internal sealed class DriveFixture : IDisposable
{
    public const float Dt = 1f / 64f;
    public const int FramesPerSecond = 64;
    /// <summary>Named as the real driving scene, so that a restart reloads this one.</summary>
    public const string Scene = GameManager.DrivingScene;

    /// <summary>How often each fixture terrain has been built since the fixture was made.</summary>
    public static readonly Dictionary<string, int> Builds = new();

    public HeadlessHost Host { get; }
    public GameManager Gm { get; private set; } = null!;
    public Image Fade { get; private set; } = null!;
    public Image Bar { get; private set; } = null!;
    public GameObject Loading { get; private set; } = null!;

    public GameObject Bus => Gm.player!;
    public SpawnManager Spawn => Bus.GetComponent<SpawnManager>()!;
    public Rigidbody Body => Bus.GetComponent<Rigidbody>()!;

    /// <param name="origin">Stored departure city.</param>
    /// <param name="beforeDrive">Runs after the scenes are registered and before the drive is loaded.</param>
    public DriveFixture(string origin = "Jakarta", bool deterministicLoads = true, Action? beforeDrive = null)
    {
        FreshStore.Reset();
        Host = new HeadlessHost(Dt, deterministicLoads: deterministicLoads);
        Builds.Clear();
        // A store with a balance has had its one-time erase, which would otherwise take the chosen cities.
        PlayerPrefs.SetInt(PrefKeys.Currency, 0);
        PlayerPrefs.SetString(PrefKeys.KotaAsal, origin);
        PlayerPrefs.SetString(PrefKeys.KotaTujuan, "Bandung");
        // The departure terrains of Jakarta and Solo lead on through two more.
        RegisterTerrain("Terrain2", 0, "TerrainB");
        RegisterTerrain("Terrain13", 0, "TerrainB");
        RegisterTerrain("TerrainB", 1, "TerrainC");
        RegisterTerrain("TerrainC", 2, "TerrainD");
        SceneCatalog.Register(Scene, BuildDrive);
        beforeDrive?.Invoke();
        SceneManager.LoadScene(Scene);
    }

    /// <summary>Frames until the start-up is over: departure terrain in, loading screen gone, fades done.</summary>
    public void SettleStartUp() => Host.StepSeconds(3.5f);

    public float FadeAlpha => Fade.Color.A;

    /// <summary>
    /// Steps frames until the condition holds; the number of frames stepped, or -1 past the limit. With
    /// <paramref name="workerMs"/>, each frame also gives that much real time to the workers a load waits for (a
    /// headless frame takes next to none, so on a busy machine the frames could run out before a worker ran).
    /// </summary>
    public int FramesUntil(Func<bool> condition, int maxFrames = 2000, int workerMs = 0)
    {
        for (int i = 0; i <= maxFrames; i++)
        {
            if (condition()) return i;
            Host.Step();
            if (workerMs > 0) Thread.Sleep(workerMs);
        }
        return -1;
    }

    /// <summary>Puts the bus at a place (its body jumps there) with a velocity.</summary>
    public void PlaceBus(Vector3 at, Vector3 velocity)
    {
        Bus.Transform.Position = at;
        Body.Velocity = velocity;
    }

    public string[] TeleportNames => Gm.teleportPositions.Select(t => t.Name).ToArray();

    public int Frames(float seconds) => (int)MathF.Round(seconds * FramesPerSecond);

    /// <summary>Where terrain <paramref name="index"/>'s forward border puts the bus.</summary>
    public static Vector3 ArrivalOf(int index) => new(0f, 0f, 100f * (index + 1) + 10f);

    /// <summary>The middle of terrain <paramref name="index"/>'s forward border zone.</summary>
    public static Vector3 ZoneOf(int index) => new(0f, 0f, 100f * (index + 1) - 5f);

    /// <summary>
    /// A terrain occupying z from 100·index to 100·(index + 1): teleport points (one switched off, with a child
    /// that must not count), camera points, and a border at its far end leading to <paramref name="next"/>.
    /// </summary>
    public static void RegisterTerrain(string name, int index, string next) => SceneCatalog.Register(name, _ =>
    {
        Builds[name] = Builds.GetValueOrDefault(name) + 1;
        float z0 = 100f * index;
        new GameObject($"{name} ground");

        var teleport = new GameObject($"{name} teleports") { Tag = Tags.Teleport };
        Point(teleport, $"{name}/P1", new Vector3(5f, 0f, z0 + 10f));
        var p2 = Point(teleport, $"{name}/P2", new Vector3(5f, 0f, z0 + 50f));
        Point(p2, $"{name}/P2a", new Vector3(6f, 0f, z0 + 52f));
        var off = Point(teleport, $"{name}/Off", new Vector3(5f, 0f, z0 + 70f));
        Point(off, $"{name}/Off/Child", new Vector3(5f, 0f, z0 + 72f));
        off.SetActive(false);

        var cinematic = new GameObject($"{name} cameras") { Tag = Tags.Cinematic };
        Point(cinematic, $"{name}/Cam1", new Vector3(-10f, 5f, z0 + 30f));

        var border = new GameObject($"{name} border to {next}");
        var zone = new GameObject("Zone") { Tag = Tags.SpawnPoint };
        zone.Transform.SetParent(border.Transform);
        zone.Transform.Position = ZoneOf(index);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 10f, 2f);
        box.IsTrigger = true;
        zone.AddComponent<SceneLoader>().nextScene = next;
        var arrival = new GameObject("Arrival");
        arrival.Transform.SetParent(border.Transform);
        arrival.Transform.Position = ArrivalOf(index);
        arrival.Transform.Rotation = Quat.Euler(0f, 10f * (index + 1), 0f);
    });

    static GameObject Point(GameObject parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        go.Transform.Position = at;
        return go;
    }

    void BuildDrive(Scene scene)
    {
        Fade = new GameObject("ScreenFade").AddComponent<Image>();
        Fade.Color = Color.Black;
        Loading = new GameObject("CanvasLoading");
        var bar = new GameObject("LoadingBar");
        bar.Transform.SetParent(Loading.Transform);
        Bar = bar.AddComponent<Image>();
        Bar.FillAmount = 0f;

        var bus = Prefab.Create("Bus", go =>
        {
            go.Tag = Tags.Player;
            var rb = go.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Drag = 0f;
            rb.AngularDrag = 0f;
            go.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3f, 12f);
            go.AddComponent<SpawnManager>();
        });

        var gmObject = new GameObject("GameManager");
        Gm = gmObject.AddComponent<GameManager>();
        Gm.screenFade = Fade;
        Gm.CanvasLoading = Loading;
        Gm.loadingBar = Bar;
        Gm.Vehicle = [bus];
        Gm.Jakarta = Anchor("Jakarta", new Vector3(0f, 0f, 20f));
        Gm.Bandung = Anchor("Bandung", new Vector3(0f, 0f, 250f));
        Gm.Solo = Anchor("Solo", new Vector3(3f, 0f, 30f));
    }

    static GameObject Anchor(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go;
    }

    /// <summary>Scenes loaded under that name right now.</summary>
    public static int LoadedCopies(string name) => SceneManager.LoadedScenes.Count(s => s.Name == name);

    public static string[] Errors => Debug.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message).ToArray();

    public void Dispose() => Host.Dispose();
}
