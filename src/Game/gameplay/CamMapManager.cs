using System.Collections;
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>
/// The drive's route-map camera (on the camera's own object): glides over the bus, the departure or the
/// destination, or jumps over the bus where it is now. The goals are taken once, when it starts.
/// </summary>
public sealed class CamMapManager : Behaviour
{
    public GameObject? MapCam;
    public GameObject? player;
    public GameObject? Jakarta, Bandung, Semarang, Solo, Yogyakarta, Surabaya, Malang, Banyuwangi;
    public Vector3 playerPosition, homePosition, tujuanPosition;

    /// <summary>Weight added per second to the glide's blend.</summary>
    public const float Rate = 1f;

    GameObject?[] Anchors => [Jakarta, Bandung, Semarang, Solo, Yogyakarta, Surabaya, Malang, Banyuwangi];

    protected override void Start()
    {
        MapCam?.SetActive(false);
        player = GameObject.FindWithTag(Tags.Player);
        if (player != null) playerPosition = MapGlide.Over(player.Transform.Position, Transform);
        homePosition = Goal(CityTable.Origin(PlayerPrefs.GetString(PrefKeys.KotaAsal)));
        // An unknown destination is the one the drive finishes at, Bandung, not the first city of the table.
        tujuanPosition = Goal(CityTable.Destination(PlayerPrefs.GetString(PrefKeys.KotaTujuan)));
    }

    Vector3 Goal(int city) => Anchors[city] is { } anchor ? MapGlide.Over(anchor.Transform.Position, Transform) : Transform.Position;

    public void MovePlayer() => StartCoroutine(MoveFunction(playerPosition));
    public void MoveHome() => StartCoroutine(MoveFunction(homePosition));
    public void MoveTujuan() => StartCoroutine(MoveFunction(tujuanPosition));

    public void KeTengah()
    {
        if (player != null) Transform.Position = MapGlide.Over(player.Transform.Position, Transform);
    }

    public IEnumerator MoveFunction(Vector3 goal) => MapGlide.Move(Transform, goal, Rate);
}
