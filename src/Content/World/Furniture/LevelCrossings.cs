using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.World;

namespace Antarkota.Content.World;

/// <summary>
/// A level crossing's gates, in the crossing layout the crossing manager works: the group, turned along the
/// railway, holds child 0 the "KAclose" marker on the track before the road, child 1 and child 2 the
/// barriers (a post with a boom that swings down across the road; the first carries the bell), child 3 the
/// sensor (the warning lamps and a trigger across the road on each side, active while the gates are closed)
/// and child 4 the "KAopen" marker on the track past the road. A vehicle on the rails closes the gates at
/// "KAclose" and opens them at "KAopen" (and the other way round running back).
/// </summary>
public static class LevelCrossings
{
    /// <summary>Metres along the track from the road to each marker: far enough that the gates are down
    /// before a train arrives, and that a whole train has cleared the road when its front meets "KAopen".</summary>
    public const float MarkerReach = 110f;

    /// <summary>Metres along the road from the rails to each gate.</summary>
    public const float GateSetBack = 7f;

    /// <summary>Height of the boom's hinge; its angle raised; seconds to lower and to raise it.</summary>
    public const float HingeHeight = 1.05f, RaisedAngle = 82f, CloseSeconds = 4f, OpenSeconds = 3f;

    public const float DrawDistance = 420f;

    static readonly Color BoomRed = new(0.85f, 0.12f, 0.10f), BoomWhite = new(0.95f, 0.95f, 0.93f);

    public static GameObject Build(GameObject parent, LevelCrossingInfo c)
    {
        RoadPath road = JavaAtlas.Roads.First(r => r.Name == c.Road);
        GroundField g = WorldModel.Current.Ground;
        Vector3 rail = GeoFrame.Direction(c.RailHeading), along = GeoFrame.Direction(c.RoadHeading);
        Vector3 left = new(-along.Z, 0f, along.X);
        float reach = road.AsphaltWidth * 0.5f + 0.8f, boom = road.AsphaltWidth + 0.4f;

        var group = new GameObject(GroupName(c));
        group.Transform.SetParent(parent.Transform, false);
        group.Transform.SetPositionAndRotation(c.Position, Quat.Euler(0f, c.RailHeading, 0f));
        // The strip of track no road vehicle may stop on (a train is 2.9 m wide).
        var track = group.AddComponent<RailCrossing>();
        track.roadHalfWidth = boom;

        Marker(group, Tags.KAclose, OnTrack(g, c.Position - rail * MarkerReach));
        // Each barrier stands on the verge to the left of the traffic it stops and swings across the whole road.
        Vector3 foot1 = c.Position - along * GateSetBack + left * reach, foot2 = c.Position + along * GateSetBack - left * reach;
        var palang1 = Barrier(group, "Palang1", foot1, c.RoadHeading, boom);
        var bell = palang1.AddComponent<AudioSource>();
        bell.Clip = SoundBank.CrossingBell;
        bell.Loop = true;
        bell.SpatialBlend = 1f;
        bell.MinDistance = 12f;
        bell.MaxDistance = 180f;
        bell.Volume = 0.8f;
        Barrier(group, "Palang2", foot2, c.RoadHeading + 180f, boom);

        var sensor = new GameObject("Sensor");
        sensor.Transform.SetParent(group.Transform, false);
        track.gates = sensor;
        var blink = sensor.AddComponent<LampuKedip>();
        var (left1, right1) = Lamps(sensor, foot1, c.RoadHeading + 180f);
        var (left2, right2) = Lamps(sensor, foot2, c.RoadHeading);
        (blink.first, blink.second) = ([left1, left2], [right1, right2]);
        // Each line faces the traffic it stops: the first the traffic along the road's way, the second the other way.
        Stop(sensor, "Halang1", c.Position - along * (GateSetBack + 1f), c.RoadHeading, road.AsphaltWidth);
        Stop(sensor, "Halang2", c.Position + along * (GateSetBack + 1f), c.RoadHeading + 180f, road.AsphaltWidth);
        sensor.SetActive(false);

        Marker(group, Tags.KAopen, OnTrack(g, c.Position + rail * MarkerReach));
        return group;
    }

    /// <summary>The name of a crossing's group object.</summary>
    public static string GroupName(LevelCrossingInfo c) => $"Perlintasan {c.Town}";

    /// <summary>A point on the rails (their top) over <paramref name="p"/>.</summary>
    public static Vector3 OnTrack(GroundField g, Vector3 p) => new(p.X, RailwayMesher.TrackHeight(g, p) + 0.14f, p.Z);

    static void Marker(GameObject group, string tag, Vector3 at)
    {
        var m = new GameObject(tag) { Tag = tag, Layer = Physics.IgnoreRaycastLayer };
        m.Transform.SetParent(group.Transform, false);
        m.Transform.Position = at;
        WorldColliders.AddTrigger(m, new Vector3(0f, 2.5f, 0f), new Vector3(6f, 5f, 4f));
    }

    // A barrier: its post at the object, the boom on a hinge along the object's +x, raised at rest.
    static GameObject Barrier(GameObject group, string name, Vector3 foot, float heading, float length)
    {
        var b = new GameObject(name);
        b.Transform.SetParent(group.Transform, false);
        b.Transform.SetPositionAndRotation(foot, Quat.Euler(0f, heading, 0f));
        FurnitureKit.Show(b, Post, WorldMaterials.Surface, DrawDistance);
        var hinge = FurnitureKit.Part(b, "Boom", new Vector3(0f, HingeHeight, 0f));
        hinge.Transform.LocalEulerAngles = new Vector3(0f, 0f, RaisedAngle);
        FurnitureKit.Show(hinge, Boom(length), WorldMaterials.Surface, DrawDistance);
        var anim = b.AddComponent<Animator>();
        anim.AddState("Terbuka", Swing(RaisedAngle, RaisedAngle, 0f));
        anim.AddState(Tags.KAclose, Swing(RaisedAngle, 0f, CloseSeconds));
        anim.AddState(Tags.KAopen, Swing(0f, RaisedAngle, OpenSeconds));
        return b;
    }

    static AnimationClip Swing(float from, float to, float seconds)
    {
        var clip = new AnimationClip();
        clip.Curve("Boom", AnimatedProperty.LocalEulerAngles).Key(0f, new Vector3(0f, 0f, from)).Key(seconds, new Vector3(0f, 0f, to));
        return clip;
    }

    // Two red lamps on the post, facing the traffic the gate stops (they look along the heading given); they
    // flash in turn.
    static (GameObject Left, GameObject Right) Lamps(GameObject sensor, Vector3 foot, float facing)
    {
        var at = new GameObject("Lampu kedip");
        at.Transform.SetParent(sensor.Transform, false);
        at.Transform.SetPositionAndRotation(foot, Quat.Euler(0f, facing, 0f));
        var left = FurnitureKit.Shown(at, "Kiri", new Vector3(-LampApart, 0f, 0f), LitLamp, FurnitureKit.RedLamp, DrawDistance);
        var right = FurnitureKit.Shown(at, "Kanan", new Vector3(LampApart, 0f, 0f), LitLamp, FurnitureKit.RedLamp, DrawDistance);
        return (left, right);
    }

    // Across the road before a gate, turned the way of the traffic it stops: what traffic meets while the gates are down.
    static void Stop(GameObject sensor, string name, Vector3 at, float heading, float width)
    {
        var s = new GameObject(name) { Layer = Physics.IgnoreRaycastLayer };
        s.Transform.SetParent(sensor.Transform, false);
        s.Transform.SetPositionAndRotation(at, Quat.Euler(0f, heading, 0f));
        WorldColliders.AddTrigger(s, new Vector3(0f, 1.25f, 0f), new Vector3(width, 2.5f, 1.5f));
        // The line traffic drivers and the autopilot stop for, live while the sensor is (the gates down).
        s.AddComponent<TrafficStopLine>().width = width;
    }

    const float LampHeight = 2.3f, LampApart = 0.32f;

    static Mesh Post => FurnitureKit.Shared("Crossing post", b =>
    {
        PropKit.Segment(b, new Vector3(0f, -0.4f, 0f), new Vector3(0f, 2.9f, 0f), 0.08f, 0.07f, WorldPalette.Pole);
        // The boom's housing with its counterweight, and the lamp bar with both faces' dark lenses.
        PropKit.Box(b, new Vector3(0f, HingeHeight - 0.35f, 0f), new Vector3(0.5f, 0.7f, 0.4f), 0f, WorldPalette.Shade(WorldPalette.Marking, 0.9f), withBottom: true);
        PropKit.Box(b, new Vector3(0f, LampHeight - 0.17f, 0f), new Vector3(LampApart * 2f + 0.36f, 0.34f, 0.16f), 0f, WorldPalette.KerbDark, withBottom: true);
        // Dark lenses where the lamps light, on the side facing the traffic (the post's -z).
        foreach (float side in new[] { -LampApart, LampApart })
            FurnitureKit.Lens(b, new Vector3(side, LampHeight, -0.085f), 0.12f, new Color(0.1f, 0.06f, 0.06f), facingBack: true);
        // A white cross above the lamps, on that side too.
        Vector3 x = new(0f, 2.65f, -0.09f);
        PropKit.Quad(b, x + new Vector3(-0.45f, -0.25f, 0f), x + new Vector3(-0.35f, -0.31f, 0f), x + new Vector3(0.45f, 0.25f, 0f), x + new Vector3(0.35f, 0.31f, 0f), -Vector3.UnitZ, WorldPalette.Marking);
        PropKit.Quad(b, x + new Vector3(0.45f, -0.25f, 0f), x + new Vector3(0.35f, -0.31f, 0f), x + new Vector3(-0.45f, 0.25f, 0f), x + new Vector3(-0.35f, 0.31f, 0f), -Vector3.UnitZ, WorldPalette.Marking);
    });

    static Mesh LitLamp => FurnitureKit.Shared("Crossing lamp", b => FurnitureKit.Lens(b, new Vector3(0f, LampHeight, 0.09f), 0.12f, Color.White));

    // Red and white stripes a metre long from the hinge out along +x.
    static Mesh Boom(float length) => FurnitureKit.Shared($"Boom {length:F1}", b =>
    {
        for (float x = 0.25f; x < length; x += 1f)
        {
            float end = MathF.Min(x + 1f, length);
            Color c = ((int)x % 2 == 0) ? BoomRed : BoomWhite;
            Vector3 mid = new((x + end) * 0.5f, -0.07f, 0f);
            PropKit.Box(b, mid, new Vector3(0.14f, 0.14f, end - x), 90f, c, withBottom: true);
        }
    });
}
