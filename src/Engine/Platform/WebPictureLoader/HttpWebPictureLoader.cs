using System.Net.Http;

namespace Antarkota.Engine.Platform;

/// <summary>
/// The desktop's picture loader: an HTTP GET that must answer within <see cref="Timeout"/>, hold at most
/// <see cref="MaxBytes"/> and start like a PNG or a JPEG; anything else is an answer with the reason.
/// </summary>
public sealed class HttpWebPictureLoader : IWebPictureLoader
{
    /// <summary>The largest picture taken (a big livery picture is a few megabytes).</summary>
    public long MaxBytes { get; init; } = 16L * 1024 * 1024;

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(15);

    static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 5 })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public async Task<WebPictureAnswer> Fetch(Uri address, CancellationToken cancel = default)
    {
        if (address.Scheme is not ("http" or "https")) return WebPictureAnswer.Failed("only http and https addresses are fetched");
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(Timeout);
        try
        {
            using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return WebPictureAnswer.Failed($"the server answered {(int)response.StatusCode}");
            if (response.Content.Headers.ContentLength is > 0 and var length && length > MaxBytes)
                return WebPictureAnswer.Failed($"{length} bytes is more than a picture may hold ({MaxBytes})");
            await using var body = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            using var kept = new MemoryStream();
            var buffer = new byte[64 * 1024];
            int read;
            while ((read = await body.ReadAsync(buffer, limit.Token).ConfigureAwait(false)) > 0)
            {
                // The declared length may be missing or wrong: the cap counts what actually arrives.
                if (kept.Length + read > MaxBytes) return WebPictureAnswer.Failed($"more than {MaxBytes} bytes arrived");
                kept.Write(buffer, 0, read);
            }
            byte[] bytes = kept.ToArray();
            return LooksLikePicture(bytes) ? new WebPictureAnswer(bytes, null) : WebPictureAnswer.Failed("the answer is not a PNG or JPEG picture");
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return WebPictureAnswer.Failed($"no whole answer within {Timeout.TotalSeconds:0} s");
        }
        catch (OperationCanceledException)
        {
            return WebPictureAnswer.Failed("cancelled");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return WebPictureAnswer.Failed(e.Message);
        }
    }

    /// <summary>A PNG's signature or a JPEG's start-of-image marker.</summary>
    public static bool LooksLikePicture(ReadOnlySpan<byte> b) =>
        b.Length >= 8 && b[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A])
        || b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF;
}
