using System.Numerics;
using Antarkota.Content.Buses;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.World;

namespace Antarkota.Content.World;

/// <summary>
/// The roadside's figures: people (the passengers' bodies), cattle, goats, cyclists and becak, each one
/// vertex-coloured mesh (an animal's head a second, so that it can graze) with the animator states its
/// component plays, and a mover waiting for a route. Meshes and clips are made once and shared.
/// </summary>
public static class LifeModels
{
    /// <summary>Metres within which a figure is drawn (times the quality level's bias).</summary>
    public const float CullDistance = 110f;

    const string Body = "Badan", Head = "Kepala";

    static readonly Color[] CattleCoats = [new(0.86f, 0.83f, 0.76f), new(0.62f, 0.42f, 0.26f), new(0.78f, 0.66f, 0.5f)];
    static readonly Color[] GoatCoats = [new(0.92f, 0.9f, 0.85f), new(0.3f, 0.24f, 0.2f), new(0.55f, 0.4f, 0.28f)];
    static readonly Color[] Shirts = [new(0.85f, 0.2f, 0.2f), new(0.2f, 0.5f, 0.8f), new(0.95f, 0.85f, 0.3f), new(0.3f, 0.65f, 0.35f)];

    static Mesh[]? s_cattle, s_cattleHeads, s_goats, s_goatHeads, s_bikes, s_becak;

    // Standing and moving: the body bobs; a grazing head dips to the grass and comes up to look round.
    static readonly AnimationClip PersonIdle = Bob("idle1", Body, 2f, 0.01f, 0f, loop: true);
    static readonly AnimationClip PersonWalk = Bob("walk", Body, 0.5f, 0.04f, 0f, loop: true);
    static readonly AnimationClip PersonRun = Bob("run", Body, 0.32f, 0.07f, 0f, loop: false);
    static readonly AnimationClip PersonSit = Bob("sit", Body, 1.2f, 0f, -0.42f, loop: false);
    static readonly AnimationClip AnimalWalk = Bob("walk", Body, 0.7f, 0.035f, 0f, loop: true);
    static readonly AnimationClip AnimalRun = Bob("run", Body, 0.4f, 0.08f, 0f, loop: false);
    static readonly AnimationClip Eat = Nod("eat", 2.4f, 38f, 52f);
    static readonly AnimationClip Look = Nod("look", 3f, -8f, 4f);
    static readonly AnimationClip Stand = Nod("stand", 2f, 0f, 2f);
    static readonly AnimationClip Pedal = Bob("Take 001", Body, 0.6f, 0.02f, 0f, loop: true);
    static readonly AnimationClip Still = Bob("idle1", Body, 2f, 0f, 0f, loop: true);

    /// <summary>The states a grazing animal idles through.</summary>
    public static readonly string[] GrazingStates = ["eat", "look", "stand", "eat"];

    /// <summary>A person tagged "People" with the walker of the roadside; <paramref name="index"/> picks the outfit.</summary>
    public static GameObject Person(GameObject parent, string name, int index, Vector3 at, float heading)
    {
        var root = Root(parent, name, at, heading);
        root.Tag = Tags.People;
        Part(root, Body, PassengerFigure.BodyMesh(index));
        var a = root.AddComponent<Animator>();
        a.AddState("idle1", PersonIdle);
        a.AddState("walk", PersonWalk);
        a.AddState("run", PersonRun, next: "walk");
        a.AddState("sit", PersonSit, next: "idle1");
        root.AddComponent<WaypointMover>();
        root.AddComponent<CharacterWalk>();
        return root;
    }

    /// <summary>A cow or a goat: walking a route (<paramref name="walking"/>) or grazing on the spot.</summary>
    public static GameObject Animal(GameObject parent, string name, bool goat, int index, Vector3 at, float heading, bool walking)
    {
        s_cattle ??= [.. CattleCoats.Select((c, i) => AnimalBody(c, 1f, $"cattle {i}"))];
        s_cattleHeads ??= [.. CattleCoats.Select((c, i) => AnimalHead(c, 1f, true, $"cattle head {i}"))];
        s_goats ??= [.. GoatCoats.Select((c, i) => AnimalBody(c, 0.5f, $"goat {i}"))];
        s_goatHeads ??= [.. GoatCoats.Select((c, i) => AnimalHead(c, 0.5f, false, $"goat head {i}"))];
        var root = Root(parent, name, at, heading);
        float size = goat ? 0.5f : 1f;
        var body = Part(root, Body, (goat ? s_goats : s_cattle)[index % 3]);
        var head = Part(body, Head, (goat ? s_goatHeads : s_cattleHeads)[index % 3]);
        head.Transform.LocalPosition = new Vector3(0f, 1.15f * size, 0.95f * size);
        var a = root.AddComponent<Animator>();
        a.AddState("stand", Stand);
        a.AddState("eat", Eat);
        a.AddState("look", Look);
        a.AddState("walk", AnimalWalk);
        a.AddState("run", AnimalRun, next: "walk");
        if (walking)
        {
            root.AddComponent<WaypointMover>();
            root.AddComponent<SapiWalk>();
        }
        else if (goat) root.AddComponent<GoatController>().animNames = GrazingStates;
        else root.AddComponent<CattleController>().animNames = GrazingStates;
        return root;
    }

    /// <summary>A cyclist, or a becak (a pedicab with its seat in front) when <paramref name="becak"/>.</summary>
    public static GameObject Cyclist(GameObject parent, string name, bool becak, int index, Vector3 at, float heading)
    {
        s_bikes ??= [.. Shirts.Select((c, i) => BikeMesh(c, i))];
        s_becak ??= [.. Shirts.Select((c, i) => BecakMesh(c, i))];
        var root = Root(parent, name, at, heading);
        Part(root, Body, (becak ? s_becak : s_bikes)[index % Shirts.Length]);
        var a = root.AddComponent<Animator>();
        a.AddState("idle1", Still);
        a.AddState("Take 001", Pedal);
        a.AddState("run", Pedal);
        root.AddComponent<WaypointMover>();
        root.AddComponent<BicycleRun>();
        return root;
    }

    static GameObject Root(GameObject parent, string name, Vector3 at, float heading)
    {
        var root = new GameObject(name);
        root.Transform.SetParent(parent.Transform, false);
        root.Transform.SetPositionAndRotation(at, Quat.Euler(0f, heading, 0f));
        return root;
    }

    static GameObject Part(GameObject parent, string name, Mesh mesh)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = WorldMaterials.Surface;
        r.CullDistance = CullDistance;
        return go;
    }

    static AnimationClip Bob(string name, string path, float period, float height, float sink, bool loop)
    {
        // A set length spares the clip working it out from its curves on every frame.
        var clip = new AnimationClip { Name = name, Loop = loop, Length = period };
        clip.Curve(path, AnimatedProperty.LocalPosition)
            .Key(0f, new Vector3(0, sink, 0))
            .Key(period * 0.5f, new Vector3(0, sink + height, 0))
            .Key(period, new Vector3(0, sink, 0));
        return clip;
    }

    // The head's pitch (degrees, down positive) from level to low and back, for grazing and looking round.
    static AnimationClip Nod(string name, float period, float low, float yaw)
    {
        var clip = new AnimationClip { Name = name, Loop = true, Length = period };
        clip.Curve($"{Body}/{Head}", AnimatedProperty.LocalEulerAngles)
            .Key(0f, new Vector3(low * 0.3f, 0f, 0f))
            .Key(period * 0.35f, new Vector3(low, -yaw * 0.2f, 0f))
            .Key(period * 0.7f, new Vector3(low * 0.9f, yaw * 0.2f, 0f))
            .Key(period, new Vector3(low * 0.3f, 0f, 0f));
        return clip;
    }

    // Facing +z, hooves on the ground; a cow is about 1.3 m at the shoulder, a goat half that.
    static Mesh AnimalBody(Color coat, float s, string name)
    {
        var b = new MeshBuilder { Color = coat };
        b.AddBox(new Vector3(0f, 0.95f, 0f) * s, new Vector3(0.55f, 0.55f, 1.5f) * s);
        if (s > 0.7f) b.AddBox(new Vector3(0f, 1.3f, 0.45f) * s, new Vector3(0.3f, 0.2f, 0.3f) * s);
        var leg = new Vector3(0.14f, 0.72f, 0.14f) * s;
        foreach (float x in new[] { -0.2f, 0.2f })
            foreach (float z in new[] { -0.6f, 0.6f })
                b.AddBox(new Vector3(x, 0.36f, z) * s, leg);
        b.Color = WorldPalette.Shade(coat, 0.55f);
        b.AddBox(new Vector3(0f, 0.85f, -0.8f) * s, new Vector3(0.06f, 0.5f, 0.06f) * s);
        return b.ToMesh(name);
    }

    // The head hangs from its pivot at the top of the neck, so pitching it lowers the muzzle to the grass.
    static Mesh AnimalHead(Color coat, float s, bool horns, string name)
    {
        var b = new MeshBuilder { Color = coat };
        b.AddBox(new Vector3(0f, -0.1f, 0.15f) * s, new Vector3(0.22f, 0.3f, 0.35f) * s);
        b.AddBox(new Vector3(0f, -0.25f, 0.42f) * s, new Vector3(0.2f, 0.22f, 0.3f) * s);
        b.Color = new Color(0.2f, 0.17f, 0.14f);
        b.AddBox(new Vector3(0f, -0.3f, 0.58f) * s, new Vector3(0.18f, 0.12f, 0.04f) * s);
        if (horns)
        {
            b.Color = new Color(0.85f, 0.8f, 0.68f);
            b.AddBox(new Vector3(-0.16f, 0.08f, 0.1f) * s, new Vector3(0.14f, 0.05f, 0.05f) * s);
            b.AddBox(new Vector3(0.16f, 0.08f, 0.1f) * s, new Vector3(0.14f, 0.05f, 0.05f) * s);
        }
        else
        {
            b.AddBox(new Vector3(0f, -0.45f, 0.35f) * s, new Vector3(0.06f, 0.14f, 0.06f) * s);
        }
        return b.ToMesh(name);
    }

    static void Wheel(MeshBuilder b, Vector3 centre, float radius)
    {
        b.Color = new Color(0.1f, 0.1f, 0.1f);
        b.AddBox(centre, new Vector3(0.05f, radius * 2f, radius * 0.7f));
        b.AddBox(centre, new Vector3(0.05f, radius * 0.7f, radius * 2f));
    }

    static void Rider(MeshBuilder b, Color shirt, Vector3 seat, int variant)
    {
        b.Color = new Color(0.2f, 0.2f, 0.25f);
        b.AddBox(seat + new Vector3(0f, -0.1f, 0.25f), new Vector3(0.34f, 0.18f, 0.5f));
        b.AddBox(seat + new Vector3(0f, -0.45f, 0.45f), new Vector3(0.3f, 0.6f, 0.14f));
        b.Color = shirt;
        b.AddBox(seat + new Vector3(0f, 0.32f, 0.12f), new Vector3(0.38f, 0.6f, 0.24f));
        b.AddBox(seat + new Vector3(0f, 0.38f, 0.42f), new Vector3(0.44f, 0.1f, 0.45f));
        b.Color = new Color(0.68f, 0.5f, 0.36f);
        b.AddBox(seat + new Vector3(0f, 0.74f, 0.14f), new Vector3(0.2f, 0.24f, 0.22f));
        // A woven hat on every other rider.
        b.Color = variant % 2 == 0 ? new Color(0.85f, 0.75f, 0.45f) : new Color(0.08f, 0.07f, 0.06f);
        b.AddBox(seat + new Vector3(0f, 0.9f, 0.14f), variant % 2 == 0 ? new Vector3(0.5f, 0.06f, 0.5f) : new Vector3(0.22f, 0.07f, 0.24f));
    }

    static Mesh BikeMesh(Color shirt, int variant)
    {
        var b = new MeshBuilder();
        Wheel(b, new Vector3(0f, 0.33f, 0.55f), 0.33f);
        Wheel(b, new Vector3(0f, 0.33f, -0.5f), 0.33f);
        b.Color = variant % 2 == 0 ? new Color(0.15f, 0.3f, 0.6f) : new Color(0.6f, 0.15f, 0.12f);
        b.AddBox(new Vector3(0f, 0.62f, 0.05f), new Vector3(0.05f, 0.06f, 1.0f));
        b.AddBox(new Vector3(0f, 0.6f, -0.35f), new Vector3(0.05f, 0.5f, 0.05f));
        b.AddBox(new Vector3(0f, 0.95f, 0.55f), new Vector3(0.55f, 0.04f, 0.04f));
        Rider(b, shirt, new Vector3(0f, 0.9f, -0.35f), variant);
        return b.ToMesh($"bicycle {variant}");
    }

    static Mesh BecakMesh(Color shirt, int variant)
    {
        var b = new MeshBuilder();
        // Two wheels under the seat in front, one behind under the rider.
        Wheel(b, new Vector3(-0.55f, 0.3f, 0.7f), 0.3f);
        Wheel(b, new Vector3(0.55f, 0.3f, 0.7f), 0.3f);
        Wheel(b, new Vector3(0f, 0.33f, -0.75f), 0.33f);
        Color paint = variant % 2 == 0 ? new Color(0.8f, 0.25f, 0.2f) : new Color(0.2f, 0.55f, 0.45f);
        b.Color = paint;
        b.AddBox(new Vector3(0f, 0.7f, 0.75f), new Vector3(1.05f, 0.35f, 0.8f));
        b.AddBox(new Vector3(0f, 1.0f, 0.45f), new Vector3(1.05f, 0.5f, 0.12f));
        b.Color = new Color(0.15f, 0.15f, 0.17f);
        b.AddBox(new Vector3(0f, 1.55f, 0.75f), new Vector3(1.1f, 0.06f, 0.9f));
        b.AddBox(new Vector3(0f, 0.6f, -0.2f), new Vector3(0.06f, 0.06f, 1.1f));
        Rider(b, shirt, new Vector3(0f, 0.95f, -0.55f), variant);
        return b.ToMesh($"becak {variant}");
    }
}
