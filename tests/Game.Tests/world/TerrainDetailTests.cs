using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.World;

namespace Antarkota.Game.Tests.World;

public class TerrainDetailTests
{
    const float Chunk = 500f;

    // One chunk whose square spans x and z from 0 to 500, one far away; the camera looks from above the first.
    static (HeadlessHost Host, Transform Eye, MeshRenderer Near, MeshRenderer Far, MeshRenderer AwayNear) Rig()
    {
        var host = new HeadlessHost();
        var eye = new GameObject("Eye") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().Transform;
        eye.Position = new Vector3(250, 50, 250);
        MeshRenderer R(string name) => new GameObject(name).AddComponent<MeshRenderer>();
        var (near, far, awayNear, awayFar) = (R("near"), R("far"), R("away near"), R("away far"));
        var detail = new GameObject("Terrain").AddComponent<TerrainDetail>();
        detail.ChunkSize = Chunk;
        detail.Centres = [new Vector2(250, 250), new Vector2(250 + 20 * Chunk, 250)];
        detail.Near = [[near], [awayNear]];
        detail.Far = [far, awayFar];
        host.Step();
        return (host, eye, near, far, awayNear);
    }

    [Fact]
    public void A_chunk_shows_its_fine_ground_near_the_camera_and_its_coarse_ground_far_away()
    {
        var (host, _, near, far, awayNear) = Rig();
        using (host)
        {
            Assert.True(near.Enabled && !far.Enabled, "the chunk under the camera is drawn coarse");
            Assert.False(awayNear.Enabled, "a chunk 10 km away is drawn fine");
        }
    }

    // Distances are to the chunk's edge, and a chunk switches back only 40 m past where it switched, so a camera
    // going to and fro over the line does not make it flicker.
    [Fact]
    public void The_switch_is_measured_from_the_chunks_edge_and_holds_back_near_the_line()
    {
        var (host, eye, near, far, _) = Rig();
        using (host)
        {
            float radius = MathF.Max(300f, TerrainDetail.FineRadius * QualitySettings.LodBias);
            (float PastEdge, bool Fine)[] walk =
            [
                (radius - 10f, true), (radius + 20f, true), (radius + 50f, false),
                (radius + 20f, false), (radius - 10f, true),
            ];
            foreach (var (pastEdge, fine) in walk)
            {
                eye.Position = new Vector3(Chunk + pastEdge, 50, 250);
                host.Step();
                Assert.True(near.Enabled == fine && far.Enabled != fine, $"{pastEdge:F0} m past the edge: fine {near.Enabled}, coarse {far.Enabled}");
            }
        }
    }
}
