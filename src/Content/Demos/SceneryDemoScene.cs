/*
 * Registers a scene under its name and, when that scene is built, creates its light, sky, lawn,
 * props and camera from code. Build places everything once and keeps no references; after that the
 * attached components do the moving. The effect pools must be filled and active before EffectShow
 * runs, because it spawns by label through the static RecyclerManager.
 */
using System.Numerics;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game.Pooling;
using Antarkota.Game.Scenery;

namespace Antarkota.Content.Demos;

/// <summary>
/// "SceneryDemo": the small scenery pieces on a lawn — a spinning coin, a flag, people and a cow out of the
/// roadside life, a box whose shader the "Jump" button (Space) swaps, and a puff of each pooled effect every
/// second. The shader toggle lives here only: in a drive "Jump" is the handbrake.
/// </summary>
public static class SceneryDemoScene
{
    public const string Name = "SceneryDemo";

    public static void Register() => SceneCatalog.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quat.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();
        var sky = new GameObject("Sky").AddComponent<SkyBoxScript>();
        sky.skyTwo = new Material(Shader.Sky) { Name = "Sky" };
        sky.skyTwo.SetColor("_SkyTopColor", new Color(0.35f, 0.55f, 0.85f));
        sky.skyTwo.SetColor("_SkyHorizonColor", new Color(0.85f, 0.88f, 0.9f));

        var lawn = new GameObject("Lawn");
        lawn.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.PlaneGrid(new Vector2(60f, 60f), 2, 2);
        lawn.AddComponent<MeshRenderer>().SharedMaterial = new Material { Name = "lawn", Color = new Color(0.4f, 0.6f, 0.3f) };

        var coin = new GameObject("Coin");
        coin.Transform.Position = new Vector3(-3f, 1.2f, 4f);
        // The cylinder stands along y, so a quarter turn about x points its flat faces along z,
        // towards the camera.
        coin.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        var holder = new GameObject("Spin");
        holder.Transform.Position = coin.Transform.Position;
        // The holder sits at the coin's centre with no rotation of its own, and passing true keeps
        // the coin's world pose. Turning the holder therefore spins the coin in place, free of the
        // coin's own tilt.
        coin.Transform.SetParent(holder.Transform, true);
        coin.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Cylinder(0.5f, 0.08f, 24, "coin");
        coin.AddComponent<MeshRenderer>().SharedMaterial = new Material { Name = "gold", Color = new Color(0.95f, 0.75f, 0.2f) };
        holder.AddComponent<coinRotate>();

        var life = new GameObject("Life");
        var frames = LifeFlags.Frames(life);
        LifeFlags.Flag(life, frames, new Vector3(2f, 0f, 6f), 125f);
        // With its waypoint mover disabled the person stays where it is put; the line throws if
        // Person returns an object without that component.
        LifeModels.Person(life, "Person", 1, new Vector3(0f, 0f, 3f), 200f).GetComponent<Antarkota.Game.World.WaypointMover>()!.Enabled = false;
        LifeModels.Animal(life, "Cow", false, 0, new Vector3(4f, 0f, 2f), 250f, walking: false);

        var box = new GameObject("Shader box");
        box.Transform.Position = new Vector3(-1f, 0.5f, 1f);
        box.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.Box(Vector3.One);
        box.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Lit) { Name = "toggled", Color = new Color(0.8f, 0.3f, 0.3f) };
        var toggle = box.AddComponent<Shadertest>();
        (toggle.shader1, toggle.shader2) = (Shader.Lit, Shader.Unlit);

        var pools = new GameObject("RecyclerManager");
        // Inactive while the component is added and its bins assigned, so that it wakes with Pools
        // already set.
        pools.SetActive(false);
        pools.AddComponent<RecyclerManager>().Pools = Effects.EffectPools.Bins(pools.Transform);
        pools.SetActive(true);
        pools.AddComponent<EffectShow>();

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 3.2f, -6f);
        // The direction is target minus position, (0, -1.7, 9), which tips the view about 11
        // degrees down.
        cam.Transform.Rotation = Quat.LookRotation(new Vector3(0f, 1.5f, 3f) - cam.Transform.Position);
        cam.AddComponent<Camera>().FieldOfView = 60f;
    }

    /// <summary>Sets off one of each pooled effect in a row every second.</summary>
    sealed class EffectShow : Behaviour
    {
        /// <summary>
        /// Time.Now value from which the next round may start; it begins at zero, so the first
        /// update already fires.
        /// </summary>
        float _due;

        protected override void Update()
        {
            if (Time.Now < _due) return;
            // Counted from now and not from the old due time, so a long frame delays the next
            // round instead of causing several in a row.
            _due = Time.Now + 1f;
            string[] labels = [Game.Vehicle.BusEffects.Dust, Game.Vehicle.BusEffects.Smoke, Game.Vehicle.BusEffects.Splash, Game.Vehicle.BusEffects.Sparks];
            // Four labels land 3 m apart at x = -4.5, -1.5, 1.5 and 4.5, centred on the camera's
            // axis; a fifth would need a new starting offset.
            for (int i = 0; i < labels.Length; i++)
                RecyclerManager.Spawn(labels[i], new Vector3(-4.5f + 3f * i, 0.2f, 6f), Quaternion.Identity);
        }
    }
}
