using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>A dashboard button's look: its icon lit while its control is on, and its name and key shown while the pointer is over it.</summary>
public sealed class DashboardButton : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public static readonly Color LitColor = new(1f, 0.78f, 0.2f, 1f);
    public static readonly Color DimColor = new(0.88f, 0.9f, 0.94f, 1f);

    /// <summary>The picture tinted by the state.</summary>
    public Image? icon;
    /// <summary>Whether the control is on now; null for a button without a state.</summary>
    public Func<bool>? isOn;
    /// <summary>What the tooltip says: the control's name and its key.</summary>
    public string hint = "";
    /// <summary>The shared tooltip (an object with a label below it), placed beside the button while hovered.</summary>
    public GameObject? tooltip;
    public Text? tooltipText;

    [NotCopied] bool hovered;

    public bool Lit => isOn?.Invoke() ?? false;

    protected override void Update()
    {
        if (icon != null) icon.Color = Lit ? LitColor : DimColor;
    }

    protected override void OnDisable()
    {
        // A button hidden under the pointer never hears it leave.
        if (hovered) Hide();
    }

    public void OnPointerEnter(PointerEventData data)
    {
        if (tooltip == null || tooltipText == null) return;
        hovered = true;
        tooltipText.Content = hint;
        // Beside the button, on the side towards the middle of the screen, so it never leaves the screen.
        var r = GetComponent<RectTransform>()!.Rect;
        var centre = Transform.TransformPoint(new Vector3(r.Center, 0f));
        bool right = centre.X < Screen.Width * 0.5f;
        var edge = Transform.TransformPoint(new Vector3(right ? r.XMax : r.XMin, r.Center.Y, 0f));
        var tip = tooltip.GetComponent<RectTransform>()!;
        tip.Pivot = new Vector2(right ? 0f : 1f, 0.5f);
        // The tooltip is anchored to its parent's lower-left corner: its place is counted from there, in the
        // parent's own units (the canvas's scaled ones).
        if (tip.ParentRect is { } parent)
        {
            var local = parent.Transform.InverseTransformPoint(edge);
            var corner = parent.Rect.Min;
            tip.AnchoredPosition = new Vector2(local.X - corner.X + (right ? 12f : -12f), local.Y - corner.Y);
        }
        tooltip.SetActive(true);
    }

    public void OnPointerExit(PointerEventData data) => Hide();

    void Hide()
    {
        hovered = false;
        tooltip?.SetActive(false);
    }
}
