/*
 * Runs iterators as routines owned by behaviours, resuming each once what it last yielded allows.
 * Start takes a routine through Advance up to its first wait, and Advance files it in one of three
 * lists: frame, end of frame or physics step. StepFrame, StepEndOfFrame and StepFixed empty their
 * list through Step, which advances the routines that are ready and puts the others back. Ending a
 * routine marks it done but leaves it in its list, where the next Step drops it.
 */
using System.Collections;

namespace Antarkota.Engine;

/// <summary>A running routine of a behaviour: an iterator stepped by the engine. Yield it to wait for it.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour? owner;
    /// <summary>
    /// The iterators being run, innermost on top: a yielded IEnumerator is pushed and runs until it
    /// ends, then the one below goes on.
    /// </summary>
    internal readonly Stack<IEnumerator> stack = new(2);
    internal Routines.Wait wait;
    internal float resumeAt;
    internal object? waitingOn;
    internal int lastFrame = -1;

    public bool IsDone { get; internal set; }

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }
}

/// <summary>Steps every running routine at its moment of the frame.</summary>
internal sealed class Routines
{
    internal enum Wait { Frame, Seconds, Realtime, EndOfFrame, Fixed, Custom, Operation, Routine }

    readonly List<Coroutine> _frame = new();
    readonly List<Coroutine> _endOfFrame = new();
    readonly List<Coroutine> _fixedStep = new();
    /// <summary>
    /// Shared by the three steps, so one Step must return before another begins.
    /// </summary>
    readonly List<Coroutine> _scratch = new();

    public int Running => _frame.Count + _endOfFrame.Count + _fixedStep.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var c = new Coroutine(owner, routine);
        if (owner.destroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Debug.LogWarning($"Routine not started: {owner.Name} is inactive");
            // Handed back already done, so a routine that yields it goes on without waiting.
            c.IsDone = true;
            return c;
        }
        (owner.routines ??= new()).Add(c);
        // The owner lists the routine first, so a StopAll from inside its first stretch finds it;
        // it may be done before Start returns.
        Advance(c);
        return c;
    }

    public void Stop(Coroutine? c)
    {
        if (c == null || c.IsDone) return;
        Finish(c);
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.routines == null) return;
        // A copy, since Finish takes each routine out of the list being walked.
        foreach (var c in owner.routines.ToArray()) Finish(c);
        owner.routines.Clear();
    }

    void Finish(Coroutine c)
    {
        c.IsDone = true;
        c.stack.Clear();
        c.owner?.routines?.Remove(c);
    }

    /// <summary>Runs the routine until it yields something that makes it wait, then files it under that wait.</summary>
    void Advance(Coroutine c)
    {
        c.lastFrame = Time.FrameCount;
        while (!c.IsDone)
        {
            var top = c.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogException(e);
                Finish(c);
                return;
            }
            // Finish has emptied the stack by then, so a Pop or Peek would throw.
            if (c.IsDone) return; // stopped from inside itself
            if (!more)
            {
                c.stack.Pop();
                if (c.stack.Count == 0) { Finish(c); return; }
                continue; // the enclosing routine goes on at once
            }
            switch (top.Current)
            {
                case null:
                    File(c, Wait.Frame, _frame);
                    return;
                case WaitForSeconds w:
                    // Yielding 0.5 seconds at time 10 gives 10.5, the earliest Time.Now at which
                    // Ready lets the routine go on.
                    c.resumeAt = Time.Now + w.Seconds;
                    File(c, Wait.Seconds, _frame);
                    return;
                case WaitForSecondsRealtime w:
                    c.resumeAt = Time.UnscaledTime + w.Seconds;
                    File(c, Wait.Realtime, _frame);
                    return;
                case WaitForEndOfFrame:
                    File(c, Wait.EndOfFrame, _endOfFrame);
                    return;
                case WaitForFixedUpdate:
                    File(c, Wait.Fixed, _fixedStep);
                    return;
                case CustomYieldInstruction y:
                    if (!SafeKeepWaiting(y)) continue;
                    c.waitingOn = y;
                    File(c, Wait.Custom, _frame);
                    return;
                case AsyncOperation op:
                    if (op.IsDone) continue;
                    c.waitingOn = op;
                    File(c, Wait.Operation, _frame);
                    return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    c.waitingOn = other;
                    File(c, Wait.Routine, _frame);
                    return;
                case IEnumerator nested:
                    c.stack.Push(nested);
                    continue;
                default:
                    File(c, Wait.Frame, _frame);
                    return;
            }
        }
    }

    static bool SafeKeepWaiting(CustomYieldInstruction y)
    {
        // A condition that throws counts as met, so the routine goes on instead of asking it
        // again.
        try { return y.KeepWaiting; }
        catch (Exception e) { Debug.LogException(e); return false; }
    }

    static void File(Coroutine c, Wait w, List<Coroutine> list)
    {
        c.wait = w;
        list.Add(c);
    }

    /// <summary>
    /// Frame and time waits need a later frame: a routine advanced in frame 7 is put back by a
    /// StepFrame of frame 7 and resumes in frame 8 at the earliest, even after a wait of 0 seconds.
    /// The other conditions may let it resume in the same frame.
    /// </summary>
    bool Ready(Coroutine c) => c.wait switch
    {
        Wait.Frame => c.lastFrame != Time.FrameCount,
        Wait.Seconds => c.lastFrame != Time.FrameCount && Time.Now >= c.resumeAt,
        Wait.Realtime => c.lastFrame != Time.FrameCount && Time.UnscaledTime >= c.resumeAt,
        Wait.Custom => !SafeKeepWaiting((CustomYieldInstruction)c.waitingOn!),
        Wait.Operation => ((AsyncOperation)c.waitingOn!).IsDone,
        Wait.Routine => ((Coroutine)c.waitingOn!).IsDone,
        _ => true,
    };

    /// <summary>After the per-frame steps: routines waiting for a frame, a time or a condition.</summary>
    public void StepFrame() => Step(_frame, checkReady: true);

    public void StepEndOfFrame() => Step(_endOfFrame, checkReady: false);

    public void StepFixed() => Step(_fixedStep, checkReady: false);

    void Step(List<Coroutine> list, bool checkReady)
    {
        if (list.Count == 0) return;
        _scratch.Clear();
        // Walks a copy with the list emptied, because Advance files into the same list: a routine
        // that yields the same wait again is left for the next call.
        _scratch.AddRange(list);
        list.Clear();
        foreach (var c in _scratch)
        {
            if (c.IsDone) continue;
            // An inactive object ends the routine for good rather than pausing it; the behaviour's
            // Enabled flag is not looked at.
            if (c.owner != null && (c.owner.destroyed || !c.owner.GameObject.ActiveInHierarchy)) { Finish(c); continue; }
            if (checkReady && !Ready(c)) { list.Add(c); continue; }
            c.waitingOn = null;
            Advance(c);
        }
        _scratch.Clear();
    }

    public void Clear()
    {
        _frame.Clear();
        _endOfFrame.Clear();
        _fixedStep.Clear();
    }
}
