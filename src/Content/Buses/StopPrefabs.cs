using System.Numerics;
using Antarkota.Content.Modelling;
using Antarkota.Content.World;
using Antarkota.Engine;
using Antarkota.Game;

namespace Antarkota.Content.Buses;

/// <summary>The roadside stops of a terrain: passenger stops (marker, waiting people, shelter) and goods pickups (marker, crates or sacks).</summary>
/// <remarks>
/// Both follow the layout the bus's detectors expect: child 0 the marker over the spot where the bus stands,
/// child 1 what waits (the passengers' container, or the goods), then the scenery. A group faces along the
/// road, so the waiting side is the bus's left, where its door is.
/// </remarks>
public static class StopPrefabs
{
    static readonly Vector3 MarkerSize = new(3.2f, 3f, 9f);
    static readonly Color[] CrateColours = [new(0.62f, 0.45f, 0.25f), new(0.5f, 0.36f, 0.2f), new(0.7f, 0.55f, 0.3f)];
    static readonly Color SackColour = new(0.78f, 0.72f, 0.55f);

    /// <summary>Places every stop of <paramref name="terrain"/> under <paramref name="parent"/>; passenger seats are handed out along the terrain.</summary>
    public static void PlaceAll(GameObject parent, string terrain, Material paint)
    {
        var group = new GameObject("Halte");
        group.Transform.SetParent(parent.Transform, false);
        int n = 0;
        foreach (var stop in JavaAtlas.Stops)
        {
            if (stop.Terrain != terrain) continue;
            if (stop.Kind == StopKind.Passengers) PassengerStop(group, stop, paint, n);
            else GoodsPickup(group, stop, paint, n);
            n++;
        }
    }

    /// <summary>A passenger stop of two to four people, in outfits and seats that vary from stop to stop.</summary>
    public static GameObject PassengerStop(GameObject parent, StopInfo stop, Material paint, int index)
    {
        var root = Group(parent, $"Halte {stop.Town} {index}", stop);
        Marker(root, "TandaPenumpang", Tags.Penumpang);
        var waiting = BusPrefab.Child(root, "Penumpang");
        var wait = Local(stop, stop.WaitPoint);
        waiting.Transform.LocalPosition = wait;
        int people = 2 + index % 3;
        for (int i = 0; i < people; i++)
        {
            // Seats and outfits run on from stop to stop, so two stops rarely send people to one seat.
            int who = 3 * index + i + 4;
            var figure = PassengerFigure.Add(waiting, who, new Vector3(0.35f * (i % 2), 0, -1.2f + 1f * i), 90f, paint);
            figure.Name = $"Penumpang{i + 1}";
        }
        var shelter = BusPrefab.Child(root, "Atap");
        shelter.Transform.LocalPosition = wait + new Vector3(-1.1f, 0, 0);
        BusPrefab.Part(shelter, "Halte", ShelterMesh(), paint);
        return root;
    }

    /// <summary>A goods pickup: a pallet of crates, or of sacks, on the kerb.</summary>
    public static GameObject GoodsPickup(GameObject parent, StopInfo stop, Material paint, int index)
    {
        var root = Group(parent, $"Pickup {stop.Town} {index}", stop);
        Marker(root, "TandaPickup", Tags.Pickup);
        var goods = BusPrefab.Child(root, index % 2 == 0 ? "Peti" : "Karung");
        goods.Transform.LocalPosition = Local(stop, stop.WaitPoint);
        BusPrefab.Part(goods, "Muatan", index % 2 == 0 ? Crates() : Sacks(), paint);
        var sign = BusPrefab.Child(root, "Papan");
        sign.Transform.LocalPosition = Local(stop, stop.WaitPoint) + new Vector3(-0.8f, 0, 1.6f);
        BusPrefab.Part(sign, "Tiang", SignMesh(), paint);
        return root;
    }

    static GameObject Group(GameObject parent, string name, StopInfo stop)
    {
        var root = BusPrefab.Child(parent, name);
        root.Transform.SetPositionAndRotation(stop.Position, Quat.Euler(0, stop.HeadingDegrees, 0));
        return root;
    }

    static Vector3 Local(StopInfo stop, Vector3 world) =>
        Vector3.Transform(world - stop.Position, Quaternion.Inverse(Quat.Euler(0, stop.HeadingDegrees, 0)));

    static void Marker(GameObject root, string name, string tag)
    {
        var marker = BusPrefab.Child(root, name);
        marker.Tag = tag;
        marker.Transform.LocalPosition = new Vector3(0, MarkerSize.Y * 0.5f, 0);
        var volume = marker.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = MarkerSize;
    }

    static Mesh ShelterMesh()
    {
        var b = new MeshBuilder { Color = new Color(0.55f, 0.57f, 0.6f) };
        foreach (var (dx, dz) in new[] { (-0.7f, -2.2f), (0.7f, -2.2f), (-0.7f, 2.2f), (0.7f, 2.2f) })
            b.AddBox(new Vector3(dx, 1.25f, dz), new Vector3(0.08f, 2.5f, 0.08f));
        b.Color = new Color(0.8f, 0.3f, 0.15f);
        b.AddBox(new Vector3(0, 2.55f, 0), new Vector3(1.9f, 0.1f, 4.8f));
        b.Color = new Color(0.5f, 0.35f, 0.2f);
        b.AddBox(new Vector3(-0.5f, 0.45f, 0), new Vector3(0.4f, 0.06f, 3.6f));
        return b.ToMesh("roadside shelter");
    }

    static Mesh Crates()
    {
        var b = new MeshBuilder { Color = new Color(0.4f, 0.3f, 0.2f) };
        b.AddBox(new Vector3(0, 0.06f, 0), new Vector3(1.2f, 0.12f, 1.2f));
        int k = 0;
        for (int layer = 0; layer < 2; layer++)
            for (int i = 0; i < (layer == 0 ? 4 : 2); i++, k++)
            {
                b.Color = CrateColours[k % CrateColours.Length];
                float x = (i % 2 - 0.5f) * 0.56f, z = layer == 0 ? (i / 2 - 0.5f) * 0.56f : 0f;
                b.AddBox(new Vector3(x, 0.12f + 0.26f + 0.52f * layer, z), new Vector3(0.5f, 0.5f, 0.5f));
            }
        return b.ToMesh("crates");
    }

    static Mesh Sacks()
    {
        var b = new MeshBuilder { Color = new Color(0.4f, 0.3f, 0.2f) };
        b.AddBox(new Vector3(0, 0.06f, 0), new Vector3(1.2f, 0.12f, 1.2f));
        b.Color = SackColour;
        for (int layer = 0; layer < 3; layer++)
            for (int i = 0; i < 2; i++)
            {
                float z = (i - 0.5f) * 0.5f + (layer % 2) * 0.08f;
                b.AddBox(new Vector3(0, 0.12f + 0.14f + 0.27f * layer, z), new Vector3(0.95f, 0.26f, 0.45f));
            }
        return b.ToMesh("sacks");
    }

    static Mesh SignMesh()
    {
        var b = new MeshBuilder { Color = new Color(0.3f, 0.3f, 0.32f) };
        b.AddBox(new Vector3(0, 1.1f, 0), new Vector3(0.07f, 2.2f, 0.07f));
        b.Color = new Color(0.95f, 0.75f, 0.1f);
        b.AddBox(new Vector3(0, 2.1f, 0), new Vector3(0.05f, 0.5f, 0.7f));
        return b.ToMesh("pickup sign");
    }
}
