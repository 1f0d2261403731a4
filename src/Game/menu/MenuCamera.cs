using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Menu;

/// <summary>
/// Frames the menu's shown bus in the free part of the screen: each panel that shows the bus declares a stage
/// (an empty rectangle of its interface, beside its buttons), and the camera, looking the same way always, is
/// moved so that the whole bus fits the stage of the panel that is up, on any screen shape.
/// </summary>
/// <remarks>
/// The bus's boxes are fitted exactly: with the view direction fixed, a corner stays inside a screen edge
/// exactly when a condition that is linear in the camera's position holds, so the nearest camera that keeps
/// every corner inside the stage is worked out directly, across and up centred in what room is left.
/// </remarks>
public sealed class MenuCamera : Behaviour
{
    /// <summary>Where the bus may stand, one rectangle per panel; the first shown is used (none: the camera stays).</summary>
    public RectTransform?[] Stages = [];

    /// <summary>The menu whose shown bus is framed.</summary>
    public MenuManager? Menu;

    /// <summary>The way the camera looks: front three-quarters, a little from above.</summary>
    public Vector3 ViewDirection = new(11f, -2.1f, -16f);

    /// <summary>Share of the stage's width and height kept clear on each side of the bus.</summary>
    public float Margin = 0.08f;

    Camera? cam;
    GameObject? framed;
    Renderer[] parts = [];

    /// <summary>The stage the bus was last framed in (null: none shown yet).</summary>
    public RectTransform? Stage { get; private set; }

    protected override void Awake() => cam = GetComponent<Camera>();

    // Late, after the menu has swapped the shown bus and the interface has laid out for this frame's screen.
    protected override void LateUpdate() => Frame();

    /// <summary>Moves the camera so that the shown bus fills the stage of the panel that is up.</summary>
    public void Frame()
    {
        if (cam == null || Menu?.ShownModel is not { } bus) return;
        RectTransform? stage = null;
        foreach (var s in Stages)
            if (s != null && s.GameObject.ActiveInHierarchy) { stage = s; break; }
        if (stage == null) return;
        if (bus != framed)
        {
            framed = bus;
            parts = bus.GetComponentsInChildren<Renderer>();
        }
        Rect r = stage.ScreenRect;
        float w = cam.PixelWidth, h = cam.PixelHeight;
        if (r.Width <= 0f || r.Height <= 0f || w <= 0f || h <= 0f) return;
        Stage = stage;
        // The stage in normalised device units (-1 to 1 across and up), less the margin.
        float mx = r.Width * Margin, my = r.Height * Margin;
        float x0 = (r.X + mx) / w * 2f - 1f, x1 = (r.XMax - mx) / w * 2f - 1f;
        float y0 = (r.Y + my) / h * 2f - 1f, y1 = (r.YMax - my) / h * 2f - 1f;
        float tan = MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad * 0.5f);
        float kx = tan * cam.Aspect, ky = tan;

        Quaternion look = Quat.LookRotation(ViewDirection);
        Vector3 right = Vector3.Transform(Vector3.UnitX, look), up = Vector3.Transform(Vector3.UnitY, look), forward = Vector3.Transform(Vector3.UnitZ, look);
        // For a camera at right·X + up·Y + forward·Z, a corner p sits at x = right·p − X, depth z = forward·p − Z,
        // and inside the stage across while x0·kx·z ≤ x ≤ x1·kx·z: X ≤ (right·p − x0·kx·forward·p) + x0·kx·Z and
        // X ≥ (right·p − x1·kx·forward·p) + x1·kx·Z. The tightest of each over the corners bound X and Z.
        float loX = float.MinValue, hiX = float.MaxValue, loY = float.MinValue, hiY = float.MaxValue, nearest = float.MaxValue;
        int corners = 0;
        foreach (var part in parts)
        {
            if (part == null || !part.Enabled || !part.GameObject.ActiveInHierarchy || part.Mesh is not { } mesh) continue;
            Bounds b = mesh.Bounds;
            Matrix4x4 model = part.Model;
            for (int c = 0; c < 8; c++)
            {
                Vector3 local = new((c & 1) == 0 ? b.Min.X : b.Max.X, (c & 2) == 0 ? b.Min.Y : b.Max.Y, (c & 4) == 0 ? b.Min.Z : b.Max.Z);
                Vector3 p = Vector3.Transform(local, model);
                float px = Vector3.Dot(right, p), py = Vector3.Dot(up, p), pz = Vector3.Dot(forward, p);
                hiX = MathF.Min(hiX, px - x0 * kx * pz);
                loX = MathF.Max(loX, px - x1 * kx * pz);
                hiY = MathF.Min(hiY, py - y0 * ky * pz);
                loY = MathF.Max(loY, py - y1 * ky * pz);
                nearest = MathF.Min(nearest, pz);
                corners++;
            }
        }
        if (corners == 0) return;
        // Both ranges close as the camera comes nearer (Z grows): it stands where the first of them closes.
        float z = MathF.Min((hiX - loX) / ((x1 - x0) * kx), (hiY - loY) / ((y1 - y0) * ky));
        // Never inside the bus, whatever the stage's shape.
        z = MathF.Min(z, nearest - cam.NearClipPlane - 0.5f);
        float x = 0.5f * (hiX + x0 * kx * z + loX + x1 * kx * z);
        float y = 0.5f * (hiY + y0 * ky * z + loY + y1 * ky * z);
        Transform.SetPositionAndRotation(right * x + up * y + forward * z, look);
    }
}
