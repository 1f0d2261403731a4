namespace Antarkota.Engine.Platform;

/// <summary>The test double: every request waits until the test answers it, in any order it likes.</summary>
public sealed class ScriptedWebPictureLoader : IWebPictureLoader
{
    readonly List<(Uri Address, TaskCompletionSource<WebPictureAnswer> Answer)> _pending = new();

    /// <summary>The addresses asked for, in order.</summary>
    public IReadOnlyList<Uri> Requested => _pending.Select(p => p.Address).ToList();

    public Task<WebPictureAnswer> Fetch(Uri address, CancellationToken cancel = default)
    {
        var answer = new TaskCompletionSource<WebPictureAnswer>(TaskCreationOptions.RunContinuationsAsynchronously);
        _pending.Add((address, answer));
        return answer.Task;
    }

    /// <summary>Answers request <paramref name="index"/> (0 the first) with a picture's bytes.</summary>
    public void Answer(int index, byte[] bytes) => _pending[index].Answer.TrySetResult(new WebPictureAnswer(bytes, null));

    /// <summary>Answers request <paramref name="index"/> with a failure.</summary>
    public void Fail(int index, string why) => _pending[index].Answer.TrySetResult(WebPictureAnswer.Failed(why));
}
