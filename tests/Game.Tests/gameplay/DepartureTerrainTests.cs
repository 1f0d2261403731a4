/*
 * Checks how the departure terrain comes in at the start of a drive: the wait of one second, the
 * single load, the loading bar and the screen fades. Each test builds a DriveFixture, whose frames
 * of 1/64 s make the 64th step the one where the wait ends. The last two tests replace the
 * fixture's Terrain2 with a slow or a failing one before the drive loads.
 */
using Antarkota.Engine;

namespace Antarkota.Game.Tests.Gameplay;

public class DepartureTerrainTests
{
    /// <summary>
    /// Children follow their parent, so P2a comes after P2. The switched-off point and its child
    /// must be missing.
    /// </summary>
    static readonly string[] Terrain13Points = ["Terrain13/P1", "Terrain13/P2", "Terrain13/P2a"];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_departure_terrain_is_added_once_and_its_points_taken_after_one_second(bool alreadyLoaded)
    {
        using var f = new DriveFixture("Solo");
        if (alreadyLoaded) SceneManager.LoadScene("Terrain13", LoadSceneMode.Additive);

        // 63 frames, one short of the second, so nothing may have been collected yet.
        f.Host.Step(DriveFixture.FramesPerSecond - 1);
        Assert.Empty(f.Gm.teleportPositions);
        Assert.True(f.Loading.ActiveSelf);
        Assert.Equal(alreadyLoaded ? 1 : 0, DriveFixture.LoadedCopies("Terrain13"));

        // One second in: a loaded terrain gives its points in this very frame; otherwise the load starts now.
        f.Host.Step();
        Assert.Equal(alreadyLoaded, f.Gm.teleportPositions.Count > 0);
        f.Host.Step();
        Assert.Equal(Terrain13Points, f.TeleportNames);
        Assert.Equal(1, DriveFixture.LoadedCopies("Terrain13"));
        // Builds is cleared by the fixture, so 1 means the preloaded terrain was reused and not
        // built again.
        Assert.Equal(1, DriveFixture.Builds["Terrain13"]);
        Assert.Equal("Terrain13 teleports", f.Gm.TeleportParent!.Name);
        Assert.Equal("Terrain13 cameras", f.Gm.CinematicParent!.Name);
        Assert.False(f.Loading.ActiveSelf);
        Assert.Equal(0f, f.Bar.FillAmount);
        Assert.Empty(DriveFixture.Errors);
    }

    [Fact]
    public void The_screen_fades_out_at_start_turns_black_when_the_terrain_is_in_and_fades_out_over_two_seconds()
    {
        using var f = new DriveFixture("Solo");
        SceneManager.LoadScene("Terrain13", LoadSceneMode.Additive);
        f.Host.Step();
        // At half speed each frame takes off 1/128, leaving 0.9921875 after the first.
        Assert.Equal(1f - DriveFixture.Dt * 0.5f, f.FadeAlpha, 5);
        f.Host.Step(DriveFixture.FramesPerSecond - 2);
        // After 63 frames the alpha is 1 - 63/128, about 0.508. The next frame would reach 0.5 if
        // no new fade began.
        Assert.Equal(1f - (DriveFixture.FramesPerSecond - 1) * DriveFixture.Dt * 0.5f, f.FadeAlpha, 4);
        // The loading screen goes and a new fade-out starts from black.
        f.Host.Step();
        Assert.False(f.Loading.ActiveSelf);
        Assert.Equal(1f - DriveFixture.Dt * 0.5f, f.FadeAlpha, 4);
        // With the step already taken this makes 128 frames of 1/128 each, exactly down to zero.
        f.Host.Step(2 * DriveFixture.FramesPerSecond - 1);
        Assert.Equal(0f, f.FadeAlpha, 4);
    }

    [Fact]
    public void The_bar_shows_the_progress_of_a_terrain_built_over_several_frames()
    {
        var fills = new List<float>();
        // Jakarta, the default origin, departs from Terrain2. Deterministic loads are off so that
        // the build can spread over frames.
        using var f = new DriveFixture(deterministicLoads: false, beforeDrive: () => SceneCatalog.Register("Terrain2", new SlowTerrain()));
        f.Host.Step(DriveFixture.FramesPerSecond);
        Assert.True(f.Loading.ActiveSelf);
        // The condition also records the bar, once before each step and once more when the loading
        // screen has gone.
        int frames = f.FramesUntil(() =>
        {
            fills.Add(f.Bar.FillAmount);
            return !f.Loading.ActiveSelf;
        }, maxFrames: 600, workerMs: 2);
        // Running out of frames returns -1, which falls outside the range.
        Assert.InRange(frames, 2, 600);
        var partial = fills.Where(v => v > 0f && v < 1f).ToArray();
        Assert.True(partial.Distinct().Count() >= 3, $"bar values: {string.Join(", ", fills)}");
        // Equal to its sorted copy means the bar never moves backwards.
        Assert.Equal(partial.OrderBy(v => v), partial);
        Assert.Equal(0f, f.Bar.FillAmount);
        Assert.Equal(1, DriveFixture.LoadedCopies("Terrain2"));
    }

    [Fact]
    public void A_departure_terrain_that_fails_to_build_still_takes_the_loading_screen_away()
    {
        using var f = new DriveFixture(beforeDrive: () => SceneCatalog.Register("Terrain2", _ => throw new InvalidDataException("damaged terrain")));
        // The load starts in frame 64, and one more frame lets its failure be handled.
        f.Host.Step(DriveFixture.FramesPerSecond + 1);
        Assert.False(f.Loading.ActiveSelf);
        Assert.Contains(DriveFixture.Errors, e => e.Contains("\"Terrain2\" could not be loaded"));
        // The full two-second fade must still run, or the player would be left with a black
        // screen.
        f.Host.StepSeconds(2f);
        Assert.True(f.FadeAlpha <= 0f);
    }

    /// <summary>A terrain whose objects take a few milliseconds per chunk, as a real terrain's do.</summary>
    sealed class SlowTerrain : SceneBuilder
    {
        public override IEnumerable<float> Build(Scene scene, object? prepared)
        {
            for (int i = 1; i <= 8; i++)
            {
                Thread.Sleep(8);
                new GameObject($"chunk {i}");
                // Reports progress from 0.125 up to 1, giving seven values strictly between empty
                // and full.
                yield return i / 8f;
            }
        }
    }
}
