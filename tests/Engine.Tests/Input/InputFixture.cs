namespace Antarkota.Engine.Tests.Input;

/// <summary>A headless game with its scripted input device; one per test.</summary>
public abstract class InputFixture : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly HeadlessHost Host = new();
    protected InjectedInput Device => Host.Input;

    public virtual void Dispose() => Host.Dispose();

    protected void Step(int frames = 1) => Host.Step(frames);
}
