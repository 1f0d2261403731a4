/*
 * Checks the storage of MeshBuilder: the capacity it is given, the arrays it hands to a mesh on
 * baking, and what it holds on to afterwards. AddParts makes one fixed set of shapes, Reference
 * bakes it with a fresh builder, and AssertSame compares the results array by array. The tests
 * then vary the reserved room, repeated bakes, additions after a bake and Clear, and expect the
 * content to stay the same.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.Rendering;

/// <summary>Room reserved ahead, arrays handed to the mesh, and a builder reused: none of it may change a mesh.</summary>
public class MeshBuilderStorageTests
{
    // A box, a capped cylinder and a mirrored sphere in two colours: 24 + 70 + 45 vertices.
    static void AddParts(MeshBuilder b)
    {
        // Colour and transform are state of the builder and apply to parts added later. The method
        // leaves blue and the mirrored transform set, so whatever is added next without Clear is
        // mirrored as well.
        b.Color = Color.Red;
        b.AddBox(new Vector3(1, 2, 3), new Vector3(2, 1, 4));
        b.AddCylinder(Vector3.Zero, 1f, 2f, 16);
        b.Color = Color.Blue;
        // The scale acts first and the move second, so the sphere is mirrored about x = 0 and then
        // raised by 5.
        b.Transform = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(0, 5, 0);
        b.AddSphere(Vector3.Zero, 1f, 8, 4);
    }

    static Mesh Reference()
    {
        var b = new MeshBuilder();
        AddParts(b);
        return b.ToMesh("parts");
    }

    static void AssertSame(Mesh expected, Mesh actual)
    {
        Assert.Equal(expected.Vertices, actual.Vertices);
        Assert.Equal(expected.Normals, actual.Normals);
        Assert.Equal(expected.Uv, actual.Uv);
        Assert.Equal(expected.Colors, actual.Colors);
        Assert.Equal(expected.Triangles, actual.Triangles);
        Assert.Equal(expected.Bounds, actual.Bounds);
    }

    /// <summary>
    /// The cases are no room, an exact fit, far too much and too little. They make the arrays grow,
    /// fit or hold unused space, and none of that may show in the counts or the data.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(139, 124)] // exactly what the parts add
    [InlineData(5000, 9000)]
    [InlineData(10, 3)]
    public void Reserving_room_does_not_change_the_mesh(int vertices, int triangles)
    {
        var b = new MeshBuilder(vertices, triangles);
        AddParts(b);
        Mesh m = b.ToMesh("parts");
        Assert.Equal(139, m.VertexCount);
        Assert.Equal(124, m.TriangleCount);
        AssertSame(Reference(), m);
    }

    [Fact]
    public void Exactly_filled_arrays_go_to_the_mesh_without_a_copy()
    {
        var b = new MeshBuilder(139, 124);
        AddParts(b);
        // Taken before baking, because it has to point at the builder's own array for the address
        // comparison to mean anything.
        ReadOnlySpan<Vector3> held = b.Positions;
        Mesh m = b.ToMesh();
        // Compares the addresses of the first elements: equal contents in a copied array would not
        // pass.
        Assert.True(Unsafe.AreSame(ref MemoryMarshal.GetReference(held), ref m.Vertices[0]));
        Assert.Equal(139, m.Vertices.Length);
        Assert.Equal(124 * 3, m.Triangles.Length);
    }

    /// <summary>
    /// One case bakes from exactly filled arrays that can be handed over, the other from arrays
    /// that grew from nothing.
    /// </summary>
    [Theory]
    [InlineData(139, 124)]
    [InlineData(0, 0)]
    public void A_mesh_keeps_its_data_while_the_builder_goes_on(int vertices, int triangles)
    {
        Mesh reference = Reference();
        var b = new MeshBuilder(vertices, triangles);
        AddParts(b);
        Mesh first = b.ToMesh("parts");
        // A second bake of the same content is a mesh of its own, not the first one's arrays again.
        Mesh second = b.ToMesh("parts");
        Assert.NotSame(first.Vertices, second.Vertices);
        Assert.NotSame(first.Triangles, second.Triangles);
        // More added after the bake, then the builder emptied and filled with something else.
        b.AddBox(Vector3.Zero, Vector3.One);
        Mesh grown = b.ToMesh();
        b.Clear();
        b.Color = Color.Green;
        for (int i = 0; i < 20; i++) b.AddBox(new Vector3(i, 0, 0), Vector3.One);
        Mesh other = b.ToMesh();
        // Checked last, after the builder has grown, been cleared and been refilled, so a write
        // into an array that a mesh still holds would show.
        AssertSame(reference, first);
        AssertSame(reference, second);
        Assert.Equal(139 + 24, grown.VertexCount);
        // The earlier vertices come through the bake unchanged and in place, with the 24 of the
        // added box behind them.
        Assert.Equal(reference.Vertices, grown.Vertices.Take(139));
        Assert.Equal(20 * 24, other.VertexCount);
        Assert.All(other.Colors, c => Assert.Equal(Color.Green, c));
    }

    [Fact]
    public void Clearing_after_a_bake_leaves_the_arrays_with_the_mesh()
    {
        var b = new MeshBuilder(139, 124);
        AddParts(b);
        Mesh baked = b.ToMesh("parts");
        b.Clear();
        b.Color = Color.Green;
        // Had the builder kept the arrays after handing them over, this box would overwrite the
        // first 24 vertices of the baked mesh.
        b.AddBox(new Vector3(50, 0, 0), Vector3.One);
        b.ToMesh();
        AssertSame(Reference(), baked);
    }

    [Fact]
    public void A_cleared_builder_makes_the_same_mesh_as_a_fresh_one()
    {
        var b = new MeshBuilder { Color = Color.Yellow, Transform = Matrix4x4.CreateTranslation(9, 9, 9) };
        b.AddSphere(Vector3.Zero, 3f, 24, 16);
        b.ToMesh();
        // Clear has to reset the transform too: AddParts adds its box and cylinder without setting
        // one, so a leftover move by (9, 9, 9) would shift them.
        b.Clear();
        AddParts(b);
        AssertSame(Reference(), b.ToMesh("parts"));
        // The spans cover what has been added and not the reserved room, which the larger sphere
        // before may have left much bigger.
        Assert.Equal(b.VertexCount, b.Positions.Length);
        Assert.Equal(b.TriangleCount * 3, b.Indices.Length);
    }
}
