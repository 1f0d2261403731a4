using System.Numerics;
using Antarkota.Content.Modelling;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Gameplay;

namespace Antarkota.Content.Buses;

/// <summary>The markers a drive places at its cities: the start ring, the finish zone, and the departure terminal's passenger stop.</summary>
/// <remarks>
/// Start and finish are placed with no rotation, so they are round and look the same whichever way the
/// terminal faces. The passenger stop is placed with the departure anchor's heading: its waiting passengers
/// stand on the bus's left, by the front door, and its marker covers the bay the bus starts in.
/// </remarks>
public static class MarkerPrefabs
{
    /// <summary>Radius of the finish zone; a bus entering the terminal bay is inside it.</summary>
    public const float FinishRadius = 7f;

    /// <summary>Half the width of the finish gate as built; the zone stretches it to the road.</summary>
    public const float GateHalfWidth = 9f;

    /// <summary>Height of the finish zone above the ground.</summary>
    public const float FinishHeight = 5f;

    /// <summary>Size of the stop's marker: the bay beside the waiting passengers, from the bus's middle to past its nose.</summary>
    public static readonly Vector3 StopMarkerSize = new(3f, 3f, 8f);

    public static readonly Vector3 StopMarkerCentre = new(0, 1.5f, 2.5f);

    // Ground decals stand this far above the ground, over road paint.
    const float DecalLift = 0.04f;

    public static GameObject StartPoint(Material paint) => Prefab.Create("StartPoint", root =>
    {
        // Painted on the ground like the road's own markings, in dashes: a solid bright line reads as a drawing aid.
        BusPrefab.Part(root, "Cincin", Ring(7.5f, 0.3f, new Color(0.93f, 0.86f, 0.5f), dashed: true), paint);
    });

    /// <summary>The finish marker: child "Zona" is the trigger tagged "Finish" with its gate; <see cref="FinishZone"/> lays it along the road.</summary>
    public static GameObject FinishPoint(Material paint) => Prefab.Create("FinishPoint", root =>
    {
        var zona = BusPrefab.Child(root, "Zona");
        zona.Tag = Tags.Finish;
        var volume = zona.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2f * FinishRadius, FinishHeight, 2f * FinishRadius);
        volume.Center = new Vector3(0, FinishHeight * 0.5f - 0.5f, 0);
        BusPrefab.Part(zona, "Gerbang", Gate(), paint);
        var placer = root.AddComponent<FinishZone>();
        placer.Zona = zona.Transform;
        placer.Volume = volume;
        placer.Sites = JavaAtlas.Cities.Select(c => new FinishSite(c.Anchor, c.HeadingDegrees, c.FinishPoint)).ToArray();
        placer.Height = FinishHeight;
        placer.GateHalfWidth = GateHalfWidth;
    });

    /// <summary>A stop group: child 0 the marker, child 1 the passengers, child 2 the shelter.</summary>
    public static GameObject PenumpangGroup(Material paint, int passengers = 4) => Prefab.Create("PenumpangGroup", root =>
    {
        var marker = BusPrefab.Child(root, "TandaPenumpang");
        marker.Tag = Tags.Penumpang;
        marker.Transform.LocalPosition = StopMarkerCentre;
        var volume = marker.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = StopMarkerSize;

        var waiting = BusPrefab.Child(root, "Penumpang");
        for (int i = 0; i < passengers; i++)
            PassengerFigure.Add(waiting, i, new Vector3(-3.1f - 0.4f * (i % 2), 0, 1.2f + 1.1f * i), 90f, paint);

        var shelter = BusPrefab.Child(root, "Halte");
        BusPrefab.Part(shelter, "Atap", ShelterMesh(), paint);
    });

    static Mesh Ring(float radius, float width, Color color, bool dashed = false)
    {
        var b = new MeshBuilder { Color = color };
        const int n = 32;
        var lift = new Vector3(0f, DecalLift, 0f);
        for (int i = 0; i < n; i++)
        {
            if (dashed && i % 2 == 1) continue;
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
            Span<Vector3> q =
            [
                Polar(radius - width, a0) + lift, Polar(radius, a0) + lift, Polar(radius, a1) + lift, Polar(radius - width, a1) + lift,
            ];
            ShapeKit.AddFace(b, q, Vector3.UnitY);
        }
        return b.ToMesh("ring");
    }

    static Mesh Checkered(float radius, float width)
    {
        var b = new MeshBuilder();
        const int n = 32;
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n, mid = radius - width * 0.5f;
            for (int k = 0; k < 2; k++)
            {
                b.Color = (i + k) % 2 == 0 ? new Color(0.95f, 0.95f, 0.95f) : new Color(0.08f, 0.08f, 0.08f);
                float r0 = k == 0 ? radius - width : mid, r1 = k == 0 ? mid : radius;
                Span<Vector3> q = [Polar(r0, a0), Polar(r1, a0), Polar(r1, a1), Polar(r0, a1)];
                ShapeKit.AddFace(b, q, Vector3.UnitY);
            }
        }
        return b.ToMesh("finish ring");
    }

    // A chequered band across the road with two posts and a banner over it, in the zone's frame (road along z).
    static Mesh Gate()
    {
        var b = new MeshBuilder();
        const float half = GateHalfWidth;
        for (int i = 0; i < 24; i++)
            for (int k = 0; k < 2; k++)
            {
                b.Color = (i + k) % 2 == 0 ? new Color(0.95f, 0.95f, 0.95f) : new Color(0.08f, 0.08f, 0.08f);
                float x0 = -half + i * (2f * half / 24f), x1 = x0 + 2f * half / 24f, z0 = -0.75f + k * 0.75f;
                Span<Vector3> q = [new(x0, DecalLift, z0), new(x1, DecalLift, z0), new(x1, DecalLift, z0 + 0.75f), new(x0, DecalLift, z0 + 0.75f)];
                ShapeKit.AddFace(b, q, Vector3.UnitY);
            }
        b.Color = new Color(0.85f, 0.85f, 0.88f);
        b.AddBox(new Vector3(-half - 0.6f, 3.3f, 0), new Vector3(0.3f, 6.6f, 0.3f));
        b.AddBox(new Vector3(half + 0.6f, 3.3f, 0), new Vector3(0.3f, 6.6f, 0.3f));
        b.Color = new Color(0.9f, 0.15f, 0.12f);
        b.AddBox(new Vector3(0, 6.2f, 0), new Vector3(2f * half + 1.6f, 0.9f, 0.2f));
        b.Color = new Color(0.97f, 0.97f, 0.97f);
        b.AddBox(new Vector3(0, 6.2f, 0), new Vector3(8f, 0.5f, 0.24f));
        return b.ToMesh("finish gate");
    }

    static Vector3 Polar(float r, float a) => new(MathF.Cos(a) * r, DecalLift, MathF.Sin(a) * r);

    // A roof on four posts with a bench, beside the waiting passengers.
    static Mesh ShelterMesh()
    {
        var b = new MeshBuilder { Color = new Color(0.55f, 0.57f, 0.6f) };
        const float x = -4.3f;
        foreach (var (dx, dz) in new[] { (-0.7f, 0.3f), (0.7f, 0.3f), (-0.7f, 5.2f), (0.7f, 5.2f) })
            b.AddBox(new Vector3(x + dx, 1.25f, dz), new Vector3(0.08f, 2.5f, 0.08f));
        b.Color = new Color(0.15f, 0.45f, 0.7f);
        b.AddBox(new Vector3(x, 2.55f, 2.75f), new Vector3(1.9f, 0.1f, 5.6f));
        b.Color = new Color(0.5f, 0.35f, 0.2f);
        b.AddBox(new Vector3(x - 0.5f, 0.45f, 2.75f), new Vector3(0.4f, 0.06f, 4f));
        return b.ToMesh("shelter");
    }
}
