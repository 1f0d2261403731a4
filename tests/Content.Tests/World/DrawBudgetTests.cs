/*
 * Counts the triangles that reach the draw lists for a camera at a driver's eye, and checks that
 * distant ground changes to its coarse mesh. Both tests load a city's departure terrain into a
 * headless host, place the camera and step the host before they look, since the swap follows the
 * camera during a step. The count comes from the render system's own culling, so it reflects what
 * the view would really draw.
 */
using System.Numerics;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game.Cameras;

namespace Antarkota.Content.Tests.World;

/// <summary>
/// Software rendering draws well under 100k triangles a frame in time, buses and traffic included: what a camera on the road sees of a
/// terrain must stay within that at every quality level, with the far land swapped for its coarse mesh.
/// </summary>
public class DrawBudgetTests
{
    /// <summary>
    /// Leaves some 40,000 of the 100,000 triangles for the buses and traffic, which are not part of
    /// this count.
    /// </summary>
    public const int Budget = 60_000;

    public static IEnumerable<object[]> Views()
    {
        // Cities that share a departure terrain give one view between them, the first listed: Solo
        // stands in for Yogyakarta, as both leave from Terrain13.
        foreach (CityInfo city in JavaAtlas.Cities.DistinctBy(c => c.DepartureTerrain))
            for (int level = 0; level < QualitySettings.Count; level++) yield return [city.Name, level];
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void A_driver_at_a_terminal_sees_a_terrain_within_the_triangle_budget(string cityName, int level)
    {
        CityInfo city = JavaAtlas.City(cityName);
        using var host = new HeadlessHost();
        // Set before the load, so that whatever reads the level while the terrain is built already
        // finds the right one.
        QualitySettings.SetQualityLevel(level);
        WorldFixture.Load(host, city.DepartureTerrain);
        Camera cam = DriverCamera(city.Anchor, city.HeadingDegrees);
        int worst = 0;
        // Looking out of town, back into town and from a few points along the roads.
        var poses = new List<(Vector3, float)> { (city.Anchor, city.HeadingDegrees), (city.Anchor, city.HeadingDegrees + 180f) };
        poses.AddRange(JavaAtlas.TeleportPoints(city.DepartureTerrain).Where((_, i) => i % 5 == 0).Select(p => (p.Position, p.HeadingDegrees)));
        foreach (var (at, heading) in poses)
        {
            Place(cam, at, heading);
            // Without a step the chunks would still be switched for the previous pose, and the
            // count would mix two places.
            host.Step();
            worst = Math.Max(worst, Drawn());
        }
        Assert.True(worst < Budget, $"{worst} triangles drawn at level {level}");
    }

    [Fact]
    public void Far_chunks_switch_to_their_coarse_ground_and_back()
    {
        CityInfo city = JavaAtlas.City("Jakarta");
        using var host = new HeadlessHost();
        WorldFixture.Load(host, city.DepartureTerrain);
        Camera cam = DriverCamera(city.Anchor, city.HeadingDegrees);
        host.Step();
        var ground = RenderSystem.Find()!.Renderers.Where(r => r.GameObject.Name == "Ground").ToList();
        var far = RenderSystem.Find()!.Renderers.Where(r => r.GameObject.Name == "Ground far").ToList();
        Renderer home = ground.OrderBy(r => Vector3.Distance(r.Bounds.Center, city.Anchor)).First();
        Assert.True(home.IsActiveAndEnabled);
        Assert.NotEmpty(far);
        // Height is dropped on both sides, so the 600 m are measured on the map.
        Assert.All(far, f => Assert.True(Vector3.Distance(f.Bounds.Center with { Y = 0 }, city.Anchor with { Y = 0 }) > 600f));
        // Five kilometres east is well beyond the 600 m, so the chunk at the terminal must now
        // give way to its coarse mesh.
        Place(cam, city.Anchor + new Vector3(5000f, 0f, 0f), 0f);
        host.Step();
        Assert.False(home.IsActiveAndEnabled);
        // The fine and the coarse ground of a chunk are siblings under one parent; finding the
        // partner this way proves that the same chunk was swapped, not hidden.
        Assert.True(home.Transform.Parent!.Find("Ground far")!.GameObject.GetComponent<MeshRenderer>()!.IsActiveAndEnabled);
    }

    static Camera DriverCamera(Vector3 at, float heading)
    {
        var go = new GameObject("Driver") { Tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        cam.FarClipPlane = 2000f;
        // As wide as the driver's view of the camera rig.
        cam.FieldOfView = CameraAttachTo.DriverFieldOfView;
        Place(cam, at, heading);
        return cam;
    }

    /// <summary>
    /// The pose is given at road level; the eye goes 2.6 m above it, pitched by 4°.
    /// </summary>
    static void Place(Camera cam, Vector3 at, float heading) =>
        cam.Transform.SetPositionAndRotation(at + Vector3.UnitY * 2.6f, Quat.Euler(4f, heading, 0f));

    static int Drawn()
    {
        RenderSystem rs = RenderSystem.Find()!;
        // Culling fills the views' draw lists, so it has to run before they are summed. A mesh
        // drawn by several items counts once for each.
        rs.Cull();
        int n = 0;
        foreach (CameraView v in rs.Views)
        {
            foreach (DrawItem d in v.Opaque) n += d.Mesh.TriangleCount;
            foreach (DrawItem d in v.Transparent) n += d.Mesh.TriangleCount;
        }
        return n;
    }
}
