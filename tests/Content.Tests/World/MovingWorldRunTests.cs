using System.Numerics;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.World;

namespace Antarkota.Content.Tests.World;

/// <summary>The real terrains running headless: trains working their crossings, the ferry sailing its round.</summary>
public class MovingWorldRunTests
{
    [Fact]
    public void A_train_passing_each_way_finds_the_gates_down_and_leaves_them_open()
    {
        using var host = new HeadlessHost();
        Scene scene = WorldFixture.Load(host, "Terrain1");
        LevelCrossingInfo c = JavaAtlas.LevelCrossings.First(x => x.Terrain == "Terrain1");
        var all = WorldFixture.All(scene).ToList();
        Transform group = all.Single(g => g.Name == $"Perlintasan {c.Town}").Transform;
        Transform train = all.Single(g => g.Name == $"Kereta {c.Town}").Transform;
        RoadPath road = JavaAtlas.Roads.First(r => r.Name == c.Road);
        Vector3 rail = GeoFrame.Direction(c.RailHeading);
        // Along the rails, the road's deck reaches this far from the crossing point (the road meets them at 75°).
        float roadReach = road.HalfDeck / MathF.Sin(75f * MathF.PI / 180f) + 1f;
        var sensor = group.GetChild(3).GameObject;
        Animator[] booms = [group.GetChild(1).GetComponent<Animator>()!, group.GetChild(2).GetComponent<Animator>()!];
        var bell = group.GetChild(1).GetComponent<AudioSource>()!;

        bool Down() => sensor.ActiveSelf && bell.IsPlaying && booms.All(a =>
            a.GetCurrentAnimatorStateInfo(0) is { } s && s.IsName(Tags.KAclose) && s.NormalizedTime >= 1f);
        int passes = 0;
        bool onRoad = false;
        var problems = new List<string>();
        // Two passes take 20 s of rest, 62 s along the line, 20 s of rest and 62 s back.
        for (int f = 0; f < 60 * 175 && passes < 2; f++)
        {
            host.Step();
            float along = Vector3.Dot(train.Position - c.Position, rail);
            bool now = MathF.Abs(along) < Trains.Length * 0.5f + roadReach;
            if (now && !Down()) problems.Add($"train on the road at {Time.Now:F1} s with the gates up");
            if (onRoad && !now) passes++;
            onRoad = now;
            // Far from the road either way the gates are open again.
            if (MathF.Abs(along) > LevelCrossings.MarkerReach + Trains.Length * 0.5f + 5f && sensor.ActiveSelf)
                problems.Add($"gates down at {Time.Now:F1} s with the train {along:F0} m away");
        }
        Assert.Equal(2, passes);
        Assert.Empty(problems.Distinct().Take(5));
    }

    [Fact]
    public void The_ferry_sails_to_the_far_shore_lets_the_bus_go_and_docks_again()
    {
        using var host = new HeadlessHost();
        SceneCatalog.Register("Quay", _ =>
        {
            var bus = new GameObject("Bus") { Tag = Tags.Player };
            bus.AddComponent<Rigidbody>().UseGravity = false;
            bus.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3f, 12f);
        });
        SceneManager.LoadScene("Quay");
        host.Step();
        FerryInfo info = JavaAtlas.Ferries[0];
        Scene terrain = WorldFixture.Load(host, info.Terrain, LoadSceneMode.Additive);
        var ferry = WorldFixture.All(terrain).Single(g => g.Name == $"Kapal {info.Name}");
        var bus = GameObject.FindWithTag(Tags.Player)!;
        var deck = WorldFixture.Descendants(ferry.Transform).Single(t => t.GameObject.CompareTag(Tags.Kapal));
        Vector3 deckAt = deck.LocalPosition;
        host.Step();

        // What the sail button does: the deck marker away, the bus aboard, the mover on.
        bus.Transform.Position = ferry.Transform.TransformPoint(new Vector3(0f, 1.6f, 10f));
        deck.Position -= new Vector3(0f, 10f, 0f);
        bus.Transform.SetParent(ferry.Transform);
        bus.GetComponent<Rigidbody>()!.IsKinematic = true;
        var mover = ferry.GetComponent<WaypointMover>()!;
        mover.Enabled = true;

        float nearest = float.MaxValue;
        Vector3? releasedAt = null;
        Assert.True(host.StepUntil(() =>
        {
            nearest = MathF.Min(nearest, Vector3.Distance(ferry.Transform.Position, FerryCraft.LandingCentre(info)));
            if (releasedAt == null && bus.Transform.Parent == null) releasedAt = ferry.Transform.Position;
            return !mover.Enabled;
        }, 60 * 200), "the ferry never docked again");

        Assert.True(nearest < 1f, $"the ferry came only within {nearest:F1} m of its landing");
        Assert.NotNull(releasedAt);
        Assert.True(Vector3.Distance(releasedAt.Value, FerryCraft.LandingCentre(info)) < 1f, "the bus was let go away from the far shore");
        Assert.Equal("Quay", bus.Scene?.Name);
        Assert.False(bus.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(Vector3.Distance(ferry.Transform.Position, FerryCraft.DockCentre(info)) < 1f);
        Assert.Equal(deckAt, deck.LocalPosition);
        Assert.True(Time.Now < 40f + 2f * 150f / FerryCraft.Speed, $"a round took {Time.Now:F0} s");
    }
}
