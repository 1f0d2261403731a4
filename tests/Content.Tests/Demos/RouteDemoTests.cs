/*
 * Plays the route demo headless for 90 s and watches its waypoint movers frame by frame. Carts and
 * walkers are told apart by preventCollisionDistance alone. The loop only gathers the smallest gap
 * between two carts and whether one ever dropped below its initial speed, and the verdicts come
 * after it.
 */
using System.Numerics;
using Antarkota.Content.Demos;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Content.Tests.Demos;

public class RouteDemoTests
{
    // The carts share one loop at different speeds: the faster ones catch up and must trail, never drive into, the one ahead.
    [Fact]
    public void Carts_on_one_loop_trail_the_slower_ones_without_running_into_them_and_walkers_keep_walking()
    {
        using var host = new HeadlessHost();
        ContentCatalog.RegisterAll();
        SceneManager.LoadScene(RouteDemoScene.Name);
        host.Step();
        var movers = EngineObject.FindObjectsOfType<WaypointMover>();
        var carts = movers.Where(m => m.preventCollisionDistance > 0f).ToArray();
        var walkers = movers.Where(m => m.preventCollisionDistance <= 0f).ToArray();
        Assert.Equal(4, carts.Length);

        // Starts at infinity so that the first pair measured replaces it.
        float closest = float.PositiveInfinity;
        bool slowed = false;
        var startedAt = walkers.Select(w => w.Transform.Position).ToArray();
        for (int f = 0; f < 60 * 90; f++)
        {
            host.Step();
            for (int i = 0; i < carts.Length; i++)
            {
                slowed |= carts[i].movementSpeed < carts[i].initialMovementSpeed - 0.01f;
                // Starting at i + 1 measures each pair once: four carts make 6 pairs.
                for (int j = i + 1; j < carts.Length; j++)
                    closest = MathF.Min(closest, Vector3.Distance(carts[i].Transform.Position, carts[j].Transform.Position));
            }
        }
        // Without this, carts that never met would pass the distance check below and prove nothing
        // about trailing.
        Assert.True(slowed, "no cart ever caught up with another");
        // Carts are 2.6 m long: centres under that apart would overlap.
        Assert.True(closest > 2.6f, $"two carts came within {closest:F2} m");
        Assert.All(walkers, w => Assert.True(w.isMoving() && w.currentWaypoint >= 0, $"{w.Name} stopped"));
        // A walker passes if it ends more than 0.5 m from its start, or if its route is Cycled,
        // since a loop can bring it back to where it began.
        Assert.True(walkers.Zip(startedAt).All(p => Vector3.Distance(p.First.Transform.Position, p.Second) > 0.5f || p.First.loopingType == LoopType.Cycled),
            "a walker is where it started");
        Assert.False(Debug.HasErrors);
    }
}
