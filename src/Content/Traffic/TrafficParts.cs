/*
 * Adds the parts that stand outside a vehicle's shell. Wheels asks Hubs for the resting centres
 * and draws a Wheel at each, while PickupBed, CargoBox, Tank and BusFittings each build the
 * fittings of one kind of vehicle and leave it to the caller to pick the right one. The cargo
 * methods read the back of the cab from the model's Span and fill the space from there to the
 * tail, over rails from ChassisRails. Tail lamps go into a builder of their own, and the colour of
 * the main builder stays as last set.
 */
using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.Traffic;

/// <summary>What a traffic vehicle carries besides its shell: wheels, a truck's chassis and cargo, a bus's fittings.</summary>
public static class TrafficParts
{
    static readonly Color Rim = new(0.72f, 0.73f, 0.75f);
    static readonly Color Hub = new(0.35f, 0.36f, 0.38f);
    static readonly Color Chassis = new(0.14f, 0.14f, 0.15f);
    static readonly Color Wood = new(0.58f, 0.4f, 0.22f);
    static readonly Color WoodDark = new(0.4f, 0.27f, 0.14f);
    static readonly Color Tarp = new(0.16f, 0.34f, 0.52f);

    /// <summary>
    /// Used for both the drawn width and the hub position, so a wider tyre grows inwards and its
    /// outer face stays put.
    /// </summary>
    public const float TyreWidth = 0.22f;

    /// <summary>A tyre with its rim, turning about x (<paramref name="across"/>) or facing along z (a spare on a tailgate).</summary>
    public static void Wheel(MeshBuilder b, Vector3 centre, float radius, float width, bool across = true)
    {
        var keep = b.Transform;
        // Cylinders are built along y. The first turn lays that axis along x for a rolling wheel,
        // the second along z for a spare.
        var turn = across ? Matrix4x4.CreateRotationZ(-MathF.PI / 2f) : Matrix4x4.CreateRotationX(MathF.PI / 2f);
        b.Transform = turn * Matrix4x4.CreateTranslation(centre) * keep;
        b.Color = TrafficShell.Rubber;
        b.AddCylinder(Vector3.Zero, radius, width, 12);
        b.Color = Rim;
        // Rim and hub are each 2 cm wider than the part around them, so they stand 1 cm further
        // out on both sides instead of sharing a face with it.
        b.AddCylinder(Vector3.Zero, radius * 0.58f, width + 0.02f, 8);
        b.Color = Hub;
        b.AddCylinder(Vector3.Zero, radius * 0.2f, width + 0.04f, 6);
        b.Transform = keep;
    }

    /// <summary>Where each wheel's centre sits at rest, front axle first, left before right (one wheel on the middle line where an axle has one).</summary>
    public static IEnumerable<Vector3> Hubs(TrafficModel m)
    {
        // Puts the tyre's outer face 3 cm outside the body. With Car1's half width of 0.81 the
        // centre is at 0.73 and the face at 0.84.
        float x = m.HalfWidth - TyreWidth * 0.5f + 0.03f;
        for (int a = 0; a < m.Axles.Length; a++)
        {
            bool single = m.IsTwoWheeler || (m.Kind == TrafficKind.ThreeWheeler && a == 0);
            if (single) { yield return new Vector3(0, m.WheelRadius, m.Axles[a]); continue; }
            // The three-wheeler's rear tyres are 0.14 wide, so this keeps their outer faces 7 cm
            // inside the body.
            if (m.Kind == TrafficKind.ThreeWheeler) x = m.HalfWidth - 0.14f;
            yield return new Vector3(-x, m.WheelRadius, m.Axles[a]);
            yield return new Vector3(x, m.WheelRadius, m.Axles[a]);
        }
    }

    /// <summary>
    /// Draws the wheels at rest into one builder. The widths for two- and three-wheelers are set
    /// here, while Hubs places the centres.
    /// </summary>
    public static void Wheels(MeshBuilder b, TrafficModel m)
    {
        float width = m.IsTwoWheeler ? 0.12f : m.Kind == TrafficKind.ThreeWheeler ? 0.14f : TyreWidth;
        foreach (var hub in Hubs(m)) Wheel(b, hub, m.WheelRadius, width);
    }

    /// <summary>A pickup's open bed, with its load when it has one, and its tail lamps.</summary>
    public static void PickupBed(MeshBuilder b, MeshBuilder lamps, TrafficModel m)
    {
        var (cabRear, _) = m.Span;
        // For Car10 the bed runs from -2.3 to 0.24, leaving a 6 cm gap behind the cab at 0.3.
        float rear = -m.Length * 0.5f, z1 = cabRear - 0.06f, len = z1 - rear, zc = (rear + z1) * 0.5f;
        float floor = m.Clearance + 0.42f, wall = 0.42f, hw = m.HalfWidth;
        ChassisRails(b, m, rear, cabRear);
        b.Color = m.Paint.Body;
        b.AddBox(new Vector3(0, floor, zc), new Vector3(m.Width - 0.04f, 0.08f, len));
        // Sides deep enough to cover the rear arch from the road.
        b.AddBox(new Vector3(-hw + 0.03f, floor - 0.05f + wall * 0.5f, zc), new Vector3(0.06f, wall + 0.34f, len));
        b.AddBox(new Vector3(hw - 0.03f, floor - 0.05f + wall * 0.5f, zc), new Vector3(0.06f, wall + 0.34f, len));
        // The tailgate rises only from the floor to 0.42 above it, lower than the sides, which end
        // 0.54 above it.
        b.AddBox(new Vector3(0, floor + wall * 0.5f, rear + 0.03f), new Vector3(m.Width - 0.04f, wall, 0.06f));
        b.Color = TrafficShell.Trim;
        b.AddBox(new Vector3(0, m.Clearance + 0.1f, rear - 0.03f), new Vector3(m.Width - 0.1f, 0.16f, 0.1f));
        foreach (float side in new[] { -1f, 1f })
            lamps.AddBox(new Vector3(side * (hw - 0.09f), floor + 0.22f, rear - 0.015f), new Vector3(0.12f, 0.26f, 0.05f));
        // The load comes last, so an empty pickup can stop here with its bed and lamps complete.
        if ((m.Extras & TrafficExtras.Load) == 0) return;
        // Top face of the floor, half its 0.08 thickness up. Each crate's centre is half its
        // height above this, so it rests on the floor.
        float y = floor + 0.04f;
        b.Color = Wood;
        b.AddBox(new Vector3(-0.35f, y + 0.28f, zc - 0.45f), new Vector3(0.62f, 0.56f, 0.7f));
        b.AddBox(new Vector3(0.38f, y + 0.22f, zc - 0.4f), new Vector3(0.6f, 0.44f, 0.6f));
        b.Color = new Color(0.86f, 0.8f, 0.64f);
        b.AddBox(new Vector3(0.05f, y + 0.2f, zc + 0.45f), new Vector3(1.2f, 0.4f, 0.55f));
        // Starts 0.4 above the floor, on top of the sack below.
        b.AddBox(new Vector3(-0.1f, y + 0.55f, zc + 0.4f), new Vector3(0.8f, 0.3f, 0.45f));
    }

    /// <summary>A cab-over truck's cargo: a metal box, or planks under a tarpaulin; tail lamps on the rear bar.</summary>
    public static void CargoBox(MeshBuilder b, MeshBuilder lamps, TrafficModel m)
    {
        var (cabRear, _) = m.Span;
        float rear = -m.Length * 0.5f, z1 = cabRear - 0.1f, len = z1 - rear, zc = (rear + z1) * 0.5f;
        // The body starts 0.2 above the tyres, at 1.04 for a wheel radius of 0.42, so it clears
        // the wheels without arches.
        float bottom = m.WheelRadius * 2f + 0.2f, top = m.Height, hw = m.HalfWidth;
        // The rails run 0.2 under the cab, so no gap shows between cab and cargo.
        ChassisRails(b, m, rear, cabRear + 0.2f);
        if ((m.Extras & TrafficExtras.WoodenBody) == 0)
        {
            b.Color = m.Paint.Accent;
            b.AddBox(new Vector3(0, (bottom + top) * 0.5f, zc), new Vector3(m.Width, top - bottom, len));
            // The rear doors' seam and hinges.
            b.Color = TrafficShell.Trim;
            b.AddBox(new Vector3(0, (bottom + top) * 0.5f, rear - 0.01f), new Vector3(0.04f, top - bottom - 0.1f, 0.02f));
            b.Color = m.Paint.Body;
            // Slightly larger than the box on every side and 2 cm higher, so the roof cap covers
            // its top edges.
            b.AddBox(new Vector3(0, top - 0.04f, zc), new Vector3(m.Width + 0.02f, 0.12f, len + 0.02f));
        }
        else
        {
            float sides = bottom + 0.9f;
            b.Color = Wood;
            b.AddBox(new Vector3(0, (bottom + sides) * 0.5f, zc), new Vector3(m.Width, sides - bottom, len));
            b.Color = WoodDark;
            // Three battens on each side at quarters of the 0.9 plank height: 0.225, 0.45 and
            // 0.675. A new plank height needs a new step.
            for (int i = 1; i < 4; i++)
                foreach (float side in new[] { -1f, 1f })
                    b.AddBox(new Vector3(side * (hw + 0.01f), bottom + i * 0.225f, zc), new Vector3(0.02f, 0.04f, len - 0.05f));
            b.Color = Tarp;
            // Fills the height from the planks to 0.15 below the top; the narrower box after it
            // makes the crown. Height must be more than 1.05 above bottom, or this box gets a
            // negative height.
            b.AddBox(new Vector3(0, (sides + top - 0.15f) * 0.5f, zc), new Vector3(m.Width - 0.06f, top - 0.15f - sides, len - 0.06f));
            b.AddBox(new Vector3(0, top - 0.08f, zc), new Vector3(m.Width - 0.3f, 0.16f, len - 0.2f));
        }
        RearBar(b, lamps, m, rear);
    }

    /// <summary>A tanker's round tank with its bands, walkway and ladder, and the tail lamps.</summary>
    public static void Tank(MeshBuilder b, MeshBuilder lamps, TrafficModel m)
    {
        var (cabRear, _) = m.Span;
        // Stops 0.1 short of the tail, which leaves room for the ladder; the rails and rear bar
        // take the 0.1 off again to reach the true end.
        float rear = -m.Length * 0.5f + 0.1f, z1 = cabRear - 0.15f, len = z1 - rear, zc = (rear + z1) * 0.5f;
        // The tank fills the height from 0.12 above the tyres to the model's top. For Car14 that
        // is 1.02 to 2.95, so the radius is 0.965 and the centre is at 1.985.
        float radius = (m.Height - (m.WheelRadius * 2f + 0.12f)) * 0.5f, cy = m.Height - radius;
        ChassisRails(b, m, rear - 0.1f, cabRear + 0.2f);
        var keep = b.Transform;
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, cy, zc);
        b.Color = m.Paint.Body;
        b.AddCylinder(Vector3.Zero, radius, len, 16);
        b.Color = m.Paint.Accent;
        // The cylinder's y now points forward, so the bands lie 18 % of the length ahead of and
        // behind the middle. They are 1.5 cm proud of the tank and need no end caps.
        b.AddCylinder(new Vector3(0, len * 0.18f, 0), radius + 0.015f, 0.45f, 16, caps: false);
        b.AddCylinder(new Vector3(0, -len * 0.18f, 0), radius + 0.015f, 0.45f, 16, caps: false);
        b.Transform = keep;
        b.Color = TrafficShell.Trim;
        b.AddBox(new Vector3(0, m.Height + 0.03f, zc), new Vector3(0.5f, 0.06f, len * 0.8f));
        b.AddBox(new Vector3(0, cy, rear - 0.05f), new Vector3(0.3f, radius * 1.6f, 0.05f));
        RearBar(b, lamps, m, rear - 0.1f);
    }

    /// <summary>A bus's route board over the windscreen and its door on the kerb side.</summary>
    public static void BusFittings(MeshBuilder b, TrafficModel m)
    {
        var (rear, _) = m.Span;
        b.Color = new Color(0.95f, 0.62f, 0.12f);
        // The front is measured at the board's own height, because the shell slopes back above the
        // windscreen.
        b.AddBox(new Vector3(0, m.WindowTop + 0.22f, m.FrontAt(m.WindowTop + 0.22f) + 0.02f), new Vector3(m.Width * 0.6f, 0.22f, 0.03f));
        b.Color = TrafficShell.Glass;
        // Traffic keeps left, so the passengers' door is on the left side, behind the front axle.
        float dz = m.Axles[0] - 0.95f;
        // The door is 1 m long, so on Car19 it spans z 1.5 to 2.5 and ends where the front tyre
        // begins, at 2.95 less the 0.45 radius. Its height runs from 5 cm above the floor edge to
        // 5 cm below the window top.
        b.AddBox(new Vector3(-m.HalfWidth - 0.015f, (m.Clearance + m.WindowTop) * 0.5f, dz), new Vector3(0.03f, m.WindowTop - m.Clearance - 0.1f, 1.0f));
        b.Color = TrafficShell.Trim;
        b.AddBox(new Vector3(0, m.Height + 0.12f, rear * 0.3f), new Vector3(m.Width * 0.65f, 0.24f, m.Length * 0.25f));
    }

    /// <summary>
    /// Leaves the chassis colour set, so callers choose their own next. Trucks need at least two
    /// axles; the side box goes midway between the first two, whatever a third adds.
    /// </summary>
    static void ChassisRails(MeshBuilder b, TrafficModel m, float rear, float front)
    {
        b.Color = Chassis;
        float y = m.WheelRadius + 0.1f;
        b.AddBox(new Vector3(0, y, (rear + front) * 0.5f), new Vector3(m.Width * 0.62f, 0.24f, front - rear));
        // Fuel tank and tool box between the axles on a truck.
        if (m.Kind is TrafficKind.BoxTruck or TrafficKind.Tanker)
            b.AddBox(new Vector3(-m.HalfWidth + 0.35f, y, (m.Axles[0] + m.Axles[1]) * 0.5f), new Vector3(0.5f, 0.42f, 0.9f));
    }

    static void RearBar(MeshBuilder b, MeshBuilder lamps, TrafficModel m, float rear)
    {
        // The bar's top is 0.20 above the axle height and the lamps start at 0.21, so they stand
        // just clear of it and below the cargo.
        float y = m.WheelRadius + 0.12f;
        b.Color = TrafficShell.Trim;
        b.AddBox(new Vector3(0, y, rear - 0.04f), new Vector3(m.Width - 0.1f, 0.16f, 0.08f));
        foreach (float side in new[] { -1f, 1f })
            lamps.AddBox(new Vector3(side * (m.HalfWidth - 0.25f), y + 0.17f, rear - 0.04f), new Vector3(0.3f, 0.16f, 0.06f));
    }
}
