/*
 * Checks when coroutines and timed calls run, measured in frames of a headless host. Each test
 * creates a host, starts routines on a small behaviour, steps the host and compares log entries of
 * the form "text@frame". The frame count is 0 before the first step and grows by one per step, and
 * the delta passed to the host turns frames into seconds, so the expected frames can be worked out
 * by hand.
 */
using System.Collections;
using Antarkota.Engine;

namespace Antarkota.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Mark stamps entries with the frame in which they are made. Tick and Once are reached by name
    /// through InvokeRepeating and Invoke, so their names and empty parameter lists matter.
    /// </summary>
    class Runner : Behaviour
    {
        public List<string> Log = new();
        public void Mark(string s) => Log.Add($"{s}@{Time.FrameCount}");
        public int Ticks;
        public void Tick() => Ticks++;
        public void Once() => Mark("once");
    }

    static IEnumerator Frames(Runner r)
    {
        r.Mark("begin");
        yield return null;
        r.Mark("after-null");
        yield return null;
        r.Mark("after-second-null");
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_yield_and_resumes_one_frame_per_null()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        host.Step(1);
        r.StartCoroutine(Frames(r));
        Assert.Equal(new[] { "begin@1" }, r.Log);
        host.Step(1);
        Assert.Equal(new[] { "begin@1", "after-null@2" }, r.Log);
        // Only one of these five frames has work left; the others show that a finished routine is
        // not run again.
        host.Step(5);
        Assert.Equal(new[] { "begin@1", "after-null@2", "after-second-null@3" }, r.Log);
    }

    class StartsInUpdate : Behaviour
    {
        public List<int> Resumed = new();
        protected override void Update()
        {
            // The routine starts during frame 2, so its null must last until frame 3, even if
            // routines are resumed later in the same frame than Update.
            if (Time.FrameCount == 2) StartCoroutine(Body());
        }

        IEnumerator Body()
        {
            yield return null;
            Resumed.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void A_routine_started_in_update_does_not_resume_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        var s = new GameObject("s").AddComponent<StartsInUpdate>();
        host.Step(4);
        Assert.Equal(new[] { 3 }, s.Resumed);
    }

    static IEnumerator Wait(Runner r, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        r.Mark("waited");
    }

    [Theory]
    [InlineData(0.125f, 1f, 9)]    // started at frame 1 (t = 0.125): frame 9 is the first with t >= 1.125
    [InlineData(0.1f, 0.25f, 4)]   // t = 0.1 + 0.25 = 0.35: frame 4 (t = 0.4) is the first at or after it
    public void Wait_for_seconds_resumes_on_the_first_frame_at_or_after_the_time(float frameDelta, float seconds, int frame)
    {
        using var host = new HeadlessHost(frameDelta);
        var r = new GameObject("r").AddComponent<Runner>();
        host.Step(1);
        r.StartCoroutine(Wait(r, seconds));
        // The three frames beyond the expected one would reveal a routine that resumed twice.
        host.Step(frame + 3);
        Assert.Equal(new[] { $"waited@{frame}" }, r.Log);
    }

    [Fact]
    public void Time_scale_stretches_scaled_waits_but_not_realtime_ones()
    {
        using var host = new HeadlessHost(0.25f);
        var r = new GameObject("r").AddComponent<Runner>();
        // Each frame lasts 0.25 s but counts as 0.125 s of scaled time, so the scaled half second
        // takes four frames and the realtime one takes two.
        Time.TimeScale = 0.5f;
        r.StartCoroutine(Wait(r, 0.5f));
        r.StartCoroutine(Realtime(r));
        host.Step(6);
        Assert.Equal(new[] { "real@2", "waited@4" }, r.Log);
    }

    static IEnumerator Realtime(Runner r)
    {
        yield return new WaitForSecondsRealtime(0.5f);
        r.Mark("real");
    }

    [Fact]
    public void Wait_until_nested_routines_and_operations_resume_when_their_condition_holds()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        bool gate = false;
        var op = new AsyncOperation();
        r.StartCoroutine(Outer(r, () => gate, op));
        // The closed gate holds the routine for three frames, so only the entry made at the start
        // is there.
        host.Step(3);
        Assert.Equal(new[] { "outer@0" }, r.Log);
        gate = true;
        host.Step(1);
        // Once the gate opens, the routine goes on and enters the nested one within the same
        // frame.
        Assert.Equal(new[] { "outer@0", "gate@4", "inner@4" }, r.Log);
        // Frames 5 and 6 add nothing because the operation is unfinished; finishing it lets frame
        // 7 resume the routine.
        host.Step(2);
        Assert.Equal(3, r.Log.Count);
        op.Finish();
        host.Step(1);
        Assert.Equal("op@7", r.Log[^1]);
    }

    static IEnumerator Outer(Runner r, Func<bool> gate, AsyncOperation op)
    {
        r.Mark("outer");
        yield return new WaitUntil(gate);
        r.Mark("gate");
        // Yielding an enumerator runs it as a nested routine, and this one continues only when it
        // has ended.
        yield return Inner(r);
        yield return op;
        r.Mark("op");
    }

    static IEnumerator Inner(Runner r)
    {
        r.Mark("inner");
        // The condition is already false, so this wait ends at its first check.
        yield return new WaitWhile(() => false);
    }

    [Fact]
    public void Stopping_deactivating_and_destroying_end_routines()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        var a = r.StartCoroutine(Forever(r, "a"));
        r.StartCoroutine(Forever(r, "b"));
        host.Step(2);
        r.StopCoroutine(a);
        host.Step(2);
        // The routine was stopped after frame 2. Cutting off "a@" leaves the frame number, and no
        // entry may have one above 2, while "b" carries on.
        Assert.Equal(0, r.Log.Count(l => l.StartsWith("a@") && int.Parse(l[2..]) > 2));
        Assert.Contains("b@4", r.Log);

        // Deactivating the object ends its routines for good, and activating it again does not
        // bring them back.
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        r.Log.Clear();
        host.Step(3);
        Assert.Empty(r.Log);

        // Disabling the behaviour alone keeps its routines going.
        r.StartCoroutine(Forever(r, "c"));
        r.Enabled = false;
        host.Step(2);
        Assert.Contains("c@9", r.Log);
        EngineObject.Destroy(r.GameObject);
        // The count is taken after one more frame so that the destruction has been carried out;
        // from then on it must stand still.
        host.Step(1);
        int count = r.Log.Count;
        host.Step(3);
        Assert.Equal(count, r.Log.Count);
    }

    static IEnumerator Forever(Runner r, string name)
    {
        // The loop never ends by itself, so it stops only when something outside ends the routine.
        while (true)
        {
            r.Mark(name);
            yield return null;
        }
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("p").AddComponent<EndOfFrameProbe>();
        host.Step(2);
        // Start runs in frame 1, and the wait begun there ends in that same frame, after
        // LateUpdate.
        Assert.Equal(new[] { "late@1", "eof@1", "late@2", "eof@2" }, probe.Log);
    }

    class EndOfFrameProbe : Behaviour
    {
        public List<string> Log = new();
        protected override void Start() => StartCoroutine(Loop());
        protected override void LateUpdate() => Log.Add($"late@{Time.FrameCount}");

        IEnumerator Loop()
        {
            while (true)
            {
                yield return new WaitForEndOfFrame();
                Log.Add($"eof@{Time.FrameCount}");
            }
        }
    }

    [Fact]
    public void Timed_calls_by_name_run_once_repeat_and_cancel()
    {
        using var host = new HeadlessHost(0.125f);
        var r = new GameObject("r").AddComponent<Runner>();
        // With frames of 0.125 s, 0.3 s falls between frame 2 (0.25) and frame 3 (0.375), so the
        // call comes in frame 3.
        r.Invoke(nameof(Runner.Once), 0.3f);
        r.InvokeRepeating(nameof(Runner.Tick), 0f, 0.25f);
        Assert.True(r.IsInvoking(nameof(Runner.Tick)));
        host.Step(10); // due at 0, 0.25, 0.5, 0.75, 1.0, 1.25: frames 1, 2, 4, 6, 8, 10
        Assert.Equal(new[] { "once@3" }, r.Log);
        Assert.Equal(6, r.Ticks);
        r.CancelInvoke(nameof(Runner.Tick));
        // Five more frames cover at least two further due times, so a call that survived
        // cancelling would raise the count.
        host.Step(5);
        Assert.Equal(6, r.Ticks);
        Assert.False(r.IsInvoking());

        // An unknown method name is reported as a logged error and does not throw.
        r.Invoke("NoSuchMethod", 0f);
        Assert.Contains(Debug.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("NoSuchMethod"));
    }
}
