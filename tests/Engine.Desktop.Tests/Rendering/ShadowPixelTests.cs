using System.Numerics;
using Antarkota.Engine.Desktop.Rendering;

namespace Antarkota.Engine.Desktop.Tests.Rendering;

/// <summary>Sun shadows in the real window: the shadow map at the levels that have one, blob shadows below them.</summary>
[Collection(WindowCollection.Name)]
public class ShadowPixelTests(WindowFixture window)
{
    // The sun comes down steeply from the left, so a box throws its shadow to its right (+x).
    private static readonly Vector3 SunTravel = Vector3.Normalize(new Vector3(0.5f, -1f, 0f));
    private static readonly Vector3 InShadow = new(1.6f, 0f, 0f);
    private static readonly Vector3 InSun = new(-3f, 0f, 0f);

    private static Camera Yard(TestScene s)
    {
        RenderSettings.AmbientLight = new Color(0.2f, 0.2f, 0.2f);
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.LookRotation(SunTravel);
        sun.AddComponent<Light>().Color = Color.White;
        s.Add(MeshBuilder.PlaneGrid(new Vector2(40, 40), 8, 8), new Material { Color = Color.White }, Vector3.Zero);
        return s.Camera(new Vector3(0, 12, -10), new Vector3(0, -12, 10));
    }

    private static int Brightness(Frames.Shot shot, Camera cam, Vector3 world)
    {
        Vector3 p = cam.WorldToScreenPoint(world);
        var px = shot.At((int)p.X, shot.Height - 1 - (int)p.Y);
        return (px.R + px.G + px.B) / 3;
    }

    [DisplayTheory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(4, true)]
    public void A_box_casts_a_sun_shadow_on_the_ground_only_at_levels_with_a_shadow_map(int level, bool shadowed)
    {
        using var s = new TestScene();
        QualitySettings.SetQualityLevel(level);
        Camera cam = Yard(s);
        s.Add(MeshBuilder.Box(new Vector3(2, 2, 2)), new Material { Color = Color.White }, new Vector3(0, 1, 0));
        // A second frame: a mesh over the upload budget of a busy machine's first frame is drawn from the next.
        Frames.Shot shot = Frames.Draw(window.Ready, frames: 2);
        Frames.Keep(shot, $"shadow-level-{level}");
        int dark = Brightness(shot, cam, InShadow), lit = Brightness(shot, cam, InSun);
        Assert.True(lit > 230, $"ground in the sun: {lit}");
        if (shadowed)
        {
            Assert.InRange(dark, 30, 90);
            Assert.True(window.Ready.ShadowCasters >= 1);
        }
        else
        {
            Assert.True(Math.Abs(dark - lit) < 6, $"no shadow wanted: {dark} against {lit}");
        }
        // The box's own sunny top is not darkened by its own depth in the map.
        Assert.True(Brightness(shot, cam, new Vector3(-0.5f, 2f, 0.3f)) > 230, "top of the box");
    }

    [DisplayFact]
    public void A_still_map_kept_over_frames_shows_a_moving_bus_s_shadow_where_the_bus_is_now_and_loses_a_removed_house_s()
    {
        using var s = new TestScene();
        QualitySettings.SetQualityLevel(2);
        Camera cam = Yard(s);
        var white = new Material { Color = Color.White };
        MeshRenderer house = s.Add(MeshBuilder.Box(new Vector3(2, 2, 2)), white, new Vector3(0, 1, 0));
        MeshRenderer bus = s.Add(MeshBuilder.Box(new Vector3(2, 2, 2), "bus"), white, new Vector3(-7, 1, -2));
        Frames.Shot shot = default;
        // The bus drives 6 m while the house settles into the still map; the last frames draw only the bus.
        for (int i = 0; i < ShadowView.SettleFrames + 10; i++)
        {
            bus.Transform.Position += new Vector3(0, 0, 0.15f);
            shot = Frames.Draw(window.Ready);
        }
        Frames.Keep(shot, "shadow-still-map-moving-bus");
        Assert.False(window.Ready.ShadowStillRedrawn, "the still map was drawn again though only the bus moved");
        Vector3 busNow = bus.Transform.Position;
        Assert.InRange(Brightness(shot, cam, busNow with { Y = 0 } + InShadow), 30, 90);
        Assert.True(Brightness(shot, cam, new Vector3(-7, 0, -1.5f) + InShadow) > 230, "where the bus stood at first");
        Assert.InRange(Brightness(shot, cam, InShadow), 30, 90);

        house.Enabled = false;
        shot = Frames.Draw(window.Ready);
        Assert.True(window.Ready.ShadowStillRedrawn);
        Assert.True(Brightness(shot, cam, InShadow) > 230, "the removed house's shadow stayed");
        Assert.InRange(Brightness(shot, cam, busNow with { Y = 0 } + InShadow), 30, 90);
    }

    [DisplayTheory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_wide_merged_street_casts_its_shadow_through_the_cells_near_the_camera_only(int level)
    {
        using var s = new TestScene();
        QualitySettings.SetQualityLevel(level);
        Camera cam = Yard(s);
        // Houses of 2 m every 10 m along 1200 m, merged into one mesh as the terrain's quarters are; one stands at the origin.
        var b = new MeshBuilder();
        for (float x = -600; x <= 600; x += 10) b.AddBox(new Vector3(x, 1, 0), new Vector3(2, 2, 2));
        Mesh street = b.ToMesh("street");
        s.Add(street, new Material { Color = Color.White }, Vector3.Zero);
        Frames.Shot shot = default;
        // Drawn as moving first, then from the still map once settled: both show the shadow.
        for (int i = 0; i < ShadowView.SettleFrames + 2; i++)
        {
            shot = Frames.Draw(window.Ready);
            if (i == 1 || i == ShadowView.SettleFrames + 1)
            {
                Assert.InRange(Brightness(shot, cam, InShadow), 30, 90);
                Assert.True(Brightness(shot, cam, InSun) > 230, "ground in the sun");
            }
            if (i == 1) Assert.InRange(window.Ready.ShadowTriangles, 12, street.TriangleCount / 2);
        }
        Frames.Keep(shot, $"shadow-street-level-{level}");
    }

    [DisplayTheory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void A_blob_shadow_darkens_the_ground_under_its_object_only_without_a_shadow_map(int level, bool patch)
    {
        using var s = new TestScene();
        QualitySettings.SetQualityLevel(level);
        Camera cam = Yard(s);
        // A figure floating out of the sun's way: only its blob can darken the ground under it.
        var figure = new GameObject("Figure");
        figure.Transform.Position = new Vector3(-6f, 0f, 2f);
        BlobShadow blob = figure.AddComponent<BlobShadow>();
        blob.Size = new Vector2(2f, 2f);
        // A second frame: a mesh over the upload budget of a busy machine's first frame is drawn from the next.
        Frames.Shot shot = Frames.Draw(window.Ready, frames: 2);
        int under = Brightness(shot, cam, figure.Transform.Position), beside = Brightness(shot, cam, new Vector3(-6f, 0f, -2f));
        if (patch) Assert.True(under < beside * 0.6f, $"under the figure {under}, beside it {beside}");
        else Assert.True(Math.Abs(under - beside) < 6, $"no patch wanted: {under} against {beside}");
    }
}

/// <summary>The edge-smoothing filter of the levels without multisampling, in the real window.</summary>
[Collection(WindowCollection.Name)]
public class EdgeSmoothingPixelTests(WindowFixture window)
{
    // Pixels along a slanted white edge on black that are neither black nor white: the filter's blend.
    private static int Blended(Frames.Shot shot)
    {
        int blended = 0;
        for (int y = shot.Height / 4; y < shot.Height * 3 / 4; y++)
        {
            for (int x = shot.Width / 4; x < shot.Width * 3 / 4; x++)
            {
                int v = shot.At(x, y).R;
                if (v > 40 && v < 215) blended++;
            }
        }
        return blended;
    }

    [DisplayTheory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_slanted_edge_is_blended_at_the_levels_that_smooth_edges_and_hard_at_the_others(int level, bool smoothed)
    {
        using var s = new TestScene();
        QualitySettings.SetQualityLevel(level);
        s.Camera(Vector3.Zero, Vector3.UnitZ);
        s.Add(MeshBuilder.Box(new Vector3(6, 6, 0.1f)), TestScene.Unlit(Color.White), new Vector3(0, 0, 10), Quat.Euler(0, 0, 17f));
        // A second frame: a mesh over the upload budget of a busy machine's first frame is drawn from the next.
        Frames.Shot shot = Frames.Draw(window.Ready, frames: 2);
        Frames.Keep(shot, $"edges-level-{level}");
        Assert.Equal(smoothed, window.Ready.EdgesSmoothed);
        int blended = Blended(shot);
        if (smoothed) Assert.True(blended > 100, $"blended pixels along the edges: {blended}");
        else Assert.Equal(0, blended);
        // Inside the square and outside it the picture is untouched.
        Assert.Equal(255, shot.AtFraction(0.5f, 0.5f).R);
        Assert.Equal(0, shot.AtFraction(0.05f, 0.5f).R);
    }
}
