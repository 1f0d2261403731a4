using System.Numerics;
using Antarkota.Content.World;
using Antarkota.Engine;

namespace Antarkota.Content.Tests.World;

/// <summary>Every city's landmark: a whole mesh inside its footprint, in the corner of its terminal's yard that nothing else uses.</summary>
public class LandmarkTests
{
    public static TheoryData<string> Cities() => [.. Landmarks.Cities];

    [Theory]
    [MemberData(nameof(Cities))]
    public void EachLandmarkIsWholeAndKeepsToItsFootprint(string city)
    {
        const float heading = 37f;
        var b = new MeshBuilder();
        Assert.True(Landmarks.Add(b, city, Vector3.Zero, heading));
        var mesh = b.ToMesh(city);
        Vector3 f = GeoFrame.Direction(heading), r = new(f.Z, 0f, -f.X);
        var (v, n, t) = (mesh.Vertices, mesh.Normals, mesh.Triangles);
        Assert.True(t.Length >= 60, $"{city}: {t.Length / 3} triangles");
        foreach (var p in v)
        {
            Assert.InRange(Vector3.Dot(p, r), -Landmarks.HalfWidth - 0.01f, Landmarks.HalfWidth + 0.01f);
            Assert.InRange(Vector3.Dot(p, f), -Landmarks.HalfLength - 0.01f, Landmarks.HalfLength + 0.01f);
        }
        // Tall enough to stand out over the terminal's hall and canopy.
        Assert.True(v.Max(p => p.Y) > 9f, $"{city}: {v.Max(p => p.Y):F1} m tall");
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.Length() > 1e-6f, $"{city}: triangle {i / 3} is degenerate");
            Assert.True(Vector3.Dot(face, n[t[i]]) > 0f, $"{city}: triangle {i / 3} winds against its normal");
        }
    }

    [Fact]
    public void TheLandmarkCornerIsClearOfTheHallTheBaysAndTheRoad()
    {
        // The yard's own layout across (x, the road beyond +hx) and along (z): the hall fills x below -hx + 8 for
        // z within 0.65 hz (its roof 0.4 m more), the bays and their coaches start at -hx + 8.
        var half = new Vector2(WorldModel.TerminalDepth * 0.5f, WorldModel.TerminalLength * 0.5f);
        Vector2 spot = Landmarks.Spot(half);
        float x0 = spot.X - Landmarks.HalfWidth, x1 = spot.X + Landmarks.HalfWidth, z0 = spot.Y - Landmarks.HalfLength, z1 = spot.Y + Landmarks.HalfLength;
        Assert.True(x0 >= -half.X && z1 <= half.Y, "on the yard");
        Assert.True(x1 <= -half.X + 8f, "clear of the bays and the road");
        Assert.True(z0 >= half.Y * 0.65f + 0.4f, "clear of the hall");
    }

    [Fact]
    public void EveryCityHasItsLandmarkAtItsTerminal()
    {
        foreach (CityInfo city in JavaAtlas.Cities)
        {
            var landmarks = WorldFixture.Prepared(city.DepartureTerrain).Chunks.SelectMany(c => c.Placements).Where(p => p.Kind == "Landmark").ToList();
            Assert.Contains(landmarks, p => Vector3.Distance(p.Base, city.Anchor) < 80f);
        }
        Assert.Equal(JavaAtlas.Cities.Select(c => c.Name).Order(), Landmarks.Cities.Order());
    }
}
