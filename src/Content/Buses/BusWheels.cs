using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.Buses;

/// <summary>A bus's wheels: one tyre-and-rim mesh per model, and where each wheel sits.</summary>
public static class BusWheels
{
    public const float TyreWidth = 0.3f;

    /// <summary>A wheel centred on its hub, turning about x.</summary>
    public static Mesh Mesh(BusModel s)
    {
        float r = s.WheelRadius;
        var b = new MeshBuilder { Transform = Matrix4x4.CreateRotationZ(-MathF.PI / 2f) };
        b.Color = BusBody.Rubber;
        b.AddCylinder(Vector3.Zero, r, TyreWidth, 14);
        b.Color = new Color(0.75f, 0.76f, 0.78f);
        b.AddCylinder(Vector3.Zero, r * 0.62f, TyreWidth + 0.02f, 12);
        b.Color = new Color(0.35f, 0.36f, 0.38f);
        b.AddCylinder(Vector3.Zero, r * 0.2f, TyreWidth + 0.05f, 8);
        return b.ToMesh(s.Name + " wheel");
    }

    /// <summary>Every wheel's name and hub position, front axle first, left before right.</summary>
    public static IEnumerable<(string Name, Vector3 Hub, bool Steered)> Hubs(BusModel s)
    {
        float x = s.HalfWidth - 0.2f;
        for (int a = 0; a < s.Axles.Length; a++)
        {
            string axle = a == 0 ? "Depan" : s.Axles.Length > 2 ? $"Belakang{a}" : "Belakang";
            yield return ($"Roda{axle}Kiri", new Vector3(-x, s.WheelRadius, s.Axles[a]), a == 0);
            yield return ($"Roda{axle}Kanan", new Vector3(x, s.WheelRadius, s.Axles[a]), a == 0);
        }
    }
}
