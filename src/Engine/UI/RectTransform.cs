using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// Placement of a UI element inside its parent's rectangle: anchors (fractions of the parent's rectangle),
/// a pivot (fraction of its own), the pivot's offset from the anchors and the size beyond the anchors' span.
/// </summary>
/// <remarks>
/// The UI system writes the pivot's place into the object's <see cref="Transform"/> on every layout pass, so
/// the transform's world position of an element on a screen canvas is its pivot in screen pixels (origin
/// bottom-left, y up). Rotation and scale are the transform's own. Code that moves the transform directly
/// moves the anchored position by the same amount on the next pass.
/// </remarks>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition, _sizeDelta = new(100f, 100f);
    [NotCopied] Rect _rect = new(-50f, -50f, 100f, 100f);
    [NotCopied] Vector3 _written;
    [NotCopied] bool _hasWritten;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>Lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Vector2 d = value - OffsetMin;
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            MarkDirty();
        }
    }

    /// <summary>Upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Vector2 d = value - OffsetMax;
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            MarkDirty();
        }
    }

    /// <summary>The element's rectangle in its own space (origin at the pivot), as of the last layout pass.</summary>
    public Rect Rect { get { EnsureLayout(); return _rect; } }

    /// <summary>The rectangle as last laid out, without laying out again.</summary>
    internal Rect RawRect => _rect;

    /// <summary>World position of the pivot (screen pixels on a screen canvas), laid out first if needed.</summary>
    public Vector3 Position
    {
        get { EnsureLayout(); return Transform.Position; }
        set => Transform.Position = value;
    }

    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }
    public Quaternion LocalRotation { get => Transform.LocalRotation; set => Transform.LocalRotation = value; }
    public Vector3 EulerAngles { get => Transform.EulerAngles; set => Transform.EulerAngles = value; }
    public Vector3 LocalScale { get => Transform.LocalScale; set => Transform.LocalScale = value; }
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Sets anchors, position, size and (optionally) pivot in one go; returns this for chaining.</summary>
    public RectTransform Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 anchoredPosition, Vector2 sizeDelta, Vector2? pivot = null)
    {
        this._anchorMin = anchorMin;
        this._anchorMax = anchorMax;
        this._anchoredPosition = anchoredPosition;
        this._sizeDelta = sizeDelta;
        if (pivot is Vector2 p) this._pivot = p;
        MarkDirty();
        return this;
    }

    /// <summary>Anchored at one point of the parent (0..1 each way) with the pivot there too.</summary>
    public RectTransform PlaceAt(Vector2 anchor, Vector2 anchoredPosition, Vector2 size) => Place(anchor, anchor, anchoredPosition, size, anchor);

    /// <summary>Fills the anchors' span of the parent exactly (anchors 0..1, no offsets).</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        MarkDirty();
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect?._rect.Size ?? Vector2.Zero;
        var span = (_anchorMax - _anchorMin) * parentSize;
        if (axis == 0) _sizeDelta.X = size - span.X; else _sizeDelta.Y = size - span.Y;
        MarkDirty();
    }

    /// <summary>The four corners in world space (screen pixels on a screen canvas): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        Rect r = Rect;
        Matrix4x4 m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
    }

    /// <summary>Bounding rectangle of the element on screen, in pixels from the bottom-left.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>A screen point (pixels from the bottom-left) in the element's own space; false when the element is edge-on.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        EnsureLayout();
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out Matrix4x4 inv)) { local = default; return false; }
        Vector3 p = Vector3.Transform(new Vector3(screen, 0f), inv);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>The screen point lies inside the element's rectangle (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out Vector2 l) && _rect.Contains(l);

    // ---- layout, run by the UI system ----

    /// <summary>Places the element in its parent's rectangle (given in the parent's own space).</summary>
    internal void ApplyLayout(Rect parent)
    {
        Vector2 aMin = parent.Min + _anchorMin * parent.Size;
        Vector2 aMax = parent.Min + _anchorMax * parent.Size;
        Vector2 size = aMax - aMin + _sizeDelta;
        Vector2 at = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);

        Vector3 lp = Transform.LocalPosition;
        if (_hasWritten && (lp.X != _written.X || lp.Y != _written.Y))
        {
            // Someone moved the transform since the last pass: keep that move.
            var moved = new Vector2(lp.X - _written.X, lp.Y - _written.Y);
            _anchoredPosition += moved;
            at += moved;
        }
        var target = new Vector3(at, lp.Z);
        if (target != lp) Transform.LocalPosition = target;
        _written = target;
        _hasWritten = true;
    }

    /// <summary>A root canvas covers the screen: its rectangle and transform are set from the screen size and scale.</summary>
    internal void ApplyAsScreen(float screenWidth, float screenHeight, float scale)
    {
        float w = screenWidth / scale, h = screenHeight / scale;
        _anchorMin = _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(w, h);
        _anchoredPosition = Vector2.Zero;
        _rect = new Rect(-w * 0.5f, -h * 0.5f, w, h);
        var pos = new Vector3(screenWidth * 0.5f, screenHeight * 0.5f, 0f);
        if (Transform.Position != pos) Transform.Position = pos;
        var scl = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != scl) Transform.LocalScale = scl;
        if (Transform.LocalRotation != Quaternion.Identity) Transform.LocalRotation = Quaternion.Identity;
        _written = Transform.LocalPosition;
        _hasWritten = true;
    }

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        MarkDirty();
    }

    void MarkDirty()
    {
        if (!_hasWritten) _rect = new Rect(-_pivot.X * _sizeDelta.X, -_pivot.Y * _sizeDelta.Y, _sizeDelta.X, _sizeDelta.Y);
        UiSystem.MarkLayoutDirty();
    }

    void EnsureLayout()
    {
        if (awakened) UiSystem.Find()?.EnsureLayout();
    }

    internal override void EngineAwake() => UiSystem.MarkLayoutDirty();
}
