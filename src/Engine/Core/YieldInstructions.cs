namespace Antarkota.Engine;

/// <summary>Base of what a routine can yield to wait for something.</summary>
public abstract class YieldInstruction;

/// <summary>Resume once this many seconds of scaled game time have passed.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume once this many seconds of unscaled time have passed.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction;

/// <summary>Resume after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction;

/// <summary>A wait decided by code: the routine resumes on the first frame where KeepWaiting is false.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> condition) : CustomYieldInstruction
{
    public override bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : CustomYieldInstruction
{
    public override bool KeepWaiting => condition();
}

/// <summary>Work done in the background (scene loads): polled once per frame.</summary>
public class AsyncOperation : YieldInstruction
{
    public bool IsDone { get; internal set; }

    /// <summary>From 0 to 1; 1 once done.</summary>
    public float Progress { get; internal set; }

    /// <summary>Set when the operation could not be carried out (the reason is in the log).</summary>
    public bool Failed { get; internal set; }

    public event Action<AsyncOperation>? Completed;

    internal void Finish(bool failed = false)
    {
        Failed = failed;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
