using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Menu;

/// <summary>
/// The city map's camera handling, looking straight down: a drag pans, the wheel zooms about the pointer, and a
/// click that did not drag picks the city collider under it for the chooser. Pointers over the interface are
/// the interface's.
/// </summary>
public sealed class MapTouchCamera : Behaviour
{
    /// <summary>Movement in pixels before a press counts as a drag rather than a click.</summary>
    public const float DragThreshold = 10f;

    public Camera? Cam;
    public PilihKota? Picker;
    public float MinSize = 150f, MaxSize = 2600f;

    /// <summary>How far the camera may pan, world x and z.</summary>
    public Vector2 PanMin = new(-8000f, -8000f), PanMax = new(8000f, 8000f);

    [NotCopied] bool pressed, dragging;
    [NotCopied] Vector2 pressAt;

    protected override void Update()
    {
        Camera? cam = Cam;
        if (cam == null) return;
        Vector2 mouse = Input.MousePosition;
        bool overUi = EventSystem.Current?.IsPointerOverGameObject(-1) == true;
        if (Input.GetMouseButtonDown(0) && !overUi)
        {
            pressed = true;
            dragging = false;
            pressAt = mouse;
        }
        if (pressed && Input.GetMouseButton(0))
        {
            if (!dragging && Vector2.Distance(mouse, pressAt) > DragThreshold) dragging = true;
            if (dragging) Pan(cam, -Input.MouseDelta * WorldPerPixel(cam));
        }
        if (pressed && Input.GetMouseButtonUp(0))
        {
            if (!dragging) Pick(cam, mouse);
            pressed = dragging = false;
        }
        float wheel = Input.MouseScrollDelta.Y;
        if (wheel != 0f && !overUi) Zoom(cam, wheel, mouse);
    }

    static float WorldPerPixel(Camera cam) => 2f * cam.OrthographicSize / cam.PixelHeight;

    void Pan(Camera cam, Vector2 world)
    {
        Vector3 p = cam.Transform.Position;
        cam.Transform.Position = new Vector3(
            Math.Clamp(p.X + world.X, PanMin.X, PanMax.X), p.Y, Math.Clamp(p.Z + world.Y, PanMin.Y, PanMax.Y));
    }

    /// <summary>Zooms by wheel notches, keeping the map point under <paramref name="pointer"/> where it is.</summary>
    public void Zoom(Camera cam, float notches, Vector2 pointer)
    {
        Vector2 centre = new(cam.PixelWidth * 0.5f, cam.PixelHeight * 0.5f);
        Vector2 before = (pointer - centre) * WorldPerPixel(cam);
        cam.OrthographicSize = Math.Clamp(cam.OrthographicSize * MathF.Pow(0.85f, notches), MinSize, MaxSize);
        Vector2 after = (pointer - centre) * WorldPerPixel(cam);
        Pan(cam, before - after);
    }

    /// <summary>The city collider under a screen point goes to the chooser.</summary>
    public void Pick(Camera cam, Vector2 screen)
    {
        var (origin, direction) = cam.ScreenPointToRay(screen);
        if (Physics.Raycast(origin, direction, out RaycastHit hit, 100000f)) Picker?.SelectCity(hit.Collider);
    }
}
