using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Gameplay;

/// <summary>The dashboard's main dial: engine speed on an eased needle, with the gear and the road speed in km/h.</summary>
public sealed class ComboGauge : Behaviour
{
    public Text? Gear;
    public Text? Speed;
    /// <summary>The bus's physics component; found by tag "Player" at start.</summary>
    public VehiclePhysics? player;
    /// <summary>The bus's engine model, source of engine speed and gear.</summary>
    public VehicleManager? vehicleManager;
    /// <summary>Engine speed at full deflection; set by the scene.</summary>
    public float maxValue;
    public float startAngle = GaugeNeedle.DefaultStartAngle;
    public float endAngle = GaugeNeedle.DefaultEndAngle;
    public GameObject? needle;
    public float currentValue, angle, prevAngle, percent;

    protected override void Start()
    {
        angle = startAngle;
        Bind();
    }

    void Bind()
    {
        var bus = GameObject.FindWithTag(Tags.Player);
        if (bus == null) return;
        player = bus.GetComponent<VehiclePhysics>();
        vehicleManager = bus.GetComponent<VehicleManager>();
    }

    protected override void Update()
    {
        // The bus may arrive after the dashboard (it is made once the scene is up).
        if (player == null) Bind();
        if (vehicleManager != null)
        {
            currentValue = MathF.Abs(vehicleManager.simulatedEngineRpm);
            if (Gear != null) Gear.Content = GaugeNeedle.GearText(vehicleManager.simulatedGear);
        }
        if (Speed != null && player != null) Speed.Content = GaugeNeedle.SpeedText(player.Speed);
        percent = GaugeNeedle.Percent(currentValue, maxValue);
        prevAngle = angle;
        angle = GaugeNeedle.Next(angle, percent, startAngle, endAngle);
        SetNeedle(needle, angle);
    }

    /// <summary>Turns the needle about the dial's axis, keeping its other two angles.</summary>
    internal static void SetNeedle(GameObject? needle, float angle)
    {
        if (needle == null) return;
        var e = needle.Transform.EulerAngles;
        needle.Transform.EulerAngles = new System.Numerics.Vector3(e.X, e.Y, angle);
    }
}
