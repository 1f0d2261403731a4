using System.Numerics;
using Antarkota.Content.World;
using Antarkota.Engine;

namespace Antarkota.Content.Tests.World;

/// <summary>The colours of the ground beside the roads.</summary>
public class GroundColourTests
{
    [Fact]
    public void TheVergeShowsNoColourStepAgainstTheLandBeyondIt()
    {
        // Regression: the verge had a colour of its own, cut out along the lattice's triangles, which read as
        // pale streaky triangles beside every road. Across its outer edge the colour now runs on.
        WorldModel world = WorldModel.Current;
        var colours = new GroundColours(world.Ground, AtlasData.Cities.Select(c => (world.Roundabouts.First(r => r.Node == c.Name).Centre, c.Radius)));
        float total = 0f;
        int samples = 0;
        foreach (RoadPath road in world.Roads)
            for (float s = 200f; s < road.Length - 200f; s += 97f)
                foreach (float side in (float[])[-1f, 1f])
                {
                    Vector3 c = road.PointAt(s), left = road.LeftAt(s) * side;
                    Vector2 Plane(float outside) { Vector3 p = c + left * (road.HalfDeck + outside); return new Vector2(p.X, p.Z); }
                    Vector2 inside = Plane(GroundField.VergeWidth - 0.5f), beyond = Plane(GroundField.VergeWidth + 0.5f);
                    // Only where this road's verge is the nearest deck on both sides of the edge, over land.
                    if (!world.Decks.Nearest(inside, out DeckHit a) || !world.Decks.Nearest(beyond, out DeckHit b) || a.Element != road.Index || b.Element != road.Index) continue;
                    float h = world.Ground.Height(inside);
                    if (h < 1f) continue;
                    Color x = colours.At(inside, h, Vector3.UnitY), y = colours.At(beyond, h, Vector3.UnitY);
                    total += (MathF.Abs(x.R - y.R) + MathF.Abs(x.G - y.G) + MathF.Abs(x.B - y.B)) / 3f;
                    samples++;
                }
        Assert.True(samples > 200, $"only {samples} samples");
        float mean = total / samples;
        Assert.True(mean < 0.03f, $"mean colour step at the verge edge {mean:F3}");
    }
}
