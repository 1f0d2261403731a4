/*
 * Checks the street lamps twice: first as prepared data, then as objects in a loaded scene. The
 * first test walks the chunks of one prepared terrain and matches each lamp placement with its own
 * fan of light in the chunk's pool mesh, in world coordinates. The second loads the terrain under
 * a day or night preference and compares the lamp parent's active state and the window material's
 * glow with it.
 */
using System.Numerics;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;
using Antarkota.Game.World;

namespace Antarkota.Content.Tests.World;

public class StreetLampTests
{
    [Fact]
    public void Every_city_lamp_has_a_glowing_head_and_a_pool_of_light_lying_on_the_surface_under_it()
    {
        GroundField g = WorldModel.Current.Ground;
        PreparedTerrain terrain = WorldFixture.Prepared("Terrain2");
        int lamps = 0;
        foreach (TerrainChunk c in terrain.Chunks)
        {
            Placement[] here = c.Placements.Where(p => p.Kind == "Lamp").ToArray();
            if (here.Length == 0) { Assert.Null(c.LampPools); continue; }
            Mesh pools = Assert.IsType<Mesh>(c.LampPools);
            Vector3[] v = pools.Vertices;
            // A pool is one middle vertex and three rings of 14, 43 in all, so a chunk with two
            // lamps holds 86.
            Assert.Equal(here.Length, v.Length / (1 + 3 * 14));
            foreach (Vector3 local in v)
            {
                Vector3 w = local + c.Origin;
                float above = w.Y - g.SurfaceHeight(new Vector2(w.X, w.Z));
                Assert.InRange(above, 0.03f, 0.15f);
            }
            foreach (Placement p in here)
            {
                lamps++;
                Vector3 head = StreetLamps.HeadAt(p);
                // The pool's middle, its brightest point, is straight under the head; its rim fades to nothing.
                int middle = Array.FindIndex(v, x => Vector2.Distance(new Vector2(x.X + c.Origin.X, x.Z + c.Origin.Z), new Vector2(head.X, head.Z)) < 0.01f);
                Assert.True(middle >= 0, $"no pool under the lamp at {head}");
                Assert.True(pools.Colors[middle].A > 0.5f);
                // Skipping the middle and two rings of 14 lands on the first vertex of the outer
                // ring.
                Assert.Equal(0f, pools.Colors[middle + 1 + 2 * 14].A);
                // The head hangs over the road from the pole's arm: well above the pool, the arm's reach from the foot.
                Assert.InRange(head.Y - p.Base.Y, 7.9f, 8.2f);
                Assert.Equal(2.4f, Vector2.Distance(new Vector2(head.X, head.Z), new Vector2(p.Base.X, p.Base.Z)), 2);
            }
        }
        Assert.True(lamps > 20, $"only {lamps} lamps in Jakarta's terrain");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    [InlineData(1, true)]
    public void The_built_terrain_shows_its_lamps_and_lights_its_windows_only_after_dark(int daynight, bool dark)
    {
        using var host = new HeadlessHost();
        try
        {
            // The preference goes in before the load, so that the terrain is built under it.
            PlayerPrefs.SetInt(PrefKeys.DayNight, daynight);
            Scene scene = WorldFixture.Load(host, "Terrain2");
            GameObject parent = WorldFixture.All(scene).Single(o => o.Name == "Lampu kota");
            Assert.Equal(dark, parent.ActiveInHierarchy);
            // By day the parent is inactive, and a search without inactive objects would find no
            // lamps to count.
            LampuKota[] lamps = parent.GetComponentsInChildren<LampuKota>(includeInactive: true);
            Assert.Equal(WorldFixture.Prepared("Terrain2").Chunks.Sum(c => c.Placements.Count(p => p.Kind == "Lamp")), lamps.Length);
            Assert.All(lamps, l => Assert.NotNull(l.Shape));
            Assert.Equal(dark, WorldMaterials.Windows.EmissionColor != Color.Black);
            Assert.Contains(WorldFixture.All(scene), o => o.Name.StartsWith("Windows ", StringComparison.Ordinal));
        }
        finally
        {
            // Preferences and render settings are static and outlive the host, so they are put
            // back even when an assertion fails.
            PlayerPrefs.DeleteKey(PrefKeys.DayNight);
            RenderSettings.Reset();
        }
    }
}
