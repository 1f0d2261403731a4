/*
 * Builds a two-wheeler and its rider out of boxes, with y up from the road and z pointing forward.
 * Add picks one of two body shapes by kind, then has Fork place the steering and Rider the figure.
 * Painted boxes go into one mesh builder, the tail lamp into a second, and the head lamp into a
 * third when the caller gives one. The builder's colour and transform are shared state: a box
 * takes whatever was set last, so the helpers put the transform back but leave the colour changed.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.Traffic;

/// <summary>Two-wheelers in boxes: a motorcycle or a step-through scooter, with its helmeted rider.</summary>
public static class TrafficBikes
{
    static readonly Color Seat = new(0.08f, 0.08f, 0.09f);
    static readonly Color Metal = new(0.55f, 0.56f, 0.58f);
    static readonly Color Skin = new(0.62f, 0.45f, 0.32f);
    static readonly Color Trousers = new(0.16f, 0.18f, 0.24f);

    /// <summary>
    /// The kind is not checked: anything but a motorcycle takes the scooter branch. Wheels are not
    /// drawn here; TrafficParts.Wheels sets them on the same axles. No colour is set on lamps,
    /// because the lamp material alone says whether they are lit.
    /// </summary>
    public static void Add(MeshBuilder b, MeshBuilder lamps, TrafficModel m, MeshBuilder? heads = null)
    {
        float f = m.Axles[0], r = m.Axles[^1], wr = m.WheelRadius;
        if (m.Kind == TrafficKind.Motorcycle)
        {
            b.Color = m.Paint.Body;
            b.AddBox(new Vector3(0, wr + 0.45f, 0.12f), new Vector3(0.3f, 0.24f, 0.5f));          // tank
            b.AddBox(new Vector3(0, wr + 0.42f, r + 0.2f), new Vector3(0.22f, 0.16f, 0.36f));      // tail
            b.AddBox(new Vector3(0, wr + 0.5f, f - 0.02f), new Vector3(0.32f, 0.3f, 0.14f));       // headlamp cowl
            b.Color = Metal;
            b.AddBox(new Vector3(0, wr + 0.12f, 0f), new Vector3(0.26f, 0.3f, 0.5f));             // engine
            b.AddBox(new Vector3(0.14f, wr - 0.02f, r + 0.4f), new Vector3(0.08f, 0.08f, 0.7f));   // exhaust
            b.Color = Seat;
            b.AddBox(new Vector3(0, wr + 0.55f, -0.3f), new Vector3(0.28f, 0.1f, 0.62f));
            Fork(b, new Vector3(0, wr, f), new Vector3(0, wr + 0.72f, f - 0.22f));
            // Without a separate head lamp mesh the lamp joins the painted body and shows only its
            // vertex colour.
            heads ??= b;
            heads.Color = TrafficShell.Headlamp;
            heads.AddBox(new Vector3(0, wr + 0.5f, f + 0.06f), new Vector3(0.16f, 0.14f, 0.03f));
            lamps.AddBox(new Vector3(0, wr + 0.46f, r + 0.01f), new Vector3(0.16f, 0.08f, 0.04f));
            // seatY is the top of the seat box: its centre at 0.55 plus half its 0.1 height. Move
            // the seat or the fork's top and these arguments must follow.
            Rider(b, m, seatZ: -0.25f, seatY: wr + 0.6f, hands: new Vector3(0, wr + 0.78f, f - 0.25f));
        }
        else
        {
            b.Color = m.Paint.Body;
            b.AddBox(new Vector3(0, wr + 0.3f, f - 0.16f), new Vector3(0.42f, 0.7f, 0.1f));        // leg shield
            b.AddBox(new Vector3(0, wr + 0.25f, r + 0.28f), new Vector3(0.34f, 0.36f, 0.74f));     // rear body
            b.Color = m.Paint.Accent;
            b.AddBox(new Vector3(0, wr - 0.08f, -0.02f), new Vector3(0.3f, 0.06f, 0.62f));         // floorboard
            b.Color = Seat;
            b.AddBox(new Vector3(0, wr + 0.47f, r + 0.3f), new Vector3(0.3f, 0.1f, 0.66f));
            Fork(b, new Vector3(0, wr, f), new Vector3(0, wr + 0.74f, f - 0.2f));
            // Fork left the seat colour set, so the bar cowl needs the body colour again.
            b.Color = m.Paint.Body;
            b.AddBox(new Vector3(0, wr + 0.74f, f - 0.2f), new Vector3(0.5f, 0.1f, 0.16f));
            heads ??= b;
            heads.Color = TrafficShell.Headlamp;
            heads.AddBox(new Vector3(0, wr + 0.74f, f - 0.1f), new Vector3(0.16f, 0.08f, 0.04f));
            lamps.AddBox(new Vector3(0, wr + 0.3f, r - 0.1f), new Vector3(0.2f, 0.08f, 0.04f));
            Rider(b, m, seatZ: r + 0.3f, seatY: wr + 0.52f, hands: new Vector3(0, wr + 0.76f, f - 0.22f));
        }
    }

    // A fork leaning back from the front hub to the bars, and the bars across it.
    static void Fork(MeshBuilder b, Vector3 hub, Vector3 top)
    {
        var keep = b.Transform;
        var mid = (hub + top) * 0.5f;
        float len = Vector3.Distance(hub, top);
        // Angle from upright, negative when the top lies behind the hub. The motorcycle's top is
        // 0.72 up and 0.22 back, giving about -0.30 rad, which tips the box's y axis back along
        // the fork.
        float lean = MathF.Atan2(top.Z - hub.Z, top.Y - hub.Y);
        b.Transform = Matrix4x4.CreateRotationX(lean) * Matrix4x4.CreateTranslation(mid) * keep;
        b.Color = Metal;
        b.AddBox(Vector3.Zero, new Vector3(0.14f, len, 0.06f));
        b.Transform = keep;
        b.Color = Seat;
        b.AddBox(top, new Vector3(0.66f, 0.04f, 0.04f));
    }

    // Sitting on the seat, leaning to the bars: legs, body, arms and a helmet, in the rider's jacket colour.
    static void Rider(MeshBuilder b, TrafficModel m, float seatZ, float seatY, Vector3 hands)
    {
        var keep = b.Transform;
        b.Color = Trousers;
        foreach (float side in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(side * 0.14f, seatY + 0.06f, seatZ + 0.22f), new Vector3(0.13f, 0.13f, 0.42f));
            b.AddBox(new Vector3(side * 0.17f, seatY - 0.22f, seatZ + 0.45f), new Vector3(0.11f, 0.46f, 0.12f));
        }
        var shoulder = new Vector3(0, seatY + 0.62f, seatZ + 0.14f);
        // The torso tips forward about its centre, which brings its top to about 0.61 above the
        // seat and 0.14 ahead of it, where shoulder is set by hand.
        b.Transform = Matrix4x4.CreateRotationX(0.3f) * Matrix4x4.CreateTranslation(new Vector3(0, seatY + 0.34f, seatZ + 0.06f)) * keep;
        b.Color = m.Paint.Rider;
        b.AddBox(Vector3.Zero, new Vector3(0.4f, 0.56f, 0.24f));
        b.Transform = keep;
        foreach (float side in new[] { -1f, 1f })
        {
            var from = shoulder + new Vector3(side * 0.22f, 0, 0);
            var to = hands + new Vector3(side * 0.26f, 0, 0);
            var mid = (from + to) * 0.5f;
            float len = Vector3.Distance(from, to);
            // A positive turn about x lowers the box's front end, hence the minus sign. The
            // motorcycle rider's hands are 0.44 below and 0.52 ahead of the shoulders, so the arms
            // pitch down by about 40 degrees.
            float pitch = MathF.Atan2(-(to.Y - from.Y), to.Z - from.Z);
            b.Transform = Matrix4x4.CreateRotationX(pitch) * Matrix4x4.CreateTranslation(mid) * keep;
            b.AddBox(Vector3.Zero, new Vector3(0.1f, 0.1f, len));
            b.Transform = keep;
        }
        b.Color = Skin;
        b.AddBox(shoulder + new Vector3(0, 0.06f, 0.02f), new Vector3(0.12f, 0.1f, 0.12f));
        b.Color = Color.Lerp(m.Paint.Body, Color.White, 0.15f);
        b.AddBox(shoulder + new Vector3(0, 0.22f, 0.03f), new Vector3(0.27f, 0.27f, 0.3f));
        b.Color = TrafficShell.Glass;
        // The helmet's front face is at 0.18, so the visor stands 1.5 cm proud of it.
        b.AddBox(shoulder + new Vector3(0, 0.22f, 0.185f), new Vector3(0.22f, 0.1f, 0.02f));
    }
}
