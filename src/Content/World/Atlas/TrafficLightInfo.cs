using System.Numerics;

namespace Antarkota.Content.World;

/// <summary>
/// A junction whose approaches take turns: where, the compass heading of each approach towards it, and
/// where traffic on each approach waits (in the same order).
/// </summary>
public sealed record TrafficLightInfo(string Terrain, string Junction, Vector3 Position, IReadOnlyList<float> ApproachHeadings,
    IReadOnlyList<LightApproach> Approaches);

/// <summary>
/// One approach of a junction: the middle of its inbound carriageway at the stop line, the heading of the
/// traffic arriving, that carriageway's width, and the foot of the signal post on the verge to its left.
/// </summary>
public sealed record LightApproach(string Road, Vector3 StopLine, float Heading, float Width, Vector3 Post);
