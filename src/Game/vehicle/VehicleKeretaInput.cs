using Antarkota.Engine;

namespace Antarkota.Game.Vehicle;

/// <summary>A lever-style driving input: a direction selector, forward and reverse throttles and a brake, all sliders.</summary>
/// <remarks>
/// The selector counts only at exactly 1 (forward) or −1 (reverse); anything between is neutral, so a lever
/// left short of its stop gives no drive. Steering is left to whatever else steers the bus.
/// </remarks>
public sealed class VehicleKeretaInput : Behaviour
{
    public GameObject? Maju;
    public GameObject? Mundur;
    public GameObject? Dummy;
    public Slider? reserverSlider;
    public Slider? forwardSlider;
    /// <summary>Passed on unchanged: its range must give the negative throttle of reverse driving.</summary>
    public Slider? backwardSlider;
    public Slider? breakSlider;

    VehiclePhysics? target;

    public VehiclePhysics? Target => target;

    protected override void Start()
    {
        target = GameObject.FindWithTag(Tags.Player)?.GetComponent<VehiclePhysics>();
    }

    protected override void FixedUpdate()
    {
        if (target == null) return;
        float d = reserverSlider?.Value ?? 0f;
        float throttle;
        if (d == 1f)
        {
            Show(Maju, Mundur, Dummy);
            throttle = forwardSlider?.Value ?? 0f;
        }
        else if (d == -1f)
        {
            Show(Mundur, Maju, Dummy);
            throttle = backwardSlider?.Value ?? 0f;
        }
        else
        {
            Show(Dummy, Maju, Mundur);
            throttle = 0f;
        }
        float handbrake = Math.Clamp(Input.GetAxis("Jump"), 0f, 1f);
        float brake = breakSlider?.Value ?? 0f;
        target.ThrottleInput = throttle;
        target.BrakeInput = brake;
        target.HandbrakeInput = handbrake;
    }

    static void Show(GameObject? shown, GameObject? hidden1, GameObject? hidden2)
    {
        shown?.SetActive(true);
        hidden1?.SetActive(false);
        hidden2?.SetActive(false);
    }
}
