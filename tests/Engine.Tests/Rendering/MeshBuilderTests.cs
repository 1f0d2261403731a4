/*
 * Tests the mesh generators by checking geometry rather than comparing stored vertex lists.
 * AssertFacesOutward is the shared check: a test hands it a mesh and a function that gives the
 * outside direction at a point, and it compares that with each triangle's winding and vertex
 * normals. Closed shapes use the direction from their centre, while open surfaces such as grids
 * and roads use straight up. The remaining tests pin down sizes, texture directions, merging,
 * builder state, validation messages and version counting.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>Every triangle must face where its vertex normals point, and where the shape's outside is.</summary>
    private static void AssertFacesOutward(Mesh mesh, Func<Vector3, Vector3> outward)
    {
        // This has to come first, because the loop below indexes the vertex and normal arrays
        // straight from the triangle list. A bad index then fails with the mesh's own explanation
        // instead of an out-of-range exception.
        Assert.True(mesh.Validate(out string problem), problem);
        Vector3[] v = mesh.Vertices, n = mesh.Normals;
        int[] t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // The direction of this cross product follows the winding order a, b, c, so swapping
            // two corners flips it. Its length is twice the triangle's area.
            Vector3 face = Vector3.Cross(b - a, c - a);
            // The limit applies to the squared length, so it demands a cross product longer than
            // 1e-6. A zero-area triangle has no direction, and the dot products below would mean
            // nothing.
            Assert.True(face.LengthSquared() > 1e-12f, $"degenerate triangle {i / 3} in {mesh.Name}");
            Vector3 mid = (a + b + c) / 3f;
            // Only the sign matters, so the outward function need not return a unit vector. For a
            // shape round the origin the triangle's middle point itself will do.
            Assert.True(Vector3.Dot(face, outward(mid)) > 0, $"triangle {i / 3} of {mesh.Name} faces inward");
            foreach (int k in new[] { t[i], t[i + 1], t[i + 2] })
                Assert.True(Vector3.Dot(face, n[k]) > 0, $"normal of vertex {k} disagrees with triangle {i / 3} of {mesh.Name}");
        }
    }

    public static TheoryData<string> Shapes => ["box", "cylinder", "sphere"];

    /// <summary>
    /// The last arm catches every other name, so a shape added to Shapes without an arm here would
    /// be tested as a sphere.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 4, 6)),
        "cylinder" => MeshBuilder.Cylinder(1.5f, 3f, 12),
        _ => MeshBuilder.Sphere(2f, 16, 10),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_face_outward_with_agreeing_normals(string shape)
    {
        Mesh mesh = Make(shape);
        AssertFacesOutward(mesh, p => p);
    }

    /// <summary>
    /// The expected sizes are full extents while Make passes radii: the cylinder's 1.5 becomes 3
    /// across x and z, and the sphere's 2 becomes 4 on each axis.
    /// </summary>
    [Theory]
    [InlineData("box", 2f, 4f, 6f)]
    [InlineData("cylinder", 3f, 3f, 3f)]
    [InlineData("sphere", 4f, 4f, 4f)]
    public void Shapes_are_centred_with_their_size_as_bounds(string shape, float x, float y, float z)
    {
        Bounds b = Make(shape).Bounds;
        Assert.True(b.Center.Length() < 1e-4f);
        Assert.Equal(x, b.Size.X, 3);
        Assert.Equal(y, b.Size.Y, 3);
        Assert.Equal(z, b.Size.Z, 3);
    }

    [Fact]
    public void A_box_face_maps_the_texture_upright_and_unmirrored()
    {
        // Looking at the -z face from the front (from -z, the default view), u must grow to the right (+x)
        // and v upwards (+y).
        Mesh box = MeshBuilder.Box(Vector3.One);
        // Exact comparison works because negating UnitZ gives negative zeros, which still equal
        // zero. Finding four vertices shows that the corners of this face are not shared with its
        // neighbours, whose normals differ.
        var face = Enumerable.Range(0, box.VertexCount).Where(i => box.Normals[i] == -Vector3.UnitZ).ToArray();
        Assert.Equal(4, face.Length);
        // The small weight on y breaks the tie between the two corners on the left edge. With
        // corners at ±0.5 the lower one scores -0.505 and the upper -0.495, so the lower wins. The
        // search for the right corner also ends at the bottom, so u is compared along one
        // horizontal edge.
        int left = face.MinBy(i => box.Vertices[i].X + box.Vertices[i].Y * 0.01f);
        int right = face.MaxBy(i => box.Vertices[i].X - box.Vertices[i].Y * 0.01f);
        Assert.True(box.Uv[right].X > box.Uv[left].X);
        // The same tie-break with the axes swapped: both searches settle on the corner with the
        // smaller x, so v is compared along the left edge.
        int bottom = face.MinBy(i => box.Vertices[i].Y + box.Vertices[i].X * 0.01f);
        int top = face.MaxBy(i => box.Vertices[i].Y - box.Vertices[i].X * 0.01f);
        Assert.True(box.Uv[top].Y > box.Uv[bottom].Y);
    }

    [Fact]
    public void A_height_grid_follows_its_function_and_faces_up()
    {
        static float Hill(float x, float z) => 3f * MathF.Sin(x * 0.1f) + 0.05f * z;
        Mesh grid = MeshBuilder.PlaneGrid(new Vector2(40, 20), 8, 4, Hill, new Vector2(4, 2));
        // Eight by four cells need one more line of vertices each way, 45 in all, and two
        // triangles per cell.
        Assert.Equal(9 * 5, grid.VertexCount);
        Assert.Equal(8 * 4 * 2, grid.TriangleCount);
        foreach (Vector3 p in grid.Vertices) Assert.Equal(Hill(p.X, p.Z), p.Y, 4);
        // An open surface has no centre to point away from, so the outside is up at every point.
        AssertFacesOutward(grid, _ => Vector3.UnitY);
        Assert.Equal(4f, grid.Uv.Max(u => u.X), 4);
        Assert.Equal(2f, grid.Uv.Max(u => u.Y), 4);
        Assert.Equal(-20f, grid.Bounds.Min.X, 3);
        Assert.Equal(10f, grid.Bounds.Max.Z, 3);
    }

    [Fact]
    public void A_road_strip_keeps_its_width_faces_up_and_runs_v_along_its_length()
    {
        Vector3[] path = [new(0, 0, 0), new(0, 0, 20), new(20, 0, 40), new(20, 0, 40), new(20, 0, 60)];
        Mesh road = MeshBuilder.Strip(path, 8f, uvLength: 10f);
        // The pair of path point i sits at 2i (left) and 2i + 1 (right), counted after repeats are
        // dropped. Vertices 2 and 3 are therefore the first bend, and 6 and 7 the end.
        Assert.Equal(4 * 2, road.VertexCount); // the repeated point is dropped
        AssertFacesOutward(road, _ => Vector3.UnitY);
        // At the straight ends the two edges are exactly the width apart, left (u = 0) on the left of travel.
        Assert.Equal(new Vector3(-4, 0, 0), road.Vertices[0]);
        Assert.Equal(new Vector3(4, 0, 0), road.Vertices[1]);
        Assert.Equal(0f, road.Uv[0].X);
        Assert.Equal(1f, road.Uv[1].X);
        Assert.Equal(8f, Vector3.Distance(road.Vertices[6], road.Vertices[7]), 4);
        // The middle leg runs 20 along x and 20 along z, so the path is about 68.28 long and v
        // ends near 6.83 with a uvLength of 10.
        float length = 20f + MathF.Sqrt(800f) + 20f;
        Assert.Equal(length / 10f, road.Uv[7].Y, 3);
        // At a bend the edges are pushed out along the mitre, so the road is not pinched.
        float bendWidth = Vector3.Distance(road.Vertices[2], road.Vertices[3]);
        // The direction turns by 45 degrees here, so a full mitre is 8 / cos(22.5°), about 8.66
        // wide. The upper limit is twice the road's width.
        Assert.True(bendWidth > 8f && bendWidth <= 16f);
    }

    [Fact]
    public void A_strip_over_a_hairpin_caps_its_mitre()
    {
        // The path turns back almost on itself. An uncapped mitre would be about 480 wide here,
        // against a cap of twice the width, 12, plus a little for rounding.
        Vector3[] path = [new(0, 0, 0), new(0, 0, 20), new(0.5f, 0, 0)];
        Mesh road = MeshBuilder.Strip(path, 6f);
        Assert.True(Vector3.Distance(road.Vertices[2], road.Vertices[3]) <= 12.001f);
    }

    [Fact]
    public void Merging_boxes_places_tints_and_bounds_them_all()
    {
        Mesh unit = MeshBuilder.Box(Vector3.One);
        Mesh merged = MeshBuilder.Merge(
        [
            (unit, Matrix4x4.CreateTranslation(-5, 0, 0), Color.Red),
            (unit, Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(5, 0, 0), Color.Blue),
        ]);
        // Each box brings 24 vertices, four for each of its six faces, and 12 triangles.
        Assert.Equal(48, merged.VertexCount);
        Assert.Equal(24, merged.TriangleCount);
        // Parts keep their order in the merged arrays, so the first 24 vertices belong to the
        // first box.
        Assert.All(merged.Colors.Take(24), c => Assert.Equal(Color.Red, c));
        Assert.All(merged.Colors.Skip(24), c => Assert.Equal(Color.Blue, c));
        Assert.Equal(-5.5f, merged.Bounds.Min.X, 4);
        Assert.Equal(5.5f, merged.Bounds.Max.X, 4);
        // Matrices apply from left to right: the box is stretched to 2 along x, turned a quarter
        // about y so that the length lies along z, and only then moved. It reaches 1 in z but
        // still only 0.5 either side of x = 5.
        Assert.Equal(1f, merged.Bounds.Max.Z, 4); // the stretched box turned across z
        AssertFacesOutward(merged, p => p.X < 0 ? p - new Vector3(-5, 0, 0) : p - new Vector3(5, 0, 0));
    }

    [Fact]
    public void Merging_through_a_mirroring_transform_keeps_faces_outward()
    {
        Mesh cyl = MeshBuilder.Cylinder(1f, 2f, 8);
        // A negative scale on one axis turns the winding inside out, so the merge has to reverse
        // the triangles as well as transform the normals for both checks to hold.
        Mesh merged = MeshBuilder.Merge([(cyl, Matrix4x4.CreateScale(-1, 1, 1), Color.White)]);
        AssertFacesOutward(merged, p => p);
    }

    [Fact]
    public void A_builder_colours_and_places_parts_as_it_goes()
    {
        var b = new MeshBuilder { Color = Color.Green };
        b.AddBox(Vector3.Zero, Vector3.One);
        // Colour and transform are builder state that applies to parts added afterwards. The box
        // stays green and in place, while the sphere turns yellow and is raised by 3, so its top
        // is at 3.5.
        b.Color = Color.Yellow;
        b.Transform = Matrix4x4.CreateTranslation(0, 3, 0);
        b.AddSphere(Vector3.Zero, 0.5f, 6, 4);
        Mesh m = b.ToMesh("lamp post");
        Assert.Equal(Color.Green, m.Colors[0]);
        Assert.Equal(Color.Yellow, m.Colors[^1]);
        Assert.Equal(3.5f, m.Bounds.Max.Y, 4);
        Assert.Equal(-0.5f, m.Bounds.Min.Y, 4);
    }

    [Fact]
    public void Recalculated_normals_of_a_flat_grid_point_up()
    {
        Mesh grid = MeshBuilder.PlaneGrid(new Vector2(4, 4), 2, 2);
        // Wiping the normals first makes sure that the values checked come from the recalculation
        // and not from the grid generator.
        grid.Normals = new Vector3[grid.VertexCount];
        grid.RecalculateNormals();
        Assert.All(grid.Normals, n => Assert.True(Vector3.Distance(n, Vector3.UnitY) < 1e-5f));
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "whole number")]
    [InlineData(new[] { 0, 1, 7 }, "outside")]
    public void A_damaged_mesh_says_what_is_wrong(int[] triangles, string expected)
    {
        // The first case has two indices, which is not a multiple of three. The second forms a
        // whole triangle but points at vertex 7 of a mesh with three.
        var m = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Triangles = triangles };
        Assert.False(m.Validate(out string problem));
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void Every_change_bumps_the_version()
    {
        Mesh m = MeshBuilder.Box(Vector3.One);
        int v = m.Version;
        // Writing into the array does not pass through a property setter, so the change has to be
        // announced with MarkChanged. Assigning a whole new array, as with Colors below, bumps the
        // version by itself.
        m.Vertices[0] = Vector3.Zero;
        m.MarkChanged();
        Assert.True(m.Version > v);
        v = m.Version;
        m.Colors = new Color[m.VertexCount];
        Assert.True(m.Version > v);
    }
}
