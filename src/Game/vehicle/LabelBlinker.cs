using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>What the four blinkers share: an object flipped on and off at a fixed rate from the first frame on.</summary>
/// <remarks>
/// Timed calls pause while their own object is inactive, so a blinker sits on the parent of the object it
/// flips (or anywhere else that stays active), never on that object itself.
/// </remarks>
public abstract class LabelBlinker : Behaviour
{
    public GameObject? flashing_Label;

    /// <summary>Seconds between two flips; a full on-and-off cycle takes twice as long.</summary>
    public abstract float Interval { get; }

    protected override void Start()
    {
        // A rate of zero or less would flip every frame forever; such a blinker holds its object as it is.
        if (Interval <= 0f)
        {
            Debug.LogWarning($"{GetType().Name} on '{GameObject.Name}': interval {Interval} s is not positive; not blinking");
            return;
        }
        InvokeRepeating(nameof(FlashLabel), 0f, Interval);
    }

    /// <summary>Flips the object's own active flag (not whether its parents show it).</summary>
    protected virtual void FlashLabel()
    {
        if (flashing_Label == null) return;
        flashing_Label.SetActive(!flashing_Label.ActiveSelf);
    }
}
