using System.Numerics;
using Antarkota.Content.Modelling;
using Antarkota.Engine;

namespace Antarkota.Content.Buses;

/// <summary>The dressing of a bus's back, part of the painted shell: lamp housings, engine grille, bumper, reflectors, number plate.</summary>
/// <remarks>What the driver behind looks at for hours, so it is given more than a flat panel.</remarks>
public static class BusRear
{
    static readonly Color Housing = new(0.05f, 0.05f, 0.06f);
    static readonly Color Plate = new(0.06f, 0.06f, 0.07f);
    static readonly Color PlateInk = new(0.92f, 0.92f, 0.9f);
    static readonly Color Reflector = new(0.7f, 0.06f, 0.05f);
    static readonly Color Grille = new(0.12f, 0.12f, 0.13f);

    const float HousingDepth = 0.03f;
    const float PlateWidth = 0.62f, PlateHeight = 0.12f;

    /// <summary>Everything on the back, into the body's builder.</summary>
    public static void Add(MeshBuilder b, BusModel s)
    {
        Housings(b, s);
        // A rear-engined bus breathes through louvres between its lamps; the minibus has barn doors there.
        if (s.DoubleDoor != DoubleDoorPlace.Rear) EngineGrille(b, s);
        BumperDetail(b, s);
        NumberPlate(b, s, PlateText(s));
    }

    /// <summary>The bumper's top and the number plate's centre height.</summary>
    public static float BumperTop(BusModel s) => s.Clearance + 0.35f;

    static float PlateY(BusModel s) => s.Clearance + 0.18f;

    // The bumper is a box 0.14 m deep laid on the back (see the body's bumpers).
    static float BumperFace(BusModel s) => s.RearAt(PlateY(s)) - 0.14f;

    static void Housings(MeshBuilder b, BusModel s)
    {
        b.Color = Housing;
        float y0 = BusRearLamps.ClusterBottom(s) - 0.03f, y1 = BusRearLamps.ClusterTop(s) + 0.03f, y = (y0 + y1) * 0.5f;
        float z = s.RearAt(y) - HousingDepth * 0.5f;
        foreach (float side in (float[])[-1f, 1f])
            b.AddBox(new Vector3(side * BusRearLamps.ClusterX(s), y, z), new Vector3(0.28f, y1 - y0, HousingDepth));
    }

    static void EngineGrille(MeshBuilder b, BusModel s)
    {
        float x = BusRearLamps.ClusterX(s) - 0.26f;
        float y0 = BusRearLamps.ClusterBottom(s) + 0.1f, y1 = BusRearLamps.ClusterTop(s) - 0.1f;
        float z = s.RearAt((y0 + y1) * 0.5f);
        b.Color = Grille;
        ShapeKit.AddQuad(b, new Vector3(0, (y0 + y1) * 0.5f, z - 0.012f), new Vector3(x, 0, 0), new Vector3(0, (y1 - y0) * 0.5f, 0), -Vector3.UnitZ);
        b.Color = Color.Lerp(s.Livery.Body, BusBody.Trim, 0.5f);
        const int slats = 6;
        for (int i = 0; i < slats; i++)
        {
            float y = y0 + (y1 - y0) * (i + 0.5f) / slats;
            b.AddBox(new Vector3(0, y, z - 0.03f), new Vector3(2f * x - 0.04f, 0.035f, 0.04f));
        }
    }

    static void BumperDetail(MeshBuilder b, BusModel s)
    {
        float face = BumperFace(s);
        // A rubber rubbing strip along the top edge and red reflectors at the ends.
        b.Color = BusBody.Rubber;
        b.AddBox(new Vector3(0, BumperTop(s) - 0.04f, face - 0.015f), new Vector3(s.Width + 0.06f, 0.06f, 0.03f));
        b.Color = Reflector;
        foreach (float side in (float[])[-1f, 1f])
            ShapeKit.AddQuad(b, new Vector3(side * (s.HalfWidth - 0.2f), PlateY(s) - 0.03f, face - 0.005f), new Vector3(0.12f, 0, 0), new Vector3(0, 0.035f, 0), -Vector3.UnitZ);
    }

    /// <summary>The registration each bus carries: a region's letters, a number, the owner's letters.</summary>
    public static string PlateText(BusModel s)
    {
        int i = Math.Max(0, BusCatalog.IndexOf(s));
        string[] plates = ["N 1746 AB", "B 7023 TGA", "H 1589 KS", "D 7481 AN", "B 7612 PT", "L 7355 HD"];
        return plates[i % plates.Length];
    }

    /// <summary>A black plate with a white rim and white characters, on the bumper's face.</summary>
    public static void NumberPlate(MeshBuilder b, BusModel s, string text)
    {
        float y = PlateY(s), face = BumperFace(s);
        b.Color = PlateInk;
        ShapeKit.AddQuad(b, new Vector3(0, y, face - 0.006f), new Vector3(PlateWidth * 0.5f, 0, 0), new Vector3(0, PlateHeight * 0.5f, 0), -Vector3.UnitZ);
        b.Color = Plate;
        ShapeKit.AddQuad(b, new Vector3(0, y, face - 0.009f), new Vector3(PlateWidth * 0.5f - 0.01f, 0, 0), new Vector3(0, PlateHeight * 0.5f - 0.01f, 0), -Vector3.UnitZ);

        // Characters from a 3 × 5 dot font; seen from behind, +x is to the right.
        const float dot = 0.013f, advance = dot * 4f;
        float width = text.Length * advance - dot;
        float left = width * 0.5f, top = y + dot * 2.5f;
        b.Color = PlateInk;
        for (int c = 0; c < text.Length; c++)
        {
            var rows = PlateFont.Glyph(text[c]);
            for (int row = 0; row < rows.Length; row++)
                for (int col = 0; col < 3; col++)
                {
                    if ((rows[row] >> (2 - col) & 1) == 0) continue;
                    float x = -left + c * advance + (col + 0.5f) * dot;
                    float cy = top - (row + 0.5f) * dot;
                    ShapeKit.AddQuad(b, new Vector3(x, cy, face - 0.012f), new Vector3(dot * 0.5f, 0, 0), new Vector3(0, dot * 0.5f, 0), -Vector3.UnitZ);
                }
        }
    }
}
