using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Antarkota.Engine.Desktop;

/// <summary>
/// Sends the ALSA sound library's error messages to the log file instead of the console. On a machine without
/// a sound card it prints some thirty-five lines while the device is looked for, before the game can say in one
/// line that it runs silent. Does nothing where the library is absent.
/// </summary>
public static unsafe class AlsaMessages
{
    private static nint s_library;

    /// <summary>True once ALSA's messages come to the log.</summary>
    public static bool Installed => s_library != 0;

    /// <summary>Takes over ALSA's error output; call before the sound device is opened. False where there is no ALSA.</summary>
    public static bool Install()
    {
        if (s_library != 0) return true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out nint library)) return false;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint setHandler))
        {
            NativeLibrary.Free(library);
            return false;
        }
        // The handler is only safe to read its message's values where the calling convention is known (see Receive);
        // elsewhere the message's pattern is logged as it stands.
        nint handler = RuntimeInformation.ProcessArchitecture == Architecture.X64
            ? (nint)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, nint, nint, nint, nint, nint, nint, nint, void>)&Receive
            : (nint)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&ReceivePattern;
        ((delegate* unmanaged[Cdecl]<nint, int>)setHandler)(handler);
        // Kept loaded for the life of the process: the library holds on to the handler.
        s_library = library;
        return true;
    }

    /// <summary>
    /// ALSA's handler is variadic. On x86-64 the values after the pattern travel in the sixth register and then on
    /// the caller's stack, the same places fixed arguments take, so extra pointer-sized parameters read them. Only
    /// as many are used as the pattern asks for, and only integers and strings, which is all ALSA passes.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Receive(sbyte* file, int line, sbyte* function, int err, sbyte* pattern, nint a0, nint a1, nint a2, nint a3, nint a4, nint a5, nint a6)
    {
        try
        {
            ReadOnlySpan<nint> values = [a0, a1, a2, a3, a4, a5, a6];
            string text = Format(Utf8(pattern), values, p => p == 0 ? "(null)" : Marshal.PtrToStringUTF8(p) ?? "");
            Report(file, line, function, err, text);
        }
        catch (Exception)
        {
            // Nothing may escape into the library.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ReceivePattern(sbyte* file, int line, sbyte* function, int err, sbyte* pattern)
    {
        try { Report(file, line, function, err, Utf8(pattern)); }
        catch (Exception) { }
    }

    private static void Report(sbyte* file, int line, sbyte* function, int err, string text)
    {
        string why = err != 0 ? $": {StrError(err)}" : "";
        Debug.LogLibrary(LogLevel.Warning, $"ALSA: {Utf8(file)}:{line} ({Utf8(function)}) {text}{why}");
    }

    private static string StrError(int err)
    {
        if (NativeLibrary.TryGetExport(s_library, "snd_strerror", out nint fn))
            return Utf8(((delegate* unmanaged[Cdecl]<int, sbyte*>)fn)(err));
        return err.ToString(CultureInfo.InvariantCulture);
    }

    private static string Utf8(sbyte* s) => s == null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";

    /// <summary>
    /// Fills a C format pattern from raw values: integers (d i u x X c, with h l ll z j t sizes), strings (s), %%.
    /// A conversion it does not know, or a value beyond those given, ends the filling: the rest of the pattern
    /// is kept as it stands, so nothing is read that the caller did not pass.
    /// </summary>
    internal static string Format(string pattern, ReadOnlySpan<nint> values, Func<nint, string> readString)
    {
        var sb = new StringBuilder(pattern.Length + 32);
        int next = 0;
        for (int i = 0; i < pattern.Length; i++)
        {
            char c = pattern[i];
            if (c != '%')
            {
                sb.Append(c);
                continue;
            }
            int start = i++;
            while (i < pattern.Length && "-+ #0".Contains(pattern[i])) i++;
            while (i < pattern.Length && (char.IsAsciiDigit(pattern[i]) || pattern[i] == '.')) i++;
            int longs = 0;
            while (i < pattern.Length && "hlzjt".Contains(pattern[i]))
            {
                if (pattern[i] != 'h') longs++;
                i++;
            }
            char conversion = i < pattern.Length ? pattern[i] : '\0';
            if (conversion == '%')
            {
                sb.Append('%');
                continue;
            }
            if ("diuxXcs".IndexOf(conversion) < 0 || next >= values.Length)
            {
                sb.Append(pattern, start, pattern.Length - start);
                break;
            }
            nint v = values[next++];
            sb.Append(conversion switch
            {
                's' => readString(v),
                'c' => ((char)(byte)v).ToString(),
                'd' or 'i' => longs > 0 ? ((long)v).ToString(CultureInfo.InvariantCulture) : ((int)v).ToString(CultureInfo.InvariantCulture),
                'u' => longs > 0 ? ((ulong)v).ToString(CultureInfo.InvariantCulture) : ((uint)v).ToString(CultureInfo.InvariantCulture),
                'x' => longs > 0 ? ((ulong)v).ToString("x", CultureInfo.InvariantCulture) : ((uint)v).ToString("x", CultureInfo.InvariantCulture),
                _ => longs > 0 ? ((ulong)v).ToString("X", CultureInfo.InvariantCulture) : ((uint)v).ToString("X", CultureInfo.InvariantCulture),
            });
        }
        return sb.ToString();
    }
}
