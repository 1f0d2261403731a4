using System.Globalization;
using System.Numerics;
using Antarkota.Content.World;

namespace Antarkota.Content.Autopilot;

/// <summary>What the autopilot's drive came to: distance, time on the road, terrains crossed, the destination reached or not.</summary>
/// <remarks>
/// "On the road" is on a paved deck of the atlas (a road with its kerbs and shoulders, a roundabout, a terminal
/// yard); "on the asphalt" keeps to the lanes of a road, its kerbs included. The farthest the bus strayed from
/// its route's line is kept too, as the clearest sign of a drive gone wrong.
/// </remarks>
public sealed class AutopilotLog
{
    Vector3? _last;
    string? _terrain;
    int _steps, _onRoad, _onAsphalt;

    public string Origin { get; init; } = "";
    public string Destination { get; init; } = "";
    public bool Arrived { get; set; }

    /// <summary>Metres driven over the ground.</summary>
    public float Distance { get; private set; }

    /// <summary>Metres along the route reached.</summary>
    public float Progress { get; private set; }

    public int TerrainsCrossed { get; private set; }

    /// <summary>The farthest the bus was from its route's line (metres).</summary>
    public float MaxStray { get; private set; }
    public float ShareOnRoad => _steps > 0 ? (float)_onRoad / _steps : 0f;
    public float ShareOnAsphalt => _steps > 0 ? (float)_onAsphalt / _steps : 0f;

    /// <summary>Records one physics step at the bus's position.</summary>
    public void Step(Vector3 position, float progress, float stray)
    {
        MaxStray = MathF.Max(MaxStray, stray);
        if (_last is Vector3 last) Distance += Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(last.X, last.Z));
        _last = position;
        Progress = MathF.Max(Progress, progress);
        _steps++;
        var w = WorldModel.Current;
        if (w.Decks.Nearest(new Vector2(position.X, position.Z), out DeckHit hit) && hit.Outside <= 0f)
        {
            _onRoad++;
            if (hit.Kind != DeckKind.Road || MathF.Abs(hit.Lateral) <= w.Roads[hit.Element].AsphaltWidth * 0.5f + RoadPath.KerbWidth)
                _onAsphalt++;
        }
        string? terrain = w.TerrainAt(position);
        if (terrain != null && _terrain != null && terrain != _terrain) TerrainsCrossed++;
        if (terrain != null) _terrain = terrain;
    }

    /// <summary>The one line the run ends with.</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"Autopilot summary: {Origin} to {Destination}: drove {Distance / 1000f:F2} km, {ShareOnRoad * 100f:F1}% of the time on the road " +
        $"({ShareOnAsphalt * 100f:F1}% on the asphalt), {TerrainsCrossed} terrains crossed, at most {MaxStray:F1} m off the route's line, destination {(Arrived ? "reached" : "not reached")}");
}
