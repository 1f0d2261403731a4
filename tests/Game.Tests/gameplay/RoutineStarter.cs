using System.Collections;
using Antarkota.Engine;

namespace Antarkota.Game.Tests.Gameplay;

/// <summary>Starts a routine of another behaviour from inside the next frame's per-frame step, as game code does.</summary>
internal sealed class RoutineStarter : Behaviour
{
    Func<IEnumerator>? _pending;
    Behaviour? _owner;

    public Coroutine? Started { get; private set; }
    public int StartFrame { get; private set; } = -1;

    public void StartNextFrame(Behaviour on, Func<IEnumerator> routine)
    {
        _owner = on;
        _pending = routine;
    }

    protected override void Update()
    {
        if (_pending == null || _owner == null) return;
        Started = _owner.StartCoroutine(_pending());
        StartFrame = Time.FrameCount;
        _pending = null;
    }
}
