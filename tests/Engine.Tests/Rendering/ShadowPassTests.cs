/*
 * Follows shadow casters between two lists of the sun's pass: those at rest, kept in a still map,
 * and those drawn anew each frame. Tests build a small scene with Yard, step the host, and read
 * the lists and Generation, the counter that shows whether the still map was drawn again. A caster
 * has to rest for SettleFrames before it changes lists, so most tests step past that number before
 * taking a baseline. The later tests cover how wide meshes are cut into cells, so that only the
 * parts near the sun's box are listed.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.Rendering;

/// <summary>The sun's pass: what goes into the still map, what is drawn every frame, and when the still map is drawn again.</summary>
public class ShadowPassTests
{
    // The medium level: the first with a shadow map (60 m round the camera).
    private const int Medium = 2;

    /// <summary>
    /// The level is set after the fixture is created, because the fixture's constructor resets the
    /// quality settings. The caller owns the returned fixture and must dispose of it.
    /// </summary>
    private static (RenderFixture F, Camera Cam) Yard()
    {
        var f = new RenderFixture();
        QualitySettings.SetQualityLevel(Medium);
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(50f, 30f, 0f);
        sun.AddComponent<Light>();
        Camera cam = f.AddCamera("cam", new Vector3(0, 10, -10), new Vector3(0, -0.5f, 1f));
        return (f, cam);
    }

    /// <summary>
    /// A renderer can appear once for each of its cells, so repeats are removed. Sorting makes the
    /// comparison independent of the order in the list.
    /// </summary>
    private static string[] Names(IReadOnlyList<ShadowCaster> casters) =>
        [.. casters.Select(c => c.Renderer.GameObject.Name).Distinct().Order()];

    [Fact]
    public void A_caster_at_rest_goes_into_the_still_map_once_and_a_moving_one_is_drawn_every_frame()
    {
        var (f, _) = Yard();
        using RenderFixture _f = f;
        f.AddBox("house", new Vector3(3, 0.5f, 10));
        MeshRenderer bus = f.AddBox("bus", new Vector3(-3, 0.5f, 10));

        f.Host.Step();
        ShadowView pass = f.System.Shadow!;
        // Nothing has stood still yet: everything is drawn as moving, over an empty still map.
        Assert.Empty(pass.StillCasters);
        Assert.Equal(["bus", "house"], Names(pass.MovingCasters));

        // The house rests long enough to settle, with five frames to spare, while the bus moves a
        // centimetre before every frame and so never does.
        for (int i = 0; i < ShadowView.SettleFrames + 5; i++)
        {
            bus.Transform.Position += new Vector3(0, 0, 0.01f);
            f.Host.Step();
        }
        // Taken after the house has joined the still map, so the loop below shows that a moving
        // bus alone causes no redraw.
        int generation = pass.Generation;
        Assert.Equal(["house"], Names(pass.StillCasters));
        Assert.Equal(["bus"], Names(pass.MovingCasters));

        for (int i = 0; i < 20; i++)
        {
            bus.Transform.Position += new Vector3(0, 0, 0.01f);
            f.Host.Step();
            Assert.Equal(["bus"], Names(pass.MovingCasters));
        }
        Assert.Equal(generation, pass.Generation);

        // The bus stops: once it has stood still long enough it joins the still map, which is drawn once more.
        f.Host.Step(ShadowView.SettleFrames + 1);
        // Only a difference is asked for, not an increase of one, so the test does not depend on
        // how many redraws settling takes.
        Assert.NotEqual(generation, pass.Generation);
        Assert.Equal(["bus", "house"], Names(pass.StillCasters));
        Assert.Empty(pass.MovingCasters);
    }

    /// <summary>
    /// The flag says whether the still map must be drawn again. The two false camera cases stay
    /// within the slack that lets the map remain where it is; their larger counterparts go beyond
    /// it.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "a still caster moves", true },
        { "a still caster is destroyed", true },
        { "a still caster is switched off", true },
        { "a still caster's mesh changes", true },
        { "a new caster comes to rest", true },
        { "the camera goes 10 m on", true },
        { "the camera turns round", true },
        { "the sun turns", true },
        { "the camera goes 2 m on", false },
        { "the camera turns a little", false },
        { "nothing happens", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_still_map_is_drawn_again_only_when_what_it_shows_changes(string change, bool redrawn)
    {
        var (f, cam) = Yard();
        using RenderFixture _f = f;
        MeshRenderer house = f.AddBox("house", new Vector3(3, 0.5f, 10));
        // The house gets a mesh of its own because the fixture's box is shared. Marking that one
        // as changed would affect the shed as well, and other tests with it.
        house.GetComponent<MeshFilter>()!.SharedMesh = MeshBuilder.Box(Vector3.One);
        f.AddBox("shed", new Vector3(-3, 0.5f, 14));
        // Long enough for both boxes to settle, so the generation read below belongs to a finished
        // still map.
        f.Host.Step(ShadowView.SettleFrames + 2);
        ShadowView pass = f.System.Shadow!;
        Assert.Equal(["house", "shed"], Names(pass.StillCasters));
        int generation = pass.Generation;

        switch (change)
        {
            case "a still caster moves": house.Transform.Position += new Vector3(0.5f, 0, 0); break;
            case "a still caster is destroyed": EngineObject.Destroy(house.GameObject); break;
            case "a still caster is switched off": house.Enabled = false; break;
            case "a still caster's mesh changes": house.GetComponent<MeshFilter>()!.SharedMesh!.MarkChanged(); break;
            case "a new caster comes to rest": f.AddBox("kiosk", new Vector3(0, 0.5f, 12)); break;
            case "the camera goes 10 m on": cam.Transform.Position += new Vector3(0, 0, 10); break;
            case "the camera turns round": cam.Transform.Rotation = Quat.LookRotation(new Vector3(0, -0.5f, -1f)); break;
            case "the sun turns": f.System.Sun!.Transform.Rotation = Quat.Euler(60f, 30f, 0f); break;
            case "the camera goes 2 m on": cam.Transform.Position += new Vector3(0, 0, 2); break;
            case "the camera turns a little": cam.Transform.Rotation = Quat.LookRotation(new Vector3(0.05f, -0.5f, 1f)); break;
        }
        // The full settling time again: a box that has moved or just been added first counts as
        // moving, and must come to rest before the final lists are compared.
        f.Host.Step(ShadowView.SettleFrames + 2);
        Assert.Equal(redrawn, pass.Generation != generation);
        // Whatever happened, the still map ends up holding exactly what stands in the box.
        string[] expected = change switch
        {
            "a still caster is destroyed" or "a still caster is switched off" => ["shed"],
            "a new caster comes to rest" => ["house", "kiosk", "shed"],
            _ => ["house", "shed"],
        };
        Assert.Equal(expected, Names(pass.StillCasters));
        Assert.Empty(pass.MovingCasters);
    }

    [Fact]
    public void While_the_map_stays_put_its_fade_glides_with_the_camera_and_ends_inside_the_map()
    {
        var (f, cam) = Yard();
        using RenderFixture _f = f;
        f.Host.Step();
        ShadowView pass = f.System.Shadow!;
        // Vector3 is a value type, so these are copies that keep the old positions while the pass
        // updates its own.
        Vector3 map = pass.Centre, fade = pass.FadeCentre;
        cam.Transform.Position += new Vector3(2, 0, 0);
        f.Host.Step();
        // The camera moves 2 m sideways. The map does not follow, but the centre of the fade moves
        // by the same 2 m.
        Assert.Equal(map, pass.Centre);
        Assert.Equal(2f, pass.FadeCentre.X - fade.X, 3);
        // A circle lies inside another when the distance between the centres plus its own radius
        // is no more than the outer radius. One per cent is allowed on top.
        Assert.True(pass.FadeRadius + Vector3.Distance(pass.FadeCentre, pass.Centre) <= pass.Radius * 1.01f);
    }

    [Fact]
    public void A_wide_merged_mesh_goes_into_the_map_as_the_cells_that_reach_the_sun_s_box_only()
    {
        var (f, _) = Yard();
        using RenderFixture _f = f;
        // A street of houses 4 m apart along 800 m of x, merged into one mesh as the terrain's quarters are.
        var b = new MeshBuilder();
        // This places 201 houses. Steps of 4 are exact in floating point, so the loop further down
        // visits the very same positions.
        for (float x = -400; x <= 400; x += 4) b.AddBox(new Vector3(x, 2, 10), new Vector3(2, 4, 2));
        Mesh street = b.ToMesh("street");
        var go = new GameObject("street");
        go.AddComponent<MeshFilter>().SharedMesh = street;
        go.AddComponent<MeshRenderer>();
        f.Host.Step();
        ShadowView pass = f.System.Shadow!;

        CasterCells cells = CasterCells.For(street)!;
        // Only one frame has run, so nothing has settled and every listed cell is still among the
        // moving casters.
        int[] listed = [.. pass.MovingCasters.Select(c => c.Cell)];
        Assert.All(pass.MovingCasters, c => Assert.Same(cells, c.Cells));
        Assert.Equal(listed.Length, listed.Distinct().Count());
        // At least one cell must be listed, but no more than half of them, or the cut would save
        // little on a street this long.
        Assert.InRange(listed.Length, 1, cells.Count / 2);
        // Every house whose middle lies in the sun's box is in a listed cell.
        Frustum box = Frustum.FromViewProjection(pass.ViewProjection);
        int inBox = 0;
        for (float x = -400; x <= 400; x += 4)
        {
            if (!box.Contains(new Vector3(x, 2, 10))) continue;
            inBox++;
            Assert.Contains(listed, c => cells.BoundsOf(c).Contains(new Vector3(x, 2, 10)));
        }
        // Guards against an empty test: with no house in the box the loop above would skip every
        // check and still pass.
        Assert.True(inBox > 5, $"houses in the box: {inBox}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cutting_a_mesh_puts_every_triangle_into_exactly_one_cell_that_holds_it(bool prepared)
    {
        var b = new MeshBuilder();
        var rng = new System.Random(5);
        // The fixed seed gives the same 300 cubes each time, with sides from 1 to 9 m, so many of
        // them reach across cell borders.
        for (int i = 0; i < 300; i++)
            b.AddBox(new Vector3(rng.NextSingle() * 250f, rng.NextSingle() * 10f, rng.NextSingle() * 250f), new Vector3(1 + rng.NextSingle() * 8f));
        Mesh quarter = b.ToMesh("quarter");
        int[] before = quarter.Triangles;
        // Prepared as the terrain's worker does: the mesh's own list is put in cell order and found ready later.
        if (prepared) CasterCells.Prepare(quarter);
        // The unprepared case calls Cut directly. The prepared one goes through For, which must
        // return the cells that Prepare left ready, and return the same object again when asked
        // twice.
        CasterCells cells = prepared ? CasterCells.For(quarter)! : CasterCells.Cut(quarter)!;
        if (prepared)
        {
            Assert.Same(cells, CasterCells.For(quarter));
            // Prepare gives the mesh a new array, so "before" still holds the old order for the
            // comparison below.
            Assert.NotSame(before, quarter.Triangles);
        }
        // Triangles may change places, but each keeps its three indices in the same order.
        // Otherwise its winding, and with it the side it faces, could change.
        Assert.Equal(Triples(before).Order(), Triples(quarter.Triangles).Order());
        // 250 m in cells of 32 m: at most 9 by 9, all but a few holding a box.
        Assert.InRange(cells.Count, 40, 81);

        var seen = new Dictionary<(int, int, int), int>();
        for (int c = 0; c < cells.Count; c++)
        {
            ReadOnlySpan<int> t = cells.TrianglesOf(c);
            Bounds box = cells.BoundsOf(c);
            // A thousandth of slack keeps vertices that lie exactly on the border from failing
            // through rounding.
            box.Expand(1e-3f);
            for (int i = 0; i < t.Length; i += 3)
            {
                for (int k = 0; k < 3; k++) Assert.True(box.Contains(quarter.Vertices[t[i + k]]));
                var key = (t[i], t[i + 1], t[i + 2]);
                // Counts how often each triangle turns up over all cells. The index triple serves
                // as a key because every box has its own vertices, so no two triangles share one.
                seen[key] = seen.GetValueOrDefault(key) + 1;
            }
        }
        int[] all = quarter.Triangles;
        // The total and the single counts work together: a triangle listed twice fails its own
        // count, and one that the mesh does not have makes the total too large.
        Assert.Equal(all.Length / 3, seen.Values.Sum());
        for (int i = 0; i < all.Length; i += 3) Assert.Equal(1, seen.GetValueOrDefault((all[i], all[i + 1], all[i + 2])));
    }

    private static IEnumerable<(int, int, int)> Triples(int[] t) =>
        Enumerable.Range(0, t.Length / 3).Select(i => (t[3 * i], t[3 * i + 1], t[3 * i + 2]));

    [Fact]
    public void A_narrow_or_damaged_mesh_is_drawn_whole()
    {
        // The 40 m box is narrow enough to be drawn whole, so there are no cells. The 200 m one is
        // cut.
        Assert.Null(CasterCells.For(MeshBuilder.Box(new Vector3(40, 10, 40))));
        Mesh wide = MeshBuilder.Box(new Vector3(200, 10, 5));
        Assert.NotNull(CasterCells.For(wide));
        // Index 999 is far beyond the box's vertices. The mesh was cut successfully just before,
        // so this also shows that the earlier cells are not handed out again once the triangle
        // list is replaced.
        wide.Triangles = [0, 1, 999];
        wide.RecalculateBounds();
        Assert.Null(CasterCells.For(wide));
    }
}
