using System.Numerics;

namespace Antarkota.Engine.Tests.Physics;

/// <summary>
/// Ground meshes come in by the thousand triangles when a terrain arrives: they must cost the broad phase
/// nothing until something moves over them.
/// </summary>
public class StaticGroundCostTests
{
    [Fact]
    public void Static_ground_sleeps_at_once_and_pairs_with_nothing_until_a_body_comes()
    {
        using var f = new PhysicsFixture();
        // Two grounds lying over each other, as neighbouring terrain chunks overlap at their seams.
        f.Ground(cells: 40);
        var second = f.Ground(cells: 40);
        second.Transform.Position = new Vector3(50f, 0f, 0f);
        f.Steps(3);
        Assert.Equal(0, f.System.ActiveProxyCount);
        Assert.Equal(0, f.System.PotentialPairCount);

        var box = f.Box(new Vector3(0f, 1f, 0f), Vector3.One, mass: 50f);
        f.StepSeconds(2f);
        Assert.True(f.System.PotentialPairCount > 0, "the box found no ground under it");
        Assert.InRange(box.Transform.Position.Y, 0.44f, 0.56f);
    }
}
