using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Antarkota.Engine.Desktop.Rendering;

/// <summary>
/// The limit the renderer is measured against: a plain raylib loop, no engine at all, drawing the field of
/// boxes and the interface tiles of <see cref="BoxFieldWorkload"/> in a window of the same size.
/// </summary>
public static class RaylibBaseline
{
    /// <summary>How the bare loop draws its cubes.</summary>
    public enum CubeDrawing
    {
        /// <summary>One uploaded cube mesh, one draw call per box (as the engine draws), raylib's default shader.</summary>
        MeshPerBox,
        /// <summary>raylib's immediate cubes: vertices written into its batch, a handful of draw calls in all.</summary>
        BatchedCubes,
    }

    /// <summary>
    /// Draws <paramref name="frames"/> frames uncapped and returns their times; null when no window opens. With
    /// <paramref name="screenshot"/> the last frame is saved there as PNG (to compare with the engine's).
    /// </summary>
    public static unsafe FrameTimeStats? Run(CubeDrawing drawing, int frames, int boxes, int uiElements, string? screenshot = null,
        int width = 1280, int height = 720)
    {
        using DesktopWindow? window = DesktopWindow.Open(width, height, targetFrameRate: 0);
        if (window == null) return null;
        window.ApplyFrameRate(10_000);

        // The engine is left-handed and raylib right-handed: the same picture needs z turned round.
        static Vector3 R(Vector3 v) => v with { Z = -v.Z };
        var camera = new Camera3D(R(BoxFieldWorkload.CameraPosition), R(BoxFieldWorkload.CameraPosition + BoxFieldWorkload.CameraForward),
            Vector3.UnitY, BoxFieldWorkload.FieldOfView, CameraProjection.Perspective);

        RlMesh cube = Raylib.GenMeshCube(1f, 1f, 1f);
        RlMesh ground = Raylib.GenMeshPlane(BoxFieldWorkload.GroundSize, BoxFieldWorkload.GroundSize, 20, 20);
        var paints = new RlMaterial[BoxFieldWorkload.Paints.Length];
        for (int p = 0; p < paints.Length; p++)
        {
            paints[p] = Raylib.LoadMaterialDefault();
            paints[p].Maps[(int)MaterialMapIndex.Albedo].Color = Rgba(BoxFieldWorkload.Paints[p]);
        }
        RlMaterial groundPaint = Raylib.LoadMaterialDefault();
        groundPaint.Maps[(int)MaterialMapIndex.Albedo].Color = Rgba(BoxFieldWorkload.GroundColor);

        var models = new Matrix4x4[boxes];
        var centres = new Vector3[boxes];
        for (int i = 0; i < boxes; i++)
        {
            centres[i] = R(BoxFieldWorkload.BoxPosition(i, boxes));
            models[i] = Raymath.MatrixMultiply(Raymath.MatrixRotateY(-BoxFieldWorkload.BoxYaw(i) * MathF.PI / 180f),
                Raymath.MatrixTranslate(centres[i].X, centres[i].Y, centres[i].Z));
        }
        int tiles = BoxFieldWorkload.TileCount(uiElements);
        string[] labels = BoxFieldWorkload.Labels(tiles);
        RColor tileColor = Rgba(BoxFieldWorkload.TileColor), sky = new(150, 190, 230, 255);

        var times = new double[frames];
        var clock = new Stopwatch();
        for (int f = 0; f < frames && !window.CloseRequested; f++)
        {
            clock.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            Raylib.BeginMode3D(camera);
            Raylib.DrawMesh(ground, groundPaint, Matrix4x4.Identity);
            for (int i = 0; i < boxes; i++)
            {
                if (drawing == CubeDrawing.MeshPerBox) Raylib.DrawMesh(cube, paints[i % paints.Length], models[i]);
                else Raylib.DrawCube(centres[i], 1f, 1f, 1f, Rgba(BoxFieldWorkload.Paints[i % paints.Length]));
            }
            Raylib.EndMode3D();
            for (int i = 0; i < tiles; i++)
            {
                var (x, y, w, h) = BoxFieldWorkload.Tile(i);
                Raylib.DrawRectangle(x, y, w, h, tileColor);
                Raylib.DrawText(labels[i], x + 6, y + (h - BoxFieldWorkload.LabelSize) / 2, BoxFieldWorkload.LabelSize, RColor.White);
            }
            if (f == frames - 1 && screenshot != null)
            {
                // The 2D batch is only drawn at the end of the frame; draw it now so the picture holds it.
                Rlgl.DrawRenderBatchActive();
                Raylib_cs.Image shot = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(shot, screenshot);
                Raylib.UnloadImage(shot);
            }
            Raylib.EndDrawing();
            times[f] = clock.Elapsed.TotalMilliseconds;
        }

        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(ground);
        foreach (RlMaterial m in paints) Raylib.UnloadMaterial(m);
        Raylib.UnloadMaterial(groundPaint);
        return FrameTimeStats.From(times, Math.Min(10, frames / 4));
    }

    static RColor Rgba(Color c) => new((byte)(c.R * 255f), (byte)(c.G * 255f), (byte)(c.B * 255f), (byte)(c.A * 255f));
}
