using System.Numerics;

namespace Antarkota.Engine;

/// <summary>
/// A scroll list: its content (a child of the viewport, usually sized by a layout group and a size fitter)
/// moves under the viewport when dragged or when the mouse wheel turns over it, kept inside the viewport's
/// edges, and glides on after a drag when inertia is on. Put a <see cref="RectMask"/> on the viewport to clip.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ILayoutStep
{
    public enum Movement { Clamped, Unrestricted }

    [NotCopied] bool _dragging;
    [NotCopied] Vector2 _pointerStart, _contentStart, _lastPosition;
    [NotCopied] Vector2 _velocity;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll list's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public Movement MovementType { get; set; } = Movement.Clamped;
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per step of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 Velocity => _velocity;

    RectTransform? View => Viewport ?? GetComponent<RectTransform>();

    /// <summary>0 shows the content's left (bottom) end, 1 its right (top) end; 0 when it all fits.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Bounds(out Rect view, out Rect content)) return Vector2.Zero;
            float hx = content.Width - view.Width, hy = content.Height - view.Height;
            return new Vector2(hx > 0f ? (view.X - content.X) / hx : 0f, hy > 0f ? (view.Y - content.Y) / hy : 0f);
        }
        set
        {
            if (Content is null || !Bounds(out Rect view, out Rect content)) return;
            float hx = MathF.Max(0f, content.Width - view.Width), hy = MathF.Max(0f, content.Height - view.Height);
            var wantMin = new Vector2(view.X - Mathf.Clamp01(value.X) * hx, view.Y - Mathf.Clamp01(value.Y) * hy);
            MoveContent(Content.AnchoredPosition + (wantMin - content.Min));
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData data) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData data)
    {
        if (data.Button != PointerButton.Left || Content is null || View is not { } view) return;
        // From where the press was, so that the content stays under the finger past the drag threshold.
        if (!view.ScreenToLocal(data.PressPosition, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _lastPosition = _contentStart;
        _dragging = true;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!_dragging || Content is null || View is not { } view || !view.ScreenToLocal(data.Position, out Vector2 local)) return;
        MoveContent(_contentStart + (local - _pointerStart));
    }

    public void OnEndDrag(PointerEventData data) => _dragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (Content is null) return;
        Vector2 d = data.ScrollDelta;
        // A list that only scrolls sideways takes the ordinary wheel sideways too.
        if (!Vertical && Horizontal && d.X == 0f) d = new Vector2(d.Y, 0f);
        // Turning the wheel away from the user shows what is above: the content moves down.
        MoveContent(Content.AnchoredPosition + new Vector2(d.X, -d.Y) * ScrollSensitivity);
        _velocity = Vector2.Zero;
    }

    void MoveContent(Vector2 position)
    {
        if (Content is null) return;
        Vector2 old = Content.AnchoredPosition;
        if (!Horizontal) position.X = old.X;
        if (!Vertical) position.Y = old.Y;
        if (MovementType == Movement.Clamped) position += Offset(position - old);
        if (position == old) return;
        Content.AnchoredPosition = position;
        if (Content.ParentRect is { } parent) Content.ApplyLayout(parent.RawRect);
        OnValueChanged.Invoke(NormalizedPosition);
    }

    // How far the content must move back, after moving by delta, to keep the viewport covered.
    Vector2 Offset(Vector2 delta)
    {
        if (!Bounds(out Rect view, out Rect content)) return Vector2.Zero;
        content = new Rect(content.X + delta.X, content.Y + delta.Y, content.Width, content.Height);
        var o = Vector2.Zero;
        // Short content sits at the top (and left); long content may not leave a gap at either end.
        if (content.Width <= view.Width) o.X = view.X - content.X;
        else if (content.X > view.X) o.X = view.X - content.X;
        else if (content.XMax < view.XMax) o.X = view.XMax - content.XMax;
        if (content.Height <= view.Height) o.Y = view.YMax - content.YMax;
        else if (content.Y > view.Y) o.Y = view.Y - content.Y;
        else if (content.YMax < view.YMax) o.Y = view.YMax - content.YMax;
        return o;
    }

    // The viewport's and the content's rectangles, both in the viewport's space.
    bool Bounds(out Rect view, out Rect content)
    {
        view = content = default;
        if (Content is not { IsDestroyed: false } c || View is not { } v) return false;
        view = v.RawRect;
        Matrix4x4 toView = c.Transform.LocalToWorldMatrix * v.Transform.WorldToLocalMatrix;
        Rect r = c.RawRect;
        Vector3 a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), toView), b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), toView);
        content = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        return true;
    }

    void ILayoutStep.LayoutStep(bool afterChildren)
    {
        if (!afterChildren || Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        Vector2 pos = Content.AnchoredPosition;
        if (_dragging)
        {
            if (dt > 0f) _velocity = Vector2.Lerp(_velocity, (pos - _lastPosition) / dt, MathF.Min(1f, dt * 10f));
            _lastPosition = pos;
            return;
        }
        if (Inertia && _velocity.LengthSquared() > 1f && dt > 0f)
        {
            _velocity *= MathF.Pow(DecelerationRate, dt);
            Vector2 before = Content.AnchoredPosition;
            MoveContent(before + _velocity * dt);
            if (Content.AnchoredPosition == before) _velocity = Vector2.Zero;
        }
        else
        {
            _velocity = Vector2.Zero;
            // Content that changed size (rows added or removed) is put back inside the edges.
            MoveContent(pos);
        }
    }
}
