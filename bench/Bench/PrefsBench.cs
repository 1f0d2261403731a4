using System.Text;
using Antarkota.Engine;
using BenchmarkDotNet.Attributes;

namespace Antarkota.Bench;

/// <summary>
/// Reading the preferences at start-up: a sound file of 200 keys (a player's cities, buses, pictures and wheel
/// settings), the same file with every tenth value bad, and one broken in the middle of a string so that the
/// reader has to pick up again at the next key.
/// </summary>
[MemoryDiagnoser]
public class PrefsBench
{
    byte[] _sound = null!, _badValues = null!, _broken = null!;

    [GlobalSetup]
    public void Setup()
    {
        _sound = File(i => $"\"Key{i}\": {(i % 2 == 0 ? i.ToString() : $"\"value number {i}\"")}");
        _badValues = File(i => $"\"Key{i}\": {(i % 10 == 0 ? "1e309" : i.ToString())}");
        _broken = File(i => i == 100 ? $"\"Key{i}\": \"a\u0001, b, c\"" : $"\"Key{i}\": {i}");
    }

    static byte[] File(Func<int, string> pair) =>
        Encoding.UTF8.GetBytes("{\n  " + string.Join(",\n  ", Enumerable.Range(0, 200).Select(pair)) + "\n}");

    [Benchmark(Baseline = true)]
    public int Sound() => Read(_sound);

    [Benchmark]
    public int BadValues() => Read(_badValues);

    [Benchmark]
    public int BrokenString() => Read(_broken);

    static int Read(byte[] bytes)
    {
        var values = new Dictionary<string, PrefsStore.Entry>(StringComparer.Ordinal);
        var problems = new List<string>();
        PrefsFileFormat.Read(bytes, values, problems);
        return values.Count + problems.Count;
    }
}
