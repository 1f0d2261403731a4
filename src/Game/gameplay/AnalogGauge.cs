using Antarkota.Engine;
using Antarkota.Game.Vehicle;

namespace Antarkota.Game.Gameplay;

/// <summary>A single-needle dial for road speed (km/h) or, with <see cref="RPM"/> set, engine speed and the gear.</summary>
public sealed class AnalogGauge : Behaviour
{
    /// <summary>Set by the scene: the needle follows engine speed and the gear label is filled.</summary>
    public bool RPM;
    public Text? Gear;
    public GameObject? needle;
    /// <summary>The bus's physics component; found by tag "Player" at start.</summary>
    public VehiclePhysics? player;
    /// <summary>The value at full deflection; set by the scene.</summary>
    public float maxValue;
    public float startAngle = GaugeNeedle.DefaultStartAngle;
    public float endAngle = GaugeNeedle.DefaultEndAngle;
    public float currentValue, angle, prevAngle, percent;

    VehicleManager? engine;

    protected override void Start()
    {
        angle = startAngle;
        player = GameObject.FindWithTag(Tags.Player)?.GetComponent<VehiclePhysics>();
    }

    protected override void Update()
    {
        if (player == null) player = GameObject.FindWithTag(Tags.Player)?.GetComponent<VehiclePhysics>();
        if (RPM)
        {
            if (engine == null && player != null) engine = player.GetComponent<VehicleManager>();
            if (engine != null)
            {
                currentValue = MathF.Abs(engine.simulatedEngineRpm);
                if (Gear != null) Gear.Content = GaugeNeedle.GearText(engine.simulatedGear);
            }
        }
        else if (player != null) currentValue = MathF.Abs(player.Speed * 3.6f);
        percent = GaugeNeedle.Percent(currentValue, maxValue);
        prevAngle = angle;
        angle = GaugeNeedle.Next(angle, percent, startAngle, endAngle);
        ComboGauge.SetNeedle(needle, angle);
    }
}
