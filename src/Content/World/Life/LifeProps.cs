using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.World;

/// <summary>The small things the roadside life needs beside its figures: the ticket gate's frame and its beep.</summary>
public static class LifeProps
{
    static Mesh? s_gate;
    static AudioClip? s_beep;

    /// <summary>The gate's short double beep (two 2.4 kHz tones), made once.</summary>
    public static AudioClip Beep => s_beep ??= MakeBeep();

    /// <summary>Two posts and a reader across the way through, drawn on <paramref name="gate"/> (facing its way through).</summary>
    public static void GateFrame(GameObject gate)
    {
        s_gate ??= GateMesh();
        gate.AddComponent<MeshFilter>().SharedMesh = s_gate;
        var r = gate.AddComponent<MeshRenderer>();
        r.SharedMaterial = WorldMaterials.Surface;
        r.CullDistance = LifeModels.CullDistance;
    }

    static Mesh GateMesh()
    {
        var b = new MeshBuilder { Color = new Color(0.7f, 0.72f, 0.75f) };
        b.AddBox(new Vector3(-0.9f, 0.5f, 0f), new Vector3(0.25f, 1f, 0.9f));
        b.AddBox(new Vector3(0.9f, 0.5f, 0f), new Vector3(0.25f, 1f, 0.9f));
        b.Color = new Color(0.15f, 0.45f, 0.8f);
        b.AddBox(new Vector3(-0.9f, 1.05f, 0.2f), new Vector3(0.3f, 0.1f, 0.3f));
        b.Color = new Color(0.9f, 0.2f, 0.15f);
        b.AddBox(new Vector3(-0.55f, 0.8f, 0f), new Vector3(0.45f, 0.06f, 0.06f));
        return b.ToMesh("ticket gate");
    }

    static AudioClip MakeBeep()
    {
        const int rate = SoundBank.Rate;
        var samples = new float[rate * 30 / 100];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            // Two tones of 0.1 s with a gap, each with a short fade in and out against clicks.
            float local = t < 0.1f ? t : t >= 0.15f && t < 0.25f ? t - 0.15f : -1f;
            if (local < 0f) continue;
            float env = MathF.Min(1f, MathF.Min(local, 0.1f - local) / 0.005f);
            samples[i] = 0.35f * env * MathF.Sin(MathF.Tau * 2400f * t);
        }
        return AudioClip.Create("TicketBeep", samples, 1, rate);
    }
}
