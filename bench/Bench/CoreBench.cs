using System.Collections;
using Antarkota.Engine;
using BenchmarkDotNet.Attributes;

namespace Antarkota.Bench;

/// <summary>Per-frame cost of the engine core: 5,000 behaviours with empty steps, and routine scheduling.</summary>
[MemoryDiagnoser]
public class CoreBench
{
    HeadlessHost _host = null!;

    sealed class Empty : Behaviour
    {
        protected override void FixedUpdate() { }
        protected override void Update() { }
        protected override void LateUpdate() { }
    }

    sealed class Waiter : Behaviour
    {
        protected override void Start() => StartCoroutine(Loop());

        static IEnumerator Loop()
        {
            var wait = new WaitForSeconds(0.1f);
            while (true)
            {
                yield return null;
                yield return wait;
            }
        }
    }

    [Params(5000)]
    public int Components;

    [GlobalSetup(Target = nameof(EmptySteps))]
    public void SetupEmpty()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < Components; i++) new GameObject("e").AddComponent<Empty>();
        _host.Step(10);
    }

    [GlobalSetup(Target = nameof(Routines))]
    public void SetupRoutines()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < 1000; i++) new GameObject("w").AddComponent<Waiter>();
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame (1/60 s, so about one physics step) over all behaviours.</summary>
    [Benchmark]
    public void EmptySteps() => _host.Step();

    /// <summary>One frame with 1,000 running routines alternating next-frame and timed waits.</summary>
    [Benchmark]
    public void Routines() => _host.Step();
}
