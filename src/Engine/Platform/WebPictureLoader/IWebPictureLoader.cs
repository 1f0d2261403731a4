namespace Antarkota.Engine.Platform;

/// <summary>What a picture request came back with: the file's bytes, or why there are none.</summary>
public readonly record struct WebPictureAnswer(byte[]? Bytes, string? Error)
{
    public static WebPictureAnswer Failed(string why) => new(null, why);
}

/// <summary>Fetches a picture from a web address (http or https), within a time limit and a size cap.</summary>
public interface IWebPictureLoader
{
    /// <summary>Starts the request; the task never faults, a failure is an answer with its reason.</summary>
    Task<WebPictureAnswer> Fetch(Uri address, CancellationToken cancel = default);
}
