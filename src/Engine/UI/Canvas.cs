using System.Numerics;

namespace Antarkota.Engine;

/// <summary>How a screen canvas maps its units to window pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the window size.</summary>
    ConstantPixelSize,

    /// <summary>Layouts are made for <see cref="Canvas.ReferenceResolution"/> and scaled to the window.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// A screen-space surface that holds UI elements (its children), drawn over the 3D view. Canvases draw in
/// order of <see cref="SortingOrder"/> (higher on top; equal orders in creation order). A canvas inside
/// another canvas is an ordinary group of its parent.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortingOrder { get; set; }
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The window size the layout is made for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 follows the width, 1 the height; in between blends the two logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per unit with <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Pixels per canvas unit in the last layout pass.</summary>
    public float CurrentScale { get; internal set; } = 1f;

    [NotCopied] internal int creationOrder;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Pixels per canvas unit for a window of the given size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 1e-4f ? ScaleFactor : 1f;
        float rw = MathF.Max(1f, ReferenceResolution.X), rh = MathF.Max(1f, ReferenceResolution.Y);
        float lw = MathF.Log2(MathF.Max(1, screenWidth) / rw), lh = MathF.Log2(MathF.Max(1, screenHeight) / rh);
        return MathF.Pow(2f, Mathf.LerpUnclamped(lw, lh, Mathf.Clamp01(MatchWidthOrHeight)));
    }

    /// <summary>True when no ancestor holds a canvas: this one is laid out over the whole screen.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c && c.Enabled) return false;
            return true;
        }
    }

    internal override void EngineAwake()
    {
        _ = RectTransform;
        UiSystem.For(Runtime.Current).Register(this);
        base.EngineAwake();
    }

    internal override void EngineDestroy()
    {
        base.EngineDestroy();
        UiSystem.Find()?.Unregister(this);
    }
}
