using System.Text;

namespace Antarkota.Engine;

/// <summary>Reads the desktop's user-dirs.dirs (XDG_PICTURES_DIR="$HOME/Pictures" lines) without running it as a shell script.</summary>
internal static class UserDirsFile
{
    // The real file is a dozen short lines; anything far bigger is not that file.
    const long MaxBytes = 64 * 1024;

    /// <summary>Name → absolute folder for every well-formed line of the file at <paramref name="path"/>; empty when it is missing or unreadable.</summary>
    public static Dictionary<string, string> Read(string path, string home)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxBytes) return new Dictionary<string, string>();
            return Parse(File.ReadAllText(path), home);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Dictionary<string, string>();
        }
    }

    /// <summary>Parses the text of the file; lines that are not NAME="$HOME/..." or NAME="/..." are skipped.</summary>
    public static Dictionary<string, string> Parse(string text, string home)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            if (eq <= 0) continue;
            var name = line[..eq];
            if (!IsDirName(name)) continue;
            var value = Unquote(line.AsSpan(eq + 1));
            if (value is null) continue;
            var folder = Expand(value, home);
            if (folder is not null) result[name] = folder;
        }
        return result;
    }

    static bool IsDirName(string name)
    {
        if (!name.StartsWith("XDG_", StringComparison.Ordinal) || !name.EndsWith("_DIR", StringComparison.Ordinal)) return false;
        foreach (var c in name)
            if (!(c is >= 'A' and <= 'Z' or '_')) return false;
        return true;
    }

    // A double-quoted shell word: backslash takes the next character literally. Anything after the closing quote is ignored.
    static string? Unquote(ReadOnlySpan<char> s)
    {
        if (s.Length < 2 || s[0] != '"') return null;
        var sb = new StringBuilder(s.Length);
        for (int i = 1; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '"') return sb.ToString();
            if (c == '\\')
            {
                if (++i >= s.Length) return null;
                c = s[i];
            }
            sb.Append(c);
        }
        return null; // no closing quote
    }

    // Only $HOME is expanded; other variables would need a shell and are refused, as are relative paths.
    static string? Expand(string value, string home)
    {
        string path;
        if (value == "$HOME") path = home;
        else if (value.StartsWith("$HOME/", StringComparison.Ordinal)) path = Path.Combine(home, value[6..].TrimStart('/'));
        else if (value.StartsWith('/')) path = value;
        else return null;
        if (path.Contains('$') || path.Contains('\0')) return null;
        return Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
    }
}
