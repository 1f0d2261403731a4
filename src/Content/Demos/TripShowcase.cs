using System.Numerics;
using Antarkota.Content.Scenes;
using Antarkota.Engine;
using Antarkota.Game.Cameras;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Demos;

/// <summary>The trip's moments as scenes to open and look at: boarding at the departure stop, the passengers seated, arrival.</summary>
/// <remarks>
/// "TripFerry" starts at Banyuwangi with the bus on the Ketapang ferry's deck and sails.
/// "TripFailed" raises the sea flag (the failed panel, then the menu); "TripShop" asks for a paid teleport on
/// a fresh store (the shop panel). "TripBoarding" is the driving scene at the Jakarta start with the door button pressed once the loading
/// screen is gone, seen from the orbit view on the door's side; "TripSeated" the same from the driver's seat
/// a while later; "TripFinish" the finish flag raised, so the finish panel shows the fare and the balance.
/// </remarks>
public sealed class TripShowcase : Behaviour
{
    public int cameraPresses;
    public float orbitSwing = 110f;
    public bool board = true, finish, load, sea, shop, ferry;
    /// <summary>Degrees the driver's view looks round (toward the passengers behind); 0 ahead.</summary>
    public float lookRound;

    int _frame, _start;

    public static void Register()
    {
        Add("TripBoarding", presses: 1, board: true, finish: false);
        Add("TripSeated", presses: 3, board: true, finish: false, lookRound: 205f);
        Add("TripFinish", presses: 1, board: false, finish: true);
        SceneCatalog.Register("TripFailed", scene =>
        {
            GamePlayScene.Build(scene);
            var s = new GameObject("Showcase").AddComponent<TripShowcase>();
            (s.cameraPresses, s.board, s.sea) = (1, false, true);
        });
        SceneCatalog.Register("TripShop", scene =>
        {
            GamePlayScene.Build(scene);
            var s = new GameObject("Showcase").AddComponent<TripShowcase>();
            (s.cameraPresses, s.board, s.shop) = (1, false, true);
        });
        SceneCatalog.Register("TripFerry", scene =>
        {
            // A fresh store is erased on the drive's first step: erase it now, so the trip chosen here stays.
            Game.Gameplay.Keuangan.LoadCurrency();
            PlayerPrefs.SetString(Game.Gameplay.PrefKeys.KotaAsal, "Banyuwangi");
            PlayerPrefs.SetString(Game.Gameplay.PrefKeys.KotaTujuan, "Surabaya");
            GamePlayScene.Build(scene);
            var s = new GameObject("Showcase").AddComponent<TripShowcase>();
            (s.cameraPresses, s.board, s.ferry, s.orbitSwing) = (1, false, true, 150f);
        });
        SceneCatalog.Register("TripLoading", scene =>
        {
            GamePlayScene.Build(scene);
            var s = new GameObject("Showcase").AddComponent<TripShowcase>();
            (s.cameraPresses, s.board, s.load, s.orbitSwing) = (1, false, true, 150f);
        });
    }

    static void Add(string name, int presses, bool board, bool finish, float lookRound = 0f) => SceneCatalog.Register(name, scene =>
    {
        GamePlayScene.Build(scene);
        var s = new GameObject("Showcase").AddComponent<TripShowcase>();
        (s.cameraPresses, s.board, s.finish, s.lookRound) = (presses, board, finish, lookRound);
    });

    protected override void Update()
    {
        _frame++;
        var gm = FindObjectOfType<GameManager>();
        if (_frame == 2 && FindObjectOfType<CameraController>() is { } rig)
        {
            for (int i = 0; i < cameraPresses; i++) rig.NextCameraMode();
            if (rig.mode == CameraController.ModeEnum.Orbit && rig.Target != null)
            {
                rig.Orbit.rotationYAxis = rig.Target.EulerAngles.Y + orbitSwing;
                rig.Orbit.rotationXAxis = ferry ? 30f : 12f;
                rig.Orbit.distance = ferry ? 22f : 9f;
            }
        }
        if (_frame > 2 && lookRound != 0f && FindObjectOfType<CamRotate>() is { } look)
            look.Transform.LocalRotation = Quat.Euler(8f, lookRound, 0f);
        if (gm == null) return;
        if (_start == 0)
        {
            if (gm.CanvasLoading is { ActiveSelf: true } || _frame < 10) return;
            _start = _frame;
        }
        int t = _frame - _start;
        if (board && t == 20) gm.AngkutPenumpang();
        if (load && t == 40) ToFirstPickup(gm);
        if (ferry && t == 40) OntoFerryDeck(gm);
        if (ferry && t > 60 && gm.kapalManager is { KapalMaju: true } && gm.player?.Transform.Parent == null) gm.TombolKapalMaju();
        if (load && t == 200) gm.PickupBarang();
        if (sea && t == 20 && gm.vehicleManager != null) gm.vehicleManager.Laut = true;
        // A fresh store has too little for a paid teleport.
        if (shop && t == 20) gm.teleportPlayerPay();
        if (finish && t == 20 && gm.vehicleManager != null) gm.vehicleManager.Finish = true;
    }

    // A goods pickup laid out 25 m ahead of the departure bay, and the bus put down in it, as a teleport would.
    static void ToFirstPickup(GameManager gm)
    {
        if (gm.player == null) return;
        var bus = gm.player.Transform;
        var at = bus.Position + bus.Forward * 25f;
        var wait = at - bus.Right * 3.6f;
        var stop = new World.StopInfo(World.StopKind.Goods, "", "", "Terminal", at, bus.EulerAngles.Y, wait);
        Buses.StopPrefabs.GoodsPickup(new GameObject("Pickup showcase"), stop, World.WorldMaterials.Surface, 0);
        bus.Position = at + new Vector3(0, 0.2f, 0);
        if (gm.player.GetComponent<Rigidbody>() is { } body) (body.Velocity, body.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
    }

    // The bus put down on the Ketapang ferry's deck, as if it had driven up the ramp.
    static void OntoFerryDeck(GameManager gm)
    {
        var info = World.JavaAtlas.Ferries[0];
        var craft = GameObject.Find(World.FerryCraft.ObjectName(info));
        if (craft == null || gm.player == null) return;
        gm.player.Transform.SetPositionAndRotation(craft.Transform.TransformPoint(new Vector3(0, 0.4f, -2f)), craft.Transform.Rotation);
        if (gm.player.GetComponent<Rigidbody>() is { } body) (body.Velocity, body.AngularVelocity) = (Vector3.Zero, Vector3.Zero);
    }
}
