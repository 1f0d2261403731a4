using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game;
using Antarkota.Game.Vehicle;

namespace Antarkota.Content.Buses;

/// <summary>The two wiper arms on the windscreen, each swept by its own animator, their sound object, and the raindrops they clear.</summary>
/// <remarks>
/// Each arm's pivot lies in the glass: its y axis runs up the windscreen and its z axis out of it, so a turn
/// about z sweeps the arm across the glass. The animators start disabled; the dashboard switches them.
/// </remarks>
public static class BusWipers
{
    public const string StateName = "Wipe";
    public const string ArmName = "Lengan";
    const float Sweep = 80f;

    public static void Add(GameObject root, VehicleManager v, BusModel s, BusMaterials m, float seconds)
    {
        var (foot, up) = ScreenFoot(s);
        float tilt = MathF.Asin(Math.Clamp(up.X, -1f, 1f)) * 180f / MathF.PI;
        var outward = new Vector3(0, -up.X, up.Y);
        float length = MathF.Min(0.9f, (s.Windscreen.Top - s.Windscreen.Bottom) * 0.7f);
        var clip = SweepClip(seconds);
        var mesh = ArmMesh(length);
        v.WiperKiri = Arm(root, "WiperKiri", new Vector3(-s.HalfWidth * 0.55f, foot.Y, foot.X) + outward * 0.045f, tilt, mesh, clip, m);
        v.WiperKanan = Arm(root, "WiperKanan", new Vector3(s.HalfWidth * 0.15f, foot.Y, foot.X) + outward * 0.045f, tilt, mesh, clip, m);

        Drops(root, s, new Vector3(-s.HalfWidth * 0.55f, foot.Y, foot.X) + outward * 0.03f, tilt, up, foot, length, v.WiperKiri, v.WiperKanan);

        var sound = BusPrefab.Child(root, "SuaraWiper");
        var source = sound.AddComponent<AudioSource>();
        source.Clip = SoundBank.WiperSwish;
        source.Loop = true;
        source.PlayOnAwake = true;
        sound.SetActive(false);
        v.SuaraWiper = sound;
    }

    // The drops lie on the glass between the arms and the pane, in the left pivot's frame: x across the glass,
    // y up it, z out of it. They reach from pillar to pillar and from the foot of the glass to its top.
    static void Drops(GameObject root, BusModel s, Vector3 at, float tilt, Vector2 up, Vector2 foot, float armLength, params GameObject?[] pivots)
    {
        var glass = BusPrefab.Child(root, "Tetesan");
        glass.Transform.LocalPosition = at;
        glass.Transform.LocalRotation = Quat.Euler(tilt, 0, 0);
        var drops = glass.AddComponent<WindscreenDrops>();
        float left = -s.HalfWidth * 0.45f, right = s.HalfWidth * 1.55f;
        float height = (s.Windscreen.Top - foot.Y) / MathF.Max(0.2f, up.Y);
        drops.GlassMin = new Vector2(left + 0.08f, -0.02f);
        drops.GlassMax = new Vector2(right - 0.08f, height - 0.05f);
        drops.Arms = pivots.Select(p => p?.Transform.Find(ArmName)).OfType<Transform>().ToArray();
        drops.ArmLength = armLength + 0.02f;
    }

    /// <summary>A point near the foot of the windscreen, as (z, y), and the direction up the glass there, as (z, y).</summary>
    static (Vector2 Foot, Vector2 Up) ScreenFoot(BusModel s)
    {
        float y = s.Windscreen.Bottom + 0.06f;
        var o = s.Outline;
        for (int i = 0; i < o.Length; i++)
        {
            Vector2 p = o[i], q = o[(i + 1) % o.Length];
            if (p.X <= 0 || q.Y <= p.Y || y < p.Y || y > q.Y) continue;
            float t = (y - p.Y) / (q.Y - p.Y);
            return (p + (q - p) * t, Vector2.Normalize(q - p));
        }
        return (new Vector2(s.FrontAt(y), y), Vector2.UnitY);
    }

    static GameObject Arm(GameObject root, string name, Vector3 at, float tilt, Mesh mesh, AnimationClip clip, BusMaterials m)
    {
        var pivot = BusPrefab.Child(root, name);
        pivot.Transform.LocalPosition = at;
        // Up the glass is the pivot's y axis: a pitch back by the windscreen's rake.
        pivot.Transform.LocalRotation = Quat.Euler(tilt, 0, 0);
        BusPrefab.Part(pivot, ArmName, mesh, m.Paint);
        var animator = pivot.AddComponent<Animator>();
        animator.AddState(StateName, clip);
        animator.Enabled = false;
        return pivot;
    }

    // The arm parks along the foot of the glass, pointing right, and sweeps up and back.
    static AnimationClip SweepClip(float seconds)
    {
        float sign = Vector3.Transform(Vector3.UnitX, Quat.Euler(0, 0, Sweep)).Y > 0 ? 1f : -1f;
        var clip = new AnimationClip { Name = "wipe", Loop = true, Length = seconds };
        clip.Curve(ArmName, AnimatedProperty.LocalEulerAngles)
            .Key(0f, Vector3.Zero)
            .Key(seconds * 0.5f, new Vector3(0, 0, sign * Sweep))
            .Key(seconds, Vector3.Zero);
        return clip;
    }

    static Mesh ArmMesh(float length)
    {
        var b = new MeshBuilder { Color = BusBody.Rubber };
        b.AddBox(new Vector3(length * 0.5f, 0, 0), new Vector3(length, 0.025f, 0.02f));
        b.AddBox(new Vector3(length * 0.55f, 0, -0.015f), new Vector3(length * 0.9f, 0.03f, 0.015f));
        b.AddCylinder(Vector3.Zero, 0.03f, 0.03f, 8);
        return b.ToMesh("wiper arm");
    }
}
