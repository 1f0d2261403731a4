/*
 * Checks what the bus's spawn manager learns on driving into a border zone and what it keeps on
 * leaving. A small scene is registered, loaded and stepped once, which fills the fixture's fields.
 * The tests then move the bus in and out of the trigger and compare the manager with the zone's
 * loader.
 */
using System.Numerics;
using Antarkota.Game.World;
using Antarkota.Engine;
using Antarkota.Game.Gameplay;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Tests.World;

public class SpawnManagerTests
{
    /// <summary>A scene named "Borderland" with one border object (zone, arrival point) and a floating bus.</summary>
    sealed class Borderland : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public SpawnManager Spawn = null!;
        public GameObject Zone = null!, Arrival = null!, Bus = null!;

        public Borderland(bool tagged = true, bool withLoader = true)
        {
            // The builder runs when the scene is loaded, so the null fields below are filled only
            // by the LoadScene call at the end of the constructor.
            SceneCatalog.Register("Borderland", _ =>
            {
                var border = new GameObject("Border");
                Zone = new GameObject("Zone") { Tag = tagged ? Tags.SpawnPoint : "Untagged" };
                Zone.Transform.SetParent(border.Transform);
                Zone.Transform.Position = new Vector3(0f, 0f, 50f);
                var box = Zone.AddComponent<BoxCollider>();
                box.Size = new Vector3(20f, 10f, 2f);
                box.IsTrigger = true;
                if (withLoader) Zone.AddComponent<SceneLoader>().nextScene = "Beyond";
                Arrival = new GameObject("Arrival");
                Arrival.Transform.SetParent(border.Transform);

                Bus = new GameObject("Bus") { Tag = Tags.Player };
                var rb = Bus.AddComponent<Rigidbody>();
                // Without gravity the bus stays at the height it is put at, so only its z decides
                // whether it touches the zone.
                rb.UseGravity = false;
                Bus.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3f, 12f);
                Spawn = Bus.AddComponent<SpawnManager>();
            });
            SceneManager.LoadScene("Borderland");
            Host.Step();
        }

        /// <summary>
        /// The zone spans z from 49 to 51 and the 12 m bus reaches 6 m either way, so z = 50 is
        /// inside and z = 0 well clear. The steps let physics report the change.
        /// </summary>
        public void MoveBus(float z)
        {
            Bus.Transform.Position = new Vector3(0f, 0f, z);
            Host.Step(3);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Entering_a_border_copies_its_loader_and_leaving_only_lowers_the_flag()
    {
        using var b = new Borderland();
        var loader = b.Zone.GetComponent<SceneLoader>()!;
        // The test sets only nextScene; the loader has found its current scene, arrival point and
        // parent by itself.
        Assert.Equal(("Borderland", "Beyond"), (loader.currentScene, loader.nextScene));
        Assert.Same(b.Arrival.Transform, loader.posisi);
        Assert.Same(b.Zone.Transform.Parent, loader.Parent);

        b.MoveBus(50f);
        Assert.True(b.Spawn.loadingScene);
        Assert.Same(b.Zone, b.Spawn.Tanda);
        Assert.Equal(("Borderland", "Beyond"), (b.Spawn.currentScene, b.Spawn.nextScene));
        Assert.Same(b.Arrival.Transform, b.Spawn.posisi);

        b.MoveBus(0f);
        Assert.False(b.Spawn.loadingScene);
        Assert.Equal(("Borderland", "Beyond"), (b.Spawn.currentScene, b.Spawn.nextScene));
        Assert.Same(b.Arrival.Transform, b.Spawn.posisi);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_zone_needs_both_the_tag_and_a_loader(bool tagged, bool withLoader)
    {
        using var b = new Borderland(tagged, withLoader);
        b.MoveBus(50f);
        Assert.False(b.Spawn.loadingScene);
        Assert.Null(b.Spawn.Tanda);
        Assert.Equal("", b.Spawn.nextScene);
        // A tagged zone without a loader earns a warning, while an untagged one is passed over
        // silently.
        Assert.Equal(tagged, Debug.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("has no SceneLoader")));
    }
}
