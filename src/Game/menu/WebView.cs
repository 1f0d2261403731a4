using System.Collections;
using Antarkota.Engine;
using Antarkota.Engine.Platform;

namespace Antarkota.Game.Menu;

/// <summary>
/// Web liveries: the search for livery pictures opens in the system browser, and a picture address pasted into
/// the garage is fetched and worn by the shown bus while the game runs (not stored). Only the newest request
/// is applied; one that fails or is no picture keeps the livery the bus has.
/// </summary>
public sealed class WebView : Behaviour
{
    /// <summary>The image-search service and the words asked for; the path and the two keys are the search's own.</summary>
    public const string SearchHost = "https://yandex.com";
    public const string SearchWords = "download bus livery Antarkota";

    public Text? inputcurrent;
    public string url = "";
    public string currenturl = "";
    public Material? bodyMaterial;
    public Material? kacaMaterial;

    [NotCopied] int latest;

    /// <summary>Requests started and pictures applied (for the garage's message and tests).</summary>
    public int Applied { get; private set; }

    public void BrowseWeb()
    {
        url = SearchHost + "/images/search?text=" + Uri.EscapeDataString(SearchWords) + "&itype=png";
        Application.OpenURL(url);
    }

    public void CurrentViewUrl(string viewurl)
    {
        currenturl = viewurl ?? "";
        if (inputcurrent != null) inputcurrent.Content = currenturl;
        StartCoroutine(LoadPicture(currenturl));
    }

    public IEnumerator LoadPicture(string address)
    {
        Debug.Log("Loading ....");
        int mine = ++latest;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Debug.LogWarning($"WebView: \"{Debug.Printable(address)}\" is not a web address; the livery stays");
            yield break;
        }
        var request = PlatformServices.Current.WebPictures.Fetch(uri);
        while (!request.IsCompleted) yield return null;
        // A slower, older answer never overwrites the picture asked for last.
        if (mine != latest) yield break;
        var answer = request.Result;
        if (answer.Bytes == null)
        {
            Debug.LogWarning($"WebView: {uri}: {answer.Error}; the livery stays");
            yield break;
        }
        if (Texture2D.FromEncoded(answer.Bytes, uri.Segments[^1]) is not { } picture) yield break;
        if (bodyMaterial != null) bodyMaterial.MainTexture = picture;
        if (kacaMaterial != null) kacaMaterial.MainTexture = picture;
        Applied++;
    }
}
