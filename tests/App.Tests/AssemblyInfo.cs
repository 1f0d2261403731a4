// The engine keeps one current runtime (time, scenes, input), as a game has one; tests take turns with it.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
