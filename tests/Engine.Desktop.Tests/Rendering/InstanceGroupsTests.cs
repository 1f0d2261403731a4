using Antarkota.Engine.Desktop.Rendering;

namespace Antarkota.Engine.Desktop.Tests.Rendering;

public class InstanceGroupsTests
{
    // Items are written as mesh letter and material digit, in the pass's near-to-far order; each expected group
    // is its key and the indices of its items.
    [Theory]
    [InlineData("A1", "A1:0")]
    [InlineData("A1 A1 A1", "A1:0,1,2")]
    [InlineData("A1 B1 A1 C1 A1", "A1:0,2,4 B1:1 C1:3")]
    // One mesh under two materials (a car braking beside one that is not) is two groups.
    [InlineData("A1 A2 A1 A2 A2", "A1:0,2 A2:1,3,4")]
    // Two meshes under one material are drawn apart.
    [InlineData("A1 B1 B1 A1", "A1:0,3 B1:1,2")]
    // A group is drawn where its nearest member comes: a far copy joins the near one.
    [InlineData("B1 A1 C2 D1 C2 A1", "B1:0 A1:1,5 C2:2,4 D1:3")]
    [InlineData("", "")]
    public void Draws_of_one_mesh_and_material_form_one_group_in_the_order_of_their_nearest(string items, string groups)
    {
        var meshes = new Dictionary<char, Mesh>();
        var materials = new Dictionary<char, Material>();
        List<DrawItem> list = [.. items.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(code => new DrawItem
        {
            Mesh = Get(meshes, code[0], c => new Mesh(c.ToString())),
            Material = Get(materials, code[1], c => new Material { Name = c.ToString() }),
        })];

        var g = new InstanceGroups();
        g.Build(list);
        Assert.Equal(groups, Describe(g));
    }

    [Fact]
    public void Materials_alike_in_every_value_are_still_separate_groups()
    {
        var mesh = new Mesh("car");
        var a = new Material { Name = "paint" };
        var b = new Material { Name = "paint" };
        var g = new InstanceGroups();
        g.Build([new DrawItem { Mesh = mesh, Material = a }, new DrawItem { Mesh = mesh, Material = b }, new DrawItem { Mesh = mesh, Material = a }]);
        Assert.Equal("car paint:0,2 car paint:1", Describe(g));
    }

    [Fact]
    public void A_pass_after_a_bigger_one_keeps_nothing_of_it_and_grouping_allocates_nothing_once_grown()
    {
        var meshes = Enumerable.Range(0, 40).Select(i => new Mesh($"m{i}")).ToArray();
        var paint = new Material { Name = "p" };
        // 600 items over 40 meshes, more than the tables start with.
        List<DrawItem> big = [.. Enumerable.Range(0, 600).Select(i => new DrawItem { Mesh = meshes[i % 40], Material = paint })];
        List<DrawItem> small = [big[3], big[43], big[5]];
        var g = new InstanceGroups();
        g.Build(big);
        Assert.Equal(40, g.Groups.Length);
        Assert.All(g.Groups.ToArray(), group => Assert.Equal(15, group.Count));

        g.Build(small);
        Assert.Equal("m3 p:0,1 m5 p:2", Describe(g));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) g.Build(i % 2 == 0 ? big : small);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static T Get<T>(Dictionary<char, T> made, char code, Func<char, T> make)
    {
        if (!made.TryGetValue(code, out T? v)) made[code] = v = make(code);
        return v;
    }

    private static string Describe(InstanceGroups g)
    {
        var parts = new List<string>();
        ReadOnlySpan<int> order = g.Order;
        foreach (InstanceGroups.Group group in g.Groups)
        {
            string sep = group.Mesh.Name.Length == 1 && group.Material.Name.Length == 1 ? "" : " ";
            parts.Add($"{group.Mesh.Name}{sep}{group.Material.Name}:{string.Join(",", order.Slice(group.First, group.Count).ToArray())}");
        }
        return string.Join(" ", parts);
    }
}
