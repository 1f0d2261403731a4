using System.Collections;
using Antarkota.Engine;

namespace Antarkota.Game.Tests.Gameplay;

/// <summary>Starts a routine of another behaviour from inside the next frame's per-frame step, as game code does.</summary>
internal sealed class RoutineStarter : Behaviour
{
    Func<IEnumerator>? pending;
    Behaviour? owner;

    public Coroutine? Started { get; private set; }
    public int StartFrame { get; private set; } = -1;

    public void StartNextFrame(Behaviour on, Func<IEnumerator> routine)
    {
        owner = on;
        pending = routine;
    }

    protected override void Update()
    {
        if (pending == null || owner == null) return;
        Started = owner.StartCoroutine(pending());
        StartFrame = Time.FrameCount;
        pending = null;
    }
}
