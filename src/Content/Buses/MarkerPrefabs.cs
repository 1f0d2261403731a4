using System.Numerics;
using Antarkota.Content.Modelling;
using Antarkota.Engine;
using Antarkota.Game;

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

    /// <summary>Height of the finish zone above the ground.</summary>
    public const float FinishHeight = 5f;

    /// <summary>Size of the stop's marker: the bay beside the waiting passengers, from the bus's middle to past its nose.</summary>
    public static readonly Vector3 StopMarkerSize = new(3f, 3f, 8f);

    public static readonly Vector3 StopMarkerCentre = new(0, 1.5f, 2.5f);

    // Ground decals stand this far above the ground, over road paint.
    const float DecalLift = 0.04f;

    public static GameObject StartPoint(Material paint, Material glow) => Prefab.Create("StartPoint", root =>
    {
        BusPrefab.Part(root, "Cincin", Ring(7.5f, 0.35f, new Color(0.2f, 0.85f, 0.35f)), paint);
    });

    public static GameObject FinishPoint(Material paint, Material glow) => Prefab.Create("FinishPoint", root =>
    {
        root.Tag = Tags.Finish;
        var zone = root.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(2f * FinishRadius, FinishHeight, 2f * FinishRadius);
        zone.Center = new Vector3(0, FinishHeight * 0.5f, 0);
        BusPrefab.Part(root, "Cincin", Checkered(FinishRadius, 0.5f), paint);
        BusPrefab.Part(root, "Tiang", Column(FinishRadius, FinishHeight + 3f), glow);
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

    static Mesh Ring(float radius, float width, Color color)
    {
        var b = new MeshBuilder { Color = color };
        const int n = 32;
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
            Span<Vector3> q =
            [
                Polar(radius - width, a0), Polar(radius, a0), Polar(radius, a1), Polar(radius - width, a1),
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

    // An open column of light, seen from outside only: it vanishes around a bus that has driven in.
    static Mesh Column(float radius, float height)
    {
        var b = new MeshBuilder { Color = Color.White };
        const int n = 24;
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
            Vector3 p0 = Polar(radius, a0), p1 = Polar(radius, a1);
            Span<Vector3> q = [p0, p1, p1 + new Vector3(0, height, 0), p0 + new Vector3(0, height, 0)];
            ShapeKit.AddFace(b, q, Polar(1f, (a0 + a1) * 0.5f) with { Y = 0 });
        }
        return b.ToMesh("finish column");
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
