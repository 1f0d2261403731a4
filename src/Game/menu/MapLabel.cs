using Antarkota.Engine;

namespace Antarkota.Game.Menu;

/// <summary>Keeps an interface label over a point of the map as the map camera pans and zooms.</summary>
public sealed class MapLabel : Behaviour
{
    public Camera? Cam;
    public Transform? Target;
    /// <summary>Canvas units above the point.</summary>
    public float RaiseBy = 46f;

    protected override void LateUpdate()
    {
        if (Cam == null || Target == null) return;
        var p = Cam.WorldToScreenPoint(Target.Position);
        // Anchored at the canvas's bottom-left corner, the label's position is the point in canvas units.
        float scale = GetComponentInParent<Canvas>()?.CurrentScale ?? 1f;
        if (GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new System.Numerics.Vector2(p.X, p.Y) / MathF.Max(scale, 1e-4f) + new System.Numerics.Vector2(0f, RaiseBy);
    }
}
