/*
 * Checks how stored preferences shape the start of a drive: steering controls, graphics level,
 * traffic, start and finish places, terrain, frame rate and bus. A test passes DriveScene a
 * callback that writes preferences, so start-up reads them, and then inspects the GameManager, the
 * static engine state or the placed objects. Checks that depend on the terrain or the placed bus
 * first step the host. Disposing the scene ends each drive.
 */
using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;

namespace Antarkota.Game.Tests.Gameplay;

public class StartUpTests
{
    /// <summary>
    /// Kiri, Kanan and a missing key give the same result, the wheel group alone. Tilt hides both
    /// groups, so it differs from an unknown mode, which hides neither.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData("Kiri", true, false)]
    [InlineData("Kanan", true, false)]
    [InlineData("Tombol", false, true)]
    [InlineData("Tilt", false, false)]
    // Unknown modes (case matters) leave the scene's own state: both shown in this scene.
    [InlineData("kiri", true, true)]
    [InlineData("Joystick", true, true)]
    public void TheControlModeShowsItsSteeringGroup(string? setir, bool wheel, bool buttons)
    {
        // A null row writes no key at all, which tests the default and not an empty string.
        using var d = new DriveScene(() => { if (setir != null) PlayerPrefs.SetString(PrefKeys.Setir, setir); });
        Assert.Equal(wheel, d.Gm.KontrolSetirKiri!.ActiveSelf);
        Assert.Equal(buttons, d.Gm.KontrolTombol!.ActiveSelf);
    }

    /// <summary>
    /// A missing key gives level 1, which none of the named choices gives. The match is
    /// case-sensitive: "low" is unknown, so the 4 set beforehand stays, where "Low" would give 0.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData("Low", 0)]
    [InlineData("Medium", 2)]
    [InlineData("High", 3)]
    [InlineData("Ultra", 4)]
    [InlineData("low", 4)]
    public void TheGraphicsChoiceSetsTheQualityLevel(string? graphic, int level)
    {
        using var d = new DriveScene(() =>
        {
            // The level before the drive; an unknown choice keeps it.
            QualitySettings.SetQualityLevel(4);
            if (graphic != null) PlayerPrefs.SetString(PrefKeys.Graphic, graphic);
        });
        Assert.Equal(level, QualitySettings.GetQualityLevel());
    }

    /// <summary>
    /// A missing key counts as Medium, but a stored word that is not recognised switches on no
    /// group: the null in the last row means that none is active.
    /// </summary>
    [Theory]
    [InlineData(null, "TrafficMedium")]
    [InlineData("Low", "TrafficLow")]
    [InlineData("Medium", "TrafficMedium")]
    [InlineData("High", "TrafficHight")]
    [InlineData("Sedang", null)]
    public void TheTrafficChoiceSwitchesOnOneGroup(string? traffic, string? group)
    {
        using var d = new DriveScene(() => { if (traffic != null) PlayerPrefs.SetString(PrefKeys.Traffic, traffic); });
        // The query runs only when Assert.Equal enumerates it, while the drive is still alive.
        // Comparing the whole sequence also catches a second group being on.
        var active = new[] { d.Gm.TrafficLow!, d.Gm.TrafficMedium!, d.Gm.TrafficHight! }.Where(g => g.ActiveSelf).Select(g => g.Name);
        Assert.Equal(group == null ? [] : new[] { group }, active);
    }

    [Fact]
    public void TheTrafficChoiceNeverSwitchesAGroupOff()
    {
        // With start: false the test can switch TrafficLow on by hand and then call PilihTraffic
        // itself. High adds its own group and leaves the other one on.
        using var d = new DriveScene(() => PlayerPrefs.SetString(PrefKeys.Traffic, "High"), start: false);
        d.Gm.TrafficLow!.SetActive(true);
        d.Gm.PilihTraffic();
        Assert.True(d.Gm.TrafficLow.ActiveSelf);
        Assert.True(d.Gm.TrafficHight!.ActiveSelf);
    }

    /// <summary>
    /// The number is the index of the city's anchor, a separate thing from the number in the
    /// terrain's name. Solo and Yogyakarta use anchors 3 and 4 on the same Terrain13.
    /// </summary>
    [Theory]
    [InlineData("Jakarta", 0, "Terrain2")]
    [InlineData("Bandung", 1, "Terrain11")]
    [InlineData("Semarang", 2, "Terrain5")]
    [InlineData("Solo", 3, "Terrain13")]
    [InlineData("Yogyakarta", 4, "Terrain13")]
    [InlineData("Surabaya", 5, "Terrain7")]
    [InlineData("Malang", 6, "Terrain15")]
    [InlineData("Banyuwangi", 7, "Terrain16")]
    // Unrecognised origins start in Jakarta.
    [InlineData("jakarta", 0, "Terrain2")]
    [InlineData("", 0, "Terrain2")]
    [InlineData("Denpasar", 0, "Terrain2")]
    public void TheOriginPicksTheAnchorAndTheTerrain(string origin, int city, string terrain)
    {
        using var d = new DriveScene(() => PlayerPrefs.SetString(PrefKeys.KotaAsal, origin));
        // The terrain and the bus are checked only after 1.5 simulated seconds, to give the
        // start-up steps time to finish.
        d.Host.StepSeconds(1.5f);
        var anchor = d.Gm.Anchor(city)!.Transform;
        Assert.Same(anchor.GameObject, d.Gm.Spawnpoint);
        Assert.Equal(anchor.Position, d.Player!.Transform.Position);
        // Compared by angle with a small tolerance, because rounding can make two equal headings
        // differ slightly in their components.
        Assert.True(Quat.Angle(anchor.Rotation, d.Player.Transform.Rotation) < 0.01f);
        Assert.True(SceneManager.IsLoaded(terrain));
        // Besides the expected terrain there is room for one other scene, so a second terrain
        // loaded by mistake would fail here.
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal(DriveScene.AnchorOf(city), Copy("PenumpangGroup").Position);
        // The start marker takes the anchor's place, not its heading.
        var start = Copy("StartPoint");
        Assert.Equal(DriveScene.AnchorOf(city), start.Position);
        Assert.Equal(Quaternion.Identity, start.Rotation);
    }

    [Theory]
    [InlineData("Surabaya", 5)]
    [InlineData("Jakarta", 0)]
    // Unrecognised destinations end in Bandung, not in Jakarta.
    [InlineData("surabaya", 1)]
    [InlineData("Denpasar", 1)]
    public void TheDestinationPlacesTheFinishAndIsLogged(string destination, int city)
    {
        using var d = new DriveScene(() => PlayerPrefs.SetString(PrefKeys.KotaTujuan, destination));
        Assert.Equal(DriveScene.AnchorOf(city), Copy("FinishPoint").Position);
        // The log and the route text carry the stored word unchanged, even when the finish falls
        // back: "Denpasar" puts the finish at anchor 1 yet reads "Jakarta - Denpasar". The origin
        // is Jakarta because no origin was stored.
        Assert.Contains(Debug.Lines, l => l.Message == destination);
        Assert.Equal("Jakarta - " + destination, d.Gm.Rute!.Content);
    }

    [Fact]
    public void AFreshStoreDrivesBusZeroFromJakartaToBandung()
    {
        // Set to a different value first, so the 60 checked below must come from the start-up.
        Application.TargetFrameRate = -1;
        using var d = new DriveScene(freshStore: true);
        d.Host.Step(30);
        Assert.Equal("Jakarta", PlayerPrefs.GetString(PrefKeys.KotaAsal));
        Assert.Equal("Bandung", PlayerPrefs.GetString(PrefKeys.KotaTujuan));
        Assert.Equal("Bus0", d.Player!.Name);
        Assert.Equal("Jakarta - Bandung", d.Gm.Rute!.Content);
        Assert.Equal(DriveScene.AnchorOf(1), Copy("FinishPoint").Position);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(1, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void ABenchmarksHeldFrameRateOutlastsTheDrivesStartUp()
    {
        // While a held rate is set, TargetFrameRate reads as that rate, here 0, whatever the drive
        // asks for. Once the hold is lifted, the drive's own rate shows, so its request was kept
        // and not lost.
        Application.HeldFrameRate = 0;
        try
        {
            using var d = new DriveScene();
            d.Host.Step(30);
            Assert.Equal(0, Application.TargetFrameRate);
        }
        finally
        {
            // The hold is static and would carry over into later tests, so it is lifted even when
            // an assertion fails.
            Application.HeldFrameRate = null;
        }
        Assert.Equal(GameManager.TargetFrameRate, Application.TargetFrameRate);
    }

    [Fact]
    public void StoredCitiesAreNotOverwrittenByTheDefaults()
    {
        using var d = new DriveScene(() =>
        {
            PlayerPrefs.SetString(PrefKeys.KotaAsal, "Malang");
            PlayerPrefs.SetString(PrefKeys.KotaTujuan, "Solo");
        });
        Assert.Equal("Malang", PlayerPrefs.GetString(PrefKeys.KotaAsal));
        Assert.Equal("Malang - Solo", d.Gm.Rute!.Content);
    }

    [Fact]
    public void SoloAndYogyakartaShareATerrainButNotAnAnchor()
    {
        // Each call ends its drive before the next begins, because loaded scenes and preferences
        // are static. The returned Vector3 is a value, so it can be compared after its bus is
        // gone.
        Vector3 StartFrom(string city)
        {
            using var d = new DriveScene(() => PlayerPrefs.SetString(PrefKeys.KotaAsal, city));
            d.Host.StepSeconds(1.5f);
            Assert.True(SceneManager.IsLoaded("Terrain13"));
            return d.Player!.Transform.Position;
        }
        Assert.NotEqual(StartFrom("Solo"), StartFrom("Yogyakarta"));
    }

    [Fact]
    public void OriginEqualToDestinationPutsStartAndFinishTogether()
    {
        using var d = new DriveScene(() =>
        {
            PlayerPrefs.SetString(PrefKeys.KotaAsal, "Semarang");
            PlayerPrefs.SetString(PrefKeys.KotaTujuan, "Semarang");
        });
        Assert.Equal(Copy("StartPoint").Position, Copy("FinishPoint").Position);
    }

    /// <summary>
    /// The valid indexes are 0 to 2. Both sides of that range are tried, and each falls back to
    /// Bus0.
    /// </summary>
    [Theory]
    [InlineData(2, "Bus2")]
    [InlineData(1, "Bus1")]
    // A damaged store's bus index starts the first bus, with a warning, rather than no bus at all.
    [InlineData(7, "Bus0")]
    [InlineData(-1, "Bus0")]
    public void TheStoredBusIsTheOneCreated(int carId, string bus)
    {
        using var d = new DriveScene(() => PlayerPrefs.SetInt(PrefKeys.CarID, carId));
        Assert.Equal(bus, d.Player!.Name);
        Assert.Single(GameObject.FindGameObjectsWithTag(Tags.Player));
        // The warning must appear exactly when the index is out of range: for 7 both sides are
        // false, for 2 both are true.
        Assert.Equal(carId is >= 0 and < 3, !Debug.Lines.Any(l => l.Message.Contains("not in the catalogue")));
    }

    [Fact]
    public void AnExistingPlayerIsNotDuplicatedAndTheRouteIsStillWritten()
    {
        using var d = new DriveScene(extra: _ =>
        {
            // A bus is already in the scene when the drive starts. Start-up has to adopt it as
            // player and target, create no second one, and still fill in the route text.
            var placed = EngineObject.Instantiate(DriveScene.Bus("PlacedBus"));
            placed.Transform.Position = new Vector3(5, 0, 5);
        });
        var players = GameObject.FindGameObjectsWithTag(Tags.Player);
        Assert.Single(players);
        Assert.Equal("PlacedBus", players[0].Name);
        Assert.Same(players[0], d.Gm.player);
        Assert.Same(players[0].Transform, d.Gm.target);
        Assert.Equal("Jakarta - Bandung", d.Gm.Rute!.Content);
    }

    /// <summary>
    /// Fails with a null reference if no object has this name, so a marker that was never placed
    /// also fails the test.
    /// </summary>
    static Transform Copy(string name) => GameObject.Find(name)!.Transform;
}
