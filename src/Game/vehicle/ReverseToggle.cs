using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>A two-state button of the driving screen: each press swaps its picture and which of two control objects shows.</summary>
/// <remarks>
/// It starts in the first state without touching the picture or the objects, so the scene starts with the
/// first picture shown, <see cref="Maju"/> shown and <see cref="Mundur"/> hidden.
/// </remarks>
public abstract class ReverseToggle : Behaviour
{
    public Sprite? ReverseSprite_D;
    public Sprite? ReverseSprite_R;
    public Image? ReverseTarget;
    public GameObject? Maju;
    public GameObject? Mundur;

    [NotCopied] bool ReverseGear;

    /// <summary>True in the second state (reverse, or the brake set).</summary>
    public bool IsReversed => ReverseGear;

    public void ToggleReverse()
    {
        bool was = ReverseGear;
        ReverseGear = !ReverseGear;
        if (ReverseTarget != null) ReverseTarget.Sprite = was ? ReverseSprite_D : ReverseSprite_R;
        Maju?.SetActive(was);
        Mundur?.SetActive(!was);
    }
}
