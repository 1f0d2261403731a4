namespace Antarkota.Engine.Platform;

/// <summary>Decides which addresses the game may hand to the system opener: web pages and store pages only.</summary>
public static class UrlPolicy
{
    // Long enough for any store or web link the game shows; longer ones are not ours.
    const int MaxLength = 2048;

    /// <summary>The schemes the game opens.</summary>
    public static IReadOnlyList<string> AllowedSchemes { get; } = ["http", "https", "market"];

    /// <summary>Parses <paramref name="text"/> as an absolute http, https or market address; false (and why) otherwise.</summary>
    public static bool TryParse(string? text, out Uri url, out string reason)
    {
        url = null!;
        if (string.IsNullOrWhiteSpace(text)) { reason = "the address is empty"; return false; }
        if (text.Length > MaxLength) { reason = $"the address is longer than {MaxLength} characters"; return false; }
        foreach (var c in text)
        {
            // Control characters have no place in a link and only serve to confuse whatever reads it next.
            if (char.IsControl(c)) { reason = "the address holds a control character"; return false; }
        }
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var parsed)) { reason = "not an absolute address"; return false; }
        if (!AllowedSchemes.Contains(parsed.Scheme)) { reason = $"the scheme \"{parsed.Scheme}\" is not allowed"; return false; }
        if (string.IsNullOrEmpty(parsed.Host) || !string.IsNullOrEmpty(parsed.UserInfo))
        {
            reason = "the address needs a host and no user name";
            return false;
        }
        url = parsed;
        reason = "";
        return true;
    }

    /// <summary>True when <paramref name="url"/> is an address the game may open.</summary>
    public static bool IsAllowed(Uri url) =>
        url.IsAbsoluteUri && TryParse(url.OriginalString, out _, out _);
}
