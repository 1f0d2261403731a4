using System.Numerics;
using Antarkota.Content.World;
using Antarkota.Engine;

namespace Antarkota.Content.Tests.World;

/// <summary>The kit's buildings as meshes: whole triangles facing out, and the parts that hang off them attached.</summary>
public class BuildingKitTests
{
    public static TheoryData<StructureKind, float> Kinds() => new()
    {
        { StructureKind.House, 0f }, { StructureKind.Shop, 0f }, { StructureKind.Shop, 37f }, { StructureKind.Building, 120f },
        { StructureKind.Tower, 200f }, { StructureKind.Mosque, 300f },
    };

    static Mesh Build(StructureKind kind, float heading)
    {
        var b = new MeshBuilder();
        var st = new Structure(kind, Vector2.Zero, heading, new Vector2(8f, 10f), kind == StructureKind.Shop ? 6.2f : 9f, 1, 1);
        BuildingKit.Add(b, st, Vector3.Zero);
        return b.ToMesh(kind.ToString());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryTriangleIsWholeAndFacesItsNormal(StructureKind kind, float heading)
    {
        var mesh = Build(kind, heading);
        var (v, n, t) = (mesh.Vertices, mesh.Normals, mesh.Triangles);
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.Length() > 1e-5f, $"{kind}: triangle {i / 3} is degenerate");
            Assert.True(Vector3.Dot(face, n[t[i]]) > 0f, $"{kind}: triangle {i / 3} winds against its normal");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(37f)]
    [InlineData(215f)]
    public void AShopsAwningMeetsTheWallAndIsClosedUnderneath(float heading)
    {
        // Regression: the awning was a thin box with no underside, floating clear of the front; from the street
        // only its edges showed, as a sliver.
        var mesh = Build(StructureKind.Shop, heading);
        Vector3 f = GeoFrame.Direction(heading);
        float front = 10f * 0.5f;
        var (v, n, t) = (mesh.Vertices, mesh.Normals, mesh.Triangles);
        bool touchesWall = false, underside = false;
        for (int i = 0; i < t.Length; i += 3)
        {
            var c = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            float outFromFront = Vector3.Dot(c, f) - front;
            if (outFromFront < 0.05f || c.Y < 2f) continue;
            // In front of the shop, up at the awning.
            if (n[t[i]].Y < -0.9f) underside = true;
            for (int k = 0; k < 3; k++) if (MathF.Abs(Vector3.Dot(v[t[i + k]], f) - front) < 0.01f && v[t[i + k]].Y > 2.5f) touchesWall = true;
        }
        Assert.True(underside, "the awning has an underside facing the street");
        Assert.True(touchesWall, "the awning meets the shop front");
    }
}
