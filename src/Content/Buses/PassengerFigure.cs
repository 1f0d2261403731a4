using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.World;

namespace Antarkota.Content.Buses;

/// <summary>A waiting passenger: a low-poly figure with the animation states a passenger plays, a voice, and a mover that waits to be switched on.</summary>
public static class PassengerFigure
{
    /// <summary>The passenger's animation states.</summary>
    public static readonly string[] States = ["walk", "idle", "sit", "run"];

    const string Body = "Badan";

    /// <summary>Metres per second a passenger walks to its seat.</summary>
    public const float WalkSpeed = 1.4f;
    static Mesh[]? s_meshes;

    static readonly (Color Shirt, Color Trousers, Color Skin)[] Outfits =
    [
        (new(0.85f, 0.2f, 0.2f), new(0.15f, 0.18f, 0.3f), new(0.72f, 0.52f, 0.38f)),
        (new(0.2f, 0.5f, 0.8f), new(0.25f, 0.22f, 0.2f), new(0.62f, 0.44f, 0.3f)),
        (new(0.95f, 0.85f, 0.3f), new(0.3f, 0.3f, 0.32f), new(0.8f, 0.6f, 0.45f)),
        (new(0.3f, 0.65f, 0.35f), new(0.12f, 0.12f, 0.14f), new(0.55f, 0.38f, 0.26f)),
        (new(0.9f, 0.9f, 0.9f), new(0.35f, 0.2f, 0.12f), new(0.68f, 0.5f, 0.36f)),
    ];

    static readonly AnimationClip Idle = Bob("idle", 2f, 0.01f, 0f);
    static readonly AnimationClip Walk = Bob("walk", 0.5f, 0.04f, 0f);
    static readonly AnimationClip Run = Bob("run", 0.32f, 0.07f, 0f);
    static readonly AnimationClip Sit = Bob("sit", 1f, 0f, -0.42f);

    /// <summary>The body mesh of figure <paramref name="index"/> (outfits cycle), shared by every figure that wears it.</summary>
    public static Mesh BodyMesh(int index)
    {
        var meshes = s_meshes ??= Outfits.Select((o, i) => FigureMesh(o.Shirt, o.Trousers, o.Skin, i)).ToArray();
        return meshes[index % meshes.Length];
    }

    /// <summary>Adds figure <paramref name="index"/> (its outfit cycles) under <paramref name="parent"/>, standing at <paramref name="at"/>.</summary>
    public static GameObject Add(GameObject parent, int index, Vector3 at, float headingDegrees, Material paint)
    {
        var root = BusPrefab.Child(parent, $"Penumpang{index + 1}");
        root.Transform.LocalPosition = at;
        root.Transform.LocalRotation = Quat.Euler(0, headingDegrees, 0);
        BusPrefab.Part(root, Body, BodyMesh(index), paint);
        var blob = root.AddComponent<BlobShadow>();
        blob.Size = new Vector2(0.75f, 0.6f);
        blob.Opacity = 0.45f;

        var animator = root.AddComponent<Animator>();
        // Running plays once and settles back to standing; a passenger who sits down stays seated.
        animator.AddState("idle", Idle);
        animator.AddState("walk", Walk);
        animator.AddState("sit", Sit);
        animator.AddState("run", Run, next: "idle");
        root.AddComponent<AudioSource>().SpatialBlend = 1f;
        var mover = root.AddComponent<WaypointMover>();
        // Each walks to a seat of its own on whichever bus picks it up; the path's last point sits it down.
        mover.penumpang = true;
        mover.tempatDuduk = index % BusSeats.Count + 1;
        mover.movementSpeed = WalkSpeed;
        mover.waypointActivationDistance = 0.15f;
        mover.Enabled = false;
        root.AddComponent<PenumpangMover>().sound = SoundBank.SoftImpact;
        return root;
    }

    static AnimationClip Bob(string name, float period, float height, float sink)
    {
        // A set length spares the clip working it out from its curves on every frame.
        var clip = new AnimationClip { Name = name, Loop = sink == 0f, Length = period };
        clip.Curve(Body, AnimatedProperty.LocalPosition)
            .Key(0f, new Vector3(0, sink, 0))
            .Key(period * 0.5f, new Vector3(0, sink + height, 0))
            .Key(period, new Vector3(0, sink, 0));
        return clip;
    }

    // About 1.65 m tall, feet on the ground at the origin, facing +z.
    static Mesh FigureMesh(Color shirt, Color trousers, Color skin, int variant)
    {
        var b = new MeshBuilder { Color = trousers };
        b.AddBox(new Vector3(-0.1f, 0.42f, 0), new Vector3(0.14f, 0.84f, 0.16f));
        b.AddBox(new Vector3(0.1f, 0.42f, 0), new Vector3(0.14f, 0.84f, 0.16f));
        b.Color = shirt;
        b.AddBox(new Vector3(0, 1.14f, 0), new Vector3(0.4f, 0.6f, 0.22f));
        b.AddBox(new Vector3(-0.26f, 1.1f, 0), new Vector3(0.1f, 0.56f, 0.12f));
        b.AddBox(new Vector3(0.26f, 1.1f, 0), new Vector3(0.1f, 0.56f, 0.12f));
        b.Color = skin;
        b.AddBox(new Vector3(0, 1.53f, 0), new Vector3(0.2f, 0.24f, 0.22f));
        b.Color = new Color(0.08f, 0.07f, 0.06f);
        b.AddBox(new Vector3(0, 1.67f, -0.01f), new Vector3(0.22f, 0.06f, 0.24f));
        // Every other passenger carries a bag.
        if (variant % 2 == 0)
        {
            b.Color = new Color(0.4f, 0.28f, 0.16f);
            b.AddBox(new Vector3(0.34f, 0.75f, 0.05f), new Vector3(0.1f, 0.3f, 0.36f));
        }
        return b.ToMesh($"passenger {variant}");
    }
}
