using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Content.Demos;

/// <summary>Carries its object (the demo's second camera) round the plaza, always looking at its middle.</summary>
public sealed class EngineDemoOrbit : Behaviour
{
    public Vector3 Centre = new(0f, 2.6f, 2f);
    public float Radius = 15f;
    public float Height = 2.8f;
    public float DegreesPerSecond = 12f;

    /// <summary>Where round the circle it is, degrees; 180 is behind the plaza, facing the main camera.</summary>
    public float Angle = 150f;

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        Angle = (Angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        Place();
    }

    void Place()
    {
        float a = Angle * MathF.PI / 180f;
        Vector3 at = Centre + new Vector3(MathF.Sin(a) * Radius, Height, -MathF.Cos(a) * Radius);
        Transform.Position = at;
        Transform.Rotation = Quat.LookRotation(Centre - at);
    }
}
