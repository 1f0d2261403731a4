using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Vehicle;
using Antarkota.Game.World;

namespace Antarkota.Game.Gameplay;

/// <summary>The controller of one drive: the scene's interface, the player's bus and its companions, and their start-up.</summary>
/// <remarks>
/// Its fields are set by the driving scene's builder, except those marked as set by the code. Start-up is in
/// GameManager.StartUp.cs; the loading and fade routines in GameManager.Loading.cs.
/// </remarks>
public sealed partial class GameManager : Behaviour
{
    public Image? loadingBar;
    /// <summary>The scene load in progress; set by the code.</summary>
    public AsyncOperation? async;
    public GameObject? CanvasLoading;
    public GameObject? SpawnPoint;
    public Text? Uang;
    /// <summary>Bus templates in the garage's order, indexed by the stored bus choice.</summary>
    public GameObject[] Vehicle = [];
    /// <summary>The player's bus; set by the code.</summary>
    public GameObject? player;
    public VehiclePhysics? m_vehicle;
    public VehicleManager? vehicleManager;
    public PenumpangManager? penumpangManager;
    public PickupManager? pickupManager;
    public KapalManager? kapalManager;
    public SpawnManager? spawnManager;
    public AudioClip? sound;
    public AudioSource? source;
    public string currentScene = "", nextScene = "";
    public Transform? posisi;
    public bool loadingScene;
    public bool loadingSekali = true;
    public Image? icon;
    public Color originalColor;
    public Color activeColor = new(1f, 1f, 1f, 1f);
    public Color redColor = new(1f, 0f, 0f, 1f);
    public Color yellowColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    public Image? IndRetingKiri, IndRetingKanan, IndLampu, IndLampuJauh, IndParkir;
    public Text? Rute;
    public GameObject? PenumpangGroup, FinishPoint, StartPoint;
    /// <summary>The departure city's anchor; set at start-up.</summary>
    public GameObject? Spawnpoint;
    public GameObject? Jakarta, Bandung, Semarang, Solo, Yogyakarta, Surabaya, Malang, Banyuwangi;
    public GameObject? PanelTopMenu, PanelKontrol, PanelFinish, PanelFailed, PanelMap;
    public GameObject? Minimap;
    public GameObject? LayarGPS, Layar360, CameraGPS, Camera360;
    public GameObject? ButtonBukaPintu, ButtonPickup, ButtonPintuKapal, ButtonKapal;
    public GameObject? KontrolSetirKiri, KontrolTombol;
    public Image? screenFade;
    public CanvasGroup? PanelSembunyi;
    public float aValue = 1f;
    public bool isKontrol;
    public Animator? animPintu;
    public Transform? PintuKiri, PintuDouble1, PintuDouble2, PintuKanan, PintuAtas, PintuBawah;
    public Quaternion Rotasi_Pintu_Kiri, Rotasi_Pintu_Double1, Rotasi_Pintu_Double2, Rotasi_Pintu_Kanan, Rotasi_Pintu_Atas, Rotasi_Pintu_Bawah;
    public bool kiri = true, kanan = true, atas = true, bawah = true;
    public bool rotateKiri, rotateKanan, rotateAtas, rotateBawah;
    public GameObject? LampuJauh, LampuNyalaDepan, LampuNyalaBelakang, Reting;
    public MeshRenderer? LampuDepan, LampuBelakang, LampuRetingKiri, LampuRetingKanan, LampuBelakangG, LampuRetingKiriG, LampuRetingKananG, StroboLamp, StroboList;
    public Material? LampuMati, LampuKuning, LampuPutih, LampuMerah, LampuSenja, LampuStroboOff, LampuStroboOn;
    public bool isAnim, isNaik;
    public bool isShowing, isHazard, isKiri, isKanan, isStrobo;
    public GameObject? Pintu;
    public Animator? animPintuBus;
    public GameObject? WiperKiri, WiperKanan, SuaraWiper;
    public Animator? animWiperKiri, animWiperKanan;
    public bool isWiper;
    public bool isTampil;
    /// <summary>Traffic groups of the three densities, inactive in the scene until one is chosen.</summary>
    public GameObject? TrafficLow, TrafficMedium, TrafficHight;
    public GameObject? Barang, Tanda, Muatan;
    public bool Finish;
    public WaypointMover? waypointMover;
    public bool Laut, Penumpang, Pickup, KapalBuka, KapalTutup, KapalMaju;
    public Sprite? Parking_Off, Parking_On;
    public Image? ParkingTarget;
    public bool ReverseGear;
    public bool RemStatus;
    /// <summary>Headlamps on; one flag for the whole game, read by every bus's fittings record.</summary>
    public static bool LampuOn;
    public GameObject[] daftarPenumpang = [];
    public GameObject? Shop;
    /// <summary>The bus's transform; set on the first frame.</summary>
    public Transform? target;
    public Transform? TeleportParent;
    public bool rewarded, reload;
    public List<Transform> teleportPositions = new();
    public Transform? closestPosition;
    public Transform? CinematicParent;
}
