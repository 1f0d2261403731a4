/*
 * Loads the traffic line-up, lets it stand for three seconds and checks that the twenty vehicles
 * stayed where they were put with every wheel grounded, and that brake lamps are on show both lit
 * and unlit.
 */
using System.Numerics;
using Antarkota.Content.Demos;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Content.Tests.Traffic;

public class TrafficLineupTests
{
    [Fact]
    public void The_lineup_parks_all_twenty_on_their_wheels_without_touching_each_other()
    {
        using var host = new ContentHost();
        SceneManager.LoadScene(TrafficLineupScene.Name);
        var sets = EngineObject.FindObjectsOfType<WheelSet>();
        Assert.Equal(20, sets.Length);
        var placed = sets.ToDictionary(s => s, s => s.Transform.Position);
        host.Host.StepSeconds(3f);
        foreach (var s in sets)
        {
            // Only the horizontal part is measured below, so a vehicle may still sink or rise a
            // little as it settles on its wheels.
            var moved = s.Transform.Position - placed[s];
            // A vehicle placed into its neighbour is pushed out of it.
            Assert.True(MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z) < 0.05f, $"{s.Name} moved {moved}");
            Assert.Equal(s.Wheels.Count, s.GroundedCount);
        }
        var lamps = EngineObject.FindObjectsOfType<BrakeLamps>(includeInactive: true);
        Assert.Contains(lamps, l => l.Lamps!.SharedMaterial == l.On);
        Assert.Contains(lamps, l => l.Lamps!.SharedMaterial == l.Off);
    }
}
