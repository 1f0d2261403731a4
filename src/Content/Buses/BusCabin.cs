using System.Numerics;
using Antarkota.Content.Modelling;
using Antarkota.Engine;

namespace Antarkota.Content.Buses;

/// <summary>The driver's corner of a bus: the cabin lining seen from the seat, the seat, the dashboard and the steering wheel.</summary>
/// <remarks>
/// The shell's faces look outwards and are not drawn from inside, so the cabin gets its own inward-facing
/// floor, ceiling and lower walls; the glass stays open from inside.
/// </remarks>
public static class BusCabin
{
    static readonly Color Lining = new(0.85f, 0.83f, 0.78f);
    static readonly Color Floor = new(0.22f, 0.22f, 0.24f);
    static readonly Color Dash = new(0.14f, 0.14f, 0.16f);
    static readonly Color Seat = new(0.35f, 0.12f, 0.1f);

    /// <summary>The cabin's front: just behind the foot of the windscreen.</summary>
    public static float Front(BusModel s) => s.FrontAt(s.Windscreen.Bottom) - 0.05f;

    /// <summary>Ceiling height over the driver (under the upper deck on a double-decker).</summary>
    public static float Ceiling(BusModel s) => s.Windows.Length > 1 ? s.Windows[0].Top + 0.15f : s.Height - 0.12f;

    /// <summary>Where the driver sits, right of the centre line (traffic keeps left).</summary>
    public static float DriverX(BusModel s) => s.HalfWidth - 0.65f;

    /// <summary>The driver's eye, the camera point of the seat view.</summary>
    public static Vector3 Eye(BusModel s) => new(DriverX(s), s.CabinFloor + 1.25f, Front(s) - 1.45f);

    /// <summary>Centre of the steering wheel's rim.</summary>
    public static Vector3 WheelCentre(BusModel s) => new(DriverX(s), s.CabinFloor + 0.85f, Front(s) - 0.85f);

    /// <summary>Tilt of the steering column: the wheel's axis points forward and this many degrees down.</summary>
    public const float ColumnTilt = 55f;

    public static void AddInterior(MeshBuilder b, BusModel s)
    {
        float z1 = Front(s), z0 = z1 - 3.2f, zc = (z0 + z1) * 0.5f, hz = (z1 - z0) * 0.5f;
        float hw = s.HalfWidth - 0.04f, floor = s.CabinFloor, ceiling = Ceiling(s);
        float wall = MathF.Min(s.Windows[0].Bottom, floor + 0.95f);

        b.Color = Floor;
        ShapeKit.AddQuad(b, new Vector3(0, floor, zc), new Vector3(hw, 0, 0), new Vector3(0, 0, hz), Vector3.UnitY);
        b.Color = Lining;
        // A raked windscreen leans back over the driver: the ceiling stops under it, or it would stick out of
        // the nose as a grey slab.
        float ceilingFront = MathF.Min(z1, s.FrontAt(ceiling) - 0.05f);
        ShapeKit.AddQuad(b, new Vector3(0, ceiling, (z0 + ceilingFront) * 0.5f), new Vector3(hw, 0, 0),
            new Vector3(0, 0, (ceilingFront - z0) * 0.5f), -Vector3.UnitY);
        foreach (float side in (float[])[-1f, 1f])
            ShapeKit.AddQuad(b, new Vector3(side * hw, (floor + wall) * 0.5f, zc), new Vector3(0, 0, hz),
                new Vector3(0, (wall - floor) * 0.5f, 0), new Vector3(-side, 0, 0));
        // Behind the cabin: the passengers' part of the bus, never in the driver's view.
        ShapeKit.AddQuad(b, new Vector3(0, (floor + ceiling) * 0.5f, z0), new Vector3(hw, 0, 0),
            new Vector3(0, (ceiling - floor) * 0.5f, 0), Vector3.UnitZ);

        float dashTop = s.Windscreen.Bottom - 0.03f;
        b.Color = Dash;
        b.AddBox(new Vector3(0, (floor + dashTop) * 0.5f, z1 - 0.35f), new Vector3(2f * hw - 0.04f, dashTop - floor, 0.7f));
        b.Color = new Color(0.05f, 0.3f, 0.35f);
        b.AddBox(new Vector3(DriverX(s), dashTop + 0.005f, z1 - 0.55f), new Vector3(0.5f, 0.01f, 0.2f));

        b.Color = Seat;
        var seat = new Vector3(DriverX(s), floor, Front(s) - 1.5f);
        b.AddBox(seat + new Vector3(0, 0.45f, 0), new Vector3(0.5f, 0.12f, 0.5f));
        b.AddBox(seat + new Vector3(0, 0.85f, -0.3f), new Vector3(0.5f, 0.7f, 0.1f));
        b.Color = Dash;
        b.AddBox(seat + new Vector3(0, 0.2f, 0), new Vector3(0.2f, 0.4f, 0.2f));
    }

    /// <summary>The steering wheel in its own frame: the rim in the x-y plane, turning about z, the column behind along +z.</summary>
    public static Mesh WheelMesh()
    {
        var b = new MeshBuilder { Color = new Color(0.1f, 0.1f, 0.11f) };
        const int segments = 10;
        const float r = 0.24f;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / segments;
            b.Transform = Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
            b.AddBox(Vector3.Zero, new Vector3(0.035f, 2f * r * MathF.Sin(MathF.PI / segments) + 0.01f, 0.035f));
        }
        b.Transform = Matrix4x4.Identity;
        b.AddBox(new Vector3(0, -r * 0.5f, 0.01f), new Vector3(0.04f, r, 0.03f));
        b.AddBox(new Vector3(0, 0, 0.01f), new Vector3(2f * r, 0.04f, 0.03f));
        b.Color = new Color(0.7f, 0.6f, 0.15f);
        b.AddBox(new Vector3(0, 0, 0.0f), new Vector3(0.09f, 0.09f, 0.05f));
        b.Color = new Color(0.1f, 0.1f, 0.11f);
        b.AddBox(new Vector3(0, 0, 0.3f), new Vector3(0.06f, 0.06f, 0.55f));
        return b.ToMesh("steering wheel");
    }
}
