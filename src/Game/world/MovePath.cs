using System.Numerics;
using Antarkota.Engine;
using Antarkota.Game.Pooling;

namespace Antarkota.Game.World;

/// <summary>
/// A traffic car's lane state: which lane of which path it drives, which way, and the column it heads for.
/// Added by the spawner on every hand-out and removed by the pool when the car comes back (kept aside, and
/// reset when it is attached again).
/// </summary>
public sealed class MovePath : Behaviour, IRemovedOnRecycle
{
    /// <summary>How close, horizontally, the car comes to its target point before taking the next one.</summary>
    public float _walkPointThreshold = 0.5f;
    public int w;
    public bool forward;
    public WalkPath? walkPath;
    public Vector3 finishPos;
    /// <summary>The point after the target, kept by the driver for its bend test; zero until it knows one.</summary>
    public Vector3 nextFinishPos;
    public int targetPoint;
    /// <summary>The last real column of the lane.</summary>
    public int targetPointsTotal;
    public bool loop;

    public void ResetForHandOut()
    {
        Enabled = true;
        _walkPointThreshold = 0.5f;
        w = 0;
        forward = false;
        walkPath = null;
        finishPos = nextFinishPos = Vector3.Zero;
        targetPoint = targetPointsTotal = 0;
        loop = false;
    }

    /// <summary>Puts the lane state at column <paramref name="_i"/> of lane <paramref name="_w"/>, heading for the next point the car's way.</summary>
    public void InitStartPosition(int _w, int _i, bool _loop, bool _forward)
    {
        forward = _forward;
        w = _w;
        targetPointsTotal = walkPath!.getPointsTotal(0) - 2;
        loop = _loop;
        if (!loop || (_i >= 1 && _i < targetPointsTotal)) targetPoint = forward ? _i + 1 : _i;
        else targetPoint = forward ? 1 : targetPointsTotal;
        finishPos = walkPath.getNextPoint(w, targetPoint);
        nextFinishPos = Vector3.Zero;
    }
}
