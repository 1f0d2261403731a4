using System.Numerics;
using Antarkota.Engine;

namespace Antarkota.Game.Gameplay;

/// <summary>Lays the finish zone along the road at the destination's terminal, from the anchor to the atlas's finish point.</summary>
/// <remarks>
/// The trip controller places the finish marker at the destination's anchor, which stands in the departure lane
/// by the terminal. A bus arriving from elsewhere comes in on the other side of the road and meets the terminal
/// at the atlas's finish point on the centre line, so the zone reaches from the anchor to that point and across
/// the whole road: a bus entering the terminal from either side is in it. Away from every site it is given (a
/// test yard, say) the zone stays round the marker as built.
/// </remarks>
public sealed class FinishZone : Behaviour
{
    /// <summary>The tagged trigger and the gate drawn with it.</summary>
    public Transform? Zona;
    public BoxCollider? Volume;

    /// <summary>The places a trip can end (the builder gives every city's); the marker is laid at the one it stands on.</summary>
    public FinishSite[] Sites = [];

    /// <summary>Extra reach past the anchor and the finish point, and past the far lane.</summary>
    public float Margin = 6f;
    public float Height = 5f;

    /// <summary>Half the width the gate is built at, so that it can be stretched across the road.</summary>
    public float GateHalfWidth = 9f;

    protected override void Awake()
    {
        if (Zona == null || Volume == null) return;
        var at = Transform.Position;
        FinishSite? found = null;
        foreach (FinishSite c in Sites)
            if (Vector3.Distance(new Vector3(c.Anchor.X, at.Y, c.Anchor.Z), at) < 1f) found = c;
        if (found is not { } city) return;

        var heading = Quat.Euler(0, city.HeadingDegrees, 0);
        Vector3 along = Vector3.Transform(Vector3.UnitZ, heading), across = Vector3.Transform(Vector3.UnitX, heading);
        Vector3 toFinish = city.FinishPoint - city.Anchor;
        float reach = Vector3.Dot(toFinish, along), side = Vector3.Dot(toFinish, across);
        // From the anchor to the finish point along the road; across, from the anchor's lane past the centre line
        // by as much again, which is the far lanes.
        Vector3 centre = city.Anchor + along * (reach * 0.5f) + across * side;
        Zona.SetPositionAndRotation(centre, heading);
        Volume.Size = new Vector3(2f * MathF.Abs(side) + 2f * Margin, Height, MathF.Abs(reach) + 2f * Margin);
        Volume.Center = new Vector3(0, Height * 0.5f - 0.5f, 0);
        // The gate stands where the arriving bus meets the terminal, spanning the road.
        if (Zona.Find("Gerbang") is { } gate)
        {
            gate.LocalPosition = new Vector3(0, 0, reach * 0.5f);
            gate.LocalScale = new Vector3((MathF.Abs(side) + Margin) / GateHalfWidth, 1f, 1f);
        }
    }
}
