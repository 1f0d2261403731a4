/*
 * Tests the preferences store against real files: typed values, when it writes, what it saves from
 * damaged files, and what it does when it cannot read or write. Most tests open a store, change
 * it, then open a second one on the same path to see what reached the disk. Warnings from all
 * stores of a test go into one list, so its length shows how often the store spoke up. Two rules
 * run through the file: a file whose content cannot be read or kept aside is left as it was, and a
 * failed save leaves the values usable in memory.
 */
using System.Runtime.Versioning;

namespace Antarkota.Engine.Tests.Core;

public class PrefsStoreTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list starts out empty.
    /// </summary>
    readonly List<string> _warnings = new();

    PrefsStore Open(string path) => new(path, _warnings.Add);

    [Fact]
    public void KeysHoldOneTypeAndMissingValuesAreDefaults()
    {
        using var dir = new TempFolder();
        var prefs = Open(dir.File("prefs.json"));

        Assert.False(prefs.HasKey("Car10"));
        Assert.Equal(0, prefs.GetInt("Car10"));
        Assert.Equal("", prefs.GetString("Car10"));
        Assert.Equal(7, prefs.GetInt("Car10", 7));

        // "Car1" and "Car10" are unrelated keys, however a number might be glued onto a name.
        prefs.SetInt("Car1", 1);
        prefs.SetInt("Car10", 10);
        Assert.Equal(1, prefs.GetInt("Car1"));
        Assert.Equal(10, prefs.GetInt("Car10"));

        // Setting the other type replaces the value; reading the wrong type gives the default.
        prefs.SetString("Car10", "bus");
        Assert.Equal("bus", prefs.GetString("Car10"));
        Assert.Equal(0, prefs.GetInt("Car10"));
        prefs.SetInt("Car10", 3);
        // The string is gone for good once an int is set; a key does not keep one value of each
        // type.
        Assert.Equal("", prefs.GetString("Car10"));
        Assert.Equal(3, prefs.GetInt("Car10"));

        prefs.DeleteKey("Car10");
        Assert.False(prefs.HasKey("Car10"));
        // Deleting goes by the whole name, so Car1 survives although Car10 begins with it.
        Assert.True(prefs.HasKey("Car1"));
        prefs.SetString("Name", "x");
        prefs.DeleteAll();
        Assert.False(prefs.HasKey("Car1"));
        Assert.False(prefs.HasKey("Name"));
    }

    [Fact]
    public void ValuesSurviveARestart()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        // Mixes characters that JSON must escape (quotes, a backslash, control characters) with a
        // surrogate pair and loose braces that could mislead a parser.
        const string awkward = "Jl. \"Merdeka\" 17\nbaris dua\t\\ ü 😀 \0 }{";
        using (var prefs = Open(path))
        {
            prefs.SetInt("Uang", int.MaxValue);
            prefs.SetInt("Min", int.MinValue);
            prefs.SetString("Alamat", awkward);
            prefs.SetString("kunci \"aneh\"\n", "");
            prefs.SetInt("gone", 5);
            prefs.DeleteKey("gone");
            Assert.True(prefs.FlushIfDirty());
        }

        var again = Open(path);
        Assert.Equal(int.MaxValue, again.GetInt("Uang"));
        Assert.Equal(int.MinValue, again.GetInt("Min"));
        Assert.Equal(awkward, again.GetString("Alamat"));
        // The stored value is an empty string, which GetString also gives for a missing key, so
        // only HasKey can tell that the key came back.
        Assert.True(again.HasKey("kunci \"aneh\"\n"));
        Assert.False(again.HasKey("gone"));
        Assert.Empty(_warnings);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [Fact]
    public void ChangesAreWrittenOncePerFlushAndOnDispose()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var prefs = Open(path);

        // A component setting a value every frame: nothing is written until the end-of-frame flush.
        for (int frame = 0; frame < 100; frame++) prefs.SetInt("Speed", frame);
        // Setting a value touches memory only, so the file does not even exist yet.
        Assert.False(File.Exists(path));
        Assert.True(prefs.FlushIfDirty());
        // The first flush wrote the values and the second finds nothing changed, so it returns
        // false.
        Assert.False(prefs.FlushIfDirty());

        // The same value again is no change and costs no write.
        prefs.SetInt("Speed", 99);
        // The loop ended on 99, so this repeats the stored value and must not mark the store as
        // changed.
        Assert.False(prefs.IsDirty);

        prefs.SetString("Last", "quit");
        // Nothing flushes the last value explicitly, so it can reach the file only through
        // Dispose.
        prefs.Dispose();
        Assert.Equal("quit", Open(path).GetString("Last"));
    }

    // Each file is written byte for byte (every character below 256 is one byte), so broken UTF-8 can be spelt
    // out. Kept: the keys that must survive, an int as key=5 and a string as key='text'; lost: keys that must not;
    // said: what the warnings must name, one fragment per bad thing.
    [Theory]
    [InlineData("{\"Currency\":5000,\"KotaAsal\":\"\\ud800\"}", "Currency=5000", "KotaAsal", "key \"KotaAsal\" holds text that is not valid")]
    [InlineData("{\"KotaAsal\":\"\\udc00x\",\"Currency\":5000}", "Currency=5000", "KotaAsal", "key \"KotaAsal\"")]
    [InlineData("{\"Currency\":5000,\"KotaAsal\":\"\u00ff\u00fe\",\"KotaTujuan\":\"Bandung\"}", "Currency=5000 KotaTujuan='Bandung'", "KotaAsal", "key \"KotaAsal\" holds text that is not valid")]
    [InlineData("{\"Currency\":5000,\"KotaAsal\":\"\u00ed\u00a0\u0080\"}", "Currency=5000", "KotaAsal", "key \"KotaAsal\"")]
    [InlineData("{\"\u00ff\":1,\"Currency\":5000}", "Currency=5000", "", "a key that is not valid text")]
    [InlineData("{\"Currency\":1e309,\"KotaAsal\":\"Jakarta\"}", "KotaAsal='Jakarta'", "Currency", "key \"Currency\" holds the number 1e309")]
    [InlineData("{\"Currency\":2.5,\"Car1\":1}", "Car1=1", "Currency", "key \"Currency\" holds the number 2.5")]
    [InlineData("{\"Currency\":99999999999,\"Car1\":1}", "Car1=1", "Currency", "the number 99999999999")]
    [InlineData("{\"Currency\":null,\"Car1\":1}", "Car1=1", "Currency", "key \"Currency\" holds null")]
    [InlineData("{\"Currency\":true,\"Car1\":1}", "Car1=1", "Currency", "key \"Currency\" holds true")]
    [InlineData("{\"Currency\":{\"a\":1},\"Car1\":1}", "Car1=1", "Currency a", "key \"Currency\" holds an object")]
    [InlineData("{\"Currency\":[1,2],\"Car1\":1}", "Car1=1", "Currency", "key \"Currency\" holds a list")]
    [InlineData("{\"A\":1e309,\"B\":null,\"C\":3}", "C=3", "A B", "key \"A\"|key \"B\"")]
    [InlineData("\u00ef\u00bb\u00bf{\"Currency\":5000,\"KotaAsal\":\"Jakarta\"}", "Currency=5000 KotaAsal='Jakarta'", "", "byte-order mark")]
    [InlineData("{\"Currency\":5000, /* money */ \"KotaAsal\":\"Jakarta\"} // end", "Currency=5000 KotaAsal='Jakarta'", "", "a comment was skipped")]
    [InlineData("{\"Currency\": 100, \"KotaAsal\": \"Bu", "Currency=100", "KotaAsal", "not valid JSON")]
    [InlineData("{\"KotaAsal\":\"Ja\u0001,kar,ta\",\"Currency\":5000,\"Car1\":1}", "Currency=5000 Car1=1", "KotaAsal", "not valid JSON")]
    [InlineData("{\"A\":1,\"B\":\"x\u0001\",\"C\":oops,\"D\":4}", "A=1 D=4", "B C", "not valid JSON")]
    [InlineData("{\"Currency\":5000} and then some", "Currency=5000", "", "text after the end of the object")]
    [InlineData("", "", "Currency", "the file is empty")]
    [InlineData("{", "", "Currency", "not valid JSON")]
    [InlineData("[1, 2]", "", "Currency", "expected an object, found a list")]
    [InlineData("\u00ff\u00fe garbage", "", "Currency", "not valid JSON")]
    public void ADamagedFileKeepsEveryReadableKeyAndACopyAside(string content, string kept, string lost, string said)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var bytes = System.Text.Encoding.Latin1.GetBytes(content);
        File.WriteAllBytes(path, bytes);

        var prefs = Open(path);

        // Splits "Currency=5000 KotaTujuan='Bandung'" at the spaces and then at the equals signs,
        // so an expected value can contain neither of the two.
        var keptValues = kept.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(k => k.Split('=')).ToArray();
        void AssertKept(PrefsStore store)
        {
            // A leading quote marks a string, anything else is an int. Ints are read with a
            // default of -1, so a lost key cannot pass for one of the expected values.
            foreach (var kv in keptValues)
            {
                if (kv[1].StartsWith('\'')) Assert.Equal(kv[1].Trim('\''), store.GetString(kv[0]));
                else Assert.Equal(int.Parse(kv[1]), store.GetInt(kv[0], -1));
            }
            // For a nested object the inner key is listed too: "a" must not surface as a key of
            // the store.
            foreach (var key in lost.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Assert.False(store.HasKey(key), key);
        }
        AssertKept(prefs);
        // A row may name several fragments, and each needs a warning: with both A and B bad, one
        // message about A is not enough.
        foreach (var fragment in said.Split('|')) Assert.Contains(_warnings, w => w.Contains(fragment));

        // The damaged file is kept byte for byte, and the warnings say where.
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains(_warnings, w => w.Contains("damaged") && w.Contains(aside));

        // What could be read is already back in a sound file: the next start reads it without a word.
        _warnings.Clear();
        AssertKept(Open(path));
        Assert.Empty(_warnings);
        // Still one copy: opening the repaired file found no damage and so put nothing aside.
        Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"));

        // The store goes on working.
        prefs.SetInt("Uang", 5);
        Assert.True(prefs.Save());
        Assert.Equal(5, Open(path).GetInt("Uang"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void AFileWithThousandsOfBadKeysKeepsTheGoodOnesAndLogsAFewLines()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var text = new System.Text.StringBuilder("{\"Currency\":5000");
        // Each round adds one bad key and one good one, so a reader that gave up after many
        // problems would lose the later good keys.
        for (int i = 0; i < 5000; i++) text.Append($",\"bad{i}\":null,\"good{i}\":{i}");
        File.WriteAllText(path, text.Append('}').ToString());

        var prefs = Open(path);

        Assert.Equal(5000, prefs.GetInt("Currency"));
        Assert.Equal(4999, prefs.GetInt("good4999"));
        Assert.False(prefs.HasKey("bad17"));
        Assert.InRange(_warnings.Count, 3, 30);
        // Of the 5,000 problems 20 are named one by one, and the other 4,980 are summed up in one
        // line.
        Assert.Contains(_warnings, w => w.Contains("4980 more problems"));
    }

    [Fact]
    public void ABrokenStretchFullOfCommasCostsOnlyTheKeysInsideIt()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        // A raw control character is not allowed inside a JSON string, and each of the 200 commas
        // looks like a place where the next key might begin.
        var broken = string.Concat(Enumerable.Repeat("\u0001,", 200));
        File.WriteAllText(path, $"{{\"A\":1,\"B\":\"{broken}\",\"C\":3,\"D\":\"{broken}\",\"E\":5}}");

        var prefs = Open(path);

        Assert.Equal(1, prefs.GetInt("A"));
        Assert.Equal(3, prefs.GetInt("C"));
        Assert.Equal(5, prefs.GetInt("E"));
        Assert.False(prefs.HasKey("B"));
        Assert.False(prefs.HasKey("D"));
        // One warning per broken stretch, not one for each comma in it.
        Assert.Equal(2, _warnings.Count(w => w.Contains("not valid JSON")));
    }

    [Fact]
    public void MutatedFilesNeverThrowAndOneBadByteCostsAFewKeysAtMost()
    {
        const int Keys = 50;
        // Even numbers give int keys and odd ones string keys, one to a line, so that damage can
        // hit either kind.
        var sound = System.Text.Encoding.UTF8.GetBytes("{\n" + string.Join(",\n", Enumerable.Range(0, Keys).Select(i =>
            i % 2 == 0 ? $"  \"Car{i}\": {i * 1000}" : $"  \"Kota{i}\": \"Surabaya {i}\"")) + "\n}");
        // The fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new System.Random(1234);
        for (int round = 0; round < 2000; round++)
        {
            // Each round damages a fresh copy; otherwise the changes would pile up and the limit
            // on lost keys would mean nothing.
            var bytes = (byte[])sound.Clone();
            // The upper bound is exclusive, so the position runs from 1 to Length - 2 and the
            // outer braces stay whole.
            int at = random.Next(1, bytes.Length - 1);
            // One byte changed to anything at all: a quote, a brace, a comma, a control byte, half of a UTF-8 sequence.
            bytes[at] = (byte)random.Next(256);
            var values = new Dictionary<string, PrefsStore.Entry>();
            var problems = new List<string>();

            // Calls the parser directly on the bytes, which keeps 2,000 rounds off the disk and
            // gives the problems as a list.
            PrefsFileFormat.Read(bytes, values, problems);

            // A quote or a brace can swallow a neighbour or two; never the whole file.
            Assert.True(values.Count >= Keys - 3, $"byte {at} set to 0x{bytes[at]:x2}: kept {values.Count} keys; {string.Join("; ", problems)}");
        }
    }

    [Fact]
    public void AFileTooBigToReadIsMovedAsideWhole()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        // Setting the length makes a file of 9 MiB without writing any content.
        using (var f = File.Create(path)) f.SetLength(9L * 1024 * 1024);

        var prefs = Open(path);

        // The file is moved and not copied, so nothing is left at the path until the next save.
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"));
        Assert.Equal(9L * 1024 * 1024, new FileInfo(aside).Length);
        Assert.Contains(_warnings, w => w.Contains("too big"));
        prefs.SetInt("Uang", 1);
        // With the big file out of the way, the store can save to the same path again.
        Assert.True(prefs.Save());
    }

    [NotAsRootFact, SupportedOSPlatform("linux")]
    public void AnUnreadableFileIsNeverWrittenOverAndTheRunSaysSoOnce()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, "{\"Currency\":5000}");
        // Takes away the owner's own right to read. Root would read the file all the same, which
        // is why the test is skipped there.
        File.SetUnixFileMode(path, UnixFileMode.None);
        try
        {
            var prefs = Open(path);

            Assert.Equal(0, prefs.GetInt("Currency"));
            prefs.SetInt("Currency", 7);
            // Values can still be set and read back during the run although they are not saved.
            Assert.Equal(7, prefs.GetInt("Currency"));
            Assert.False(prefs.FlushIfDirty());
            Assert.False(prefs.Save());
            // Dispose normally writes pending values; here it too must leave the file alone.
            prefs.Dispose();

            // Opening, flushing, saving and disposing share this single warning.
            var warning = Assert.Single(_warnings);
            Assert.Contains("cannot read", warning);
            Assert.Contains("defaults in memory", warning);
        }
        finally
        {
            // The rights come back even when an assertion fails, and the read below depends on
            // them.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal("{\"Currency\":5000}", File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    [NotAsRootFact, SupportedOSPlatform("linux")]
    public void ADamagedFileThatCannotBeCopiedAsideIsNeverWrittenOver()
    {
        using var dir = new TempFolder();
        var folder = Directory.CreateDirectory(dir.File("config")).FullName;
        var path = Path.Combine(folder, "prefs.json");
        // The null value counts as damage, so the store has to keep a copy before it may write.
        File.WriteAllText(path, "{\"Currency\":5000,\"KotaAsal\":null}");
        // The folder can be listed and entered but not written to: the file is readable, yet no
        // copy can be created beside it.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var prefs = Open(path);

            // The readable key is still loaded; only writing is held back.
            Assert.Equal(5000, prefs.GetInt("Currency"));
            prefs.SetInt("Currency", 1);
            Assert.False(prefs.Save());
            Assert.Contains(_warnings, w => w.Contains("no copy of it could be kept"));
        }
        finally
        {
            // Files in a folder without write permission cannot be deleted, so it is given back
            // before the temporary folder is cleaned up.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Assert.Equal("{\"Currency\":5000,\"KotaAsal\":null}", File.ReadAllText(path));
    }

    [Fact]
    public async Task TwoStoresSavingAtOnceNeverLeaveAReaderAnEmptyOrBrokenFile()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        Open(path).Save();
        // Puts Writer = 0 in the file before the race, so the first read finds the key even if no
        // writer has saved yet.
        using (var first = Open(path)) { first.SetInt("Writer", 0); }

        const int Saves = 400;
        var writers = Enumerable.Range(1, 2).Select(id => Task.Run(() =>
        {
            // Each writer has a store of its own, so the two have only the path in common, as two
            // running games would.
            var store = Open(path);
            for (int i = 0; i < Saves; i++)
            {
                store.SetInt("Writer", id);
                // The letter and the length change each round, so there is always something new to
                // write, and a mix of two saves would not parse as a whole file.
                store.SetString("Padding", new string((char)('a' + i % 26), 2000 + i));
                Assert.True(store.Save(), "a save failed");
            }
        })).ToArray();

        // A third party reads the file the whole time: every read is a whole file from one of the writers.
        var seen = new HashSet<int>();
        int reads = 0;
        // The second condition forces at least one read even if the writers finish first. A failed
        // writer also counts as completed, so the loop cannot hang on it.
        while (!Task.WhenAll(writers).IsCompleted || reads == 0)
        {
            var bytes = File.ReadAllBytes(path);
            Assert.NotEmpty(bytes);
            var problems = new List<string>();
            var values = new Dictionary<string, PrefsStore.Entry>();
            PrefsFileFormat.Read(bytes, values, problems);
            Assert.Empty(problems);
            // Which writer's save is seen depends on timing, so the numbers are only collected
            // here.
            seen.Add(values["Writer"].Number);
            reads++;
        }
        // Rethrows an assertion that failed inside a writer, which would otherwise go unnoticed.
        await Task.WhenAll(writers);
        // The 0 comes from the seed above; any other number shows that a writer's save was read.
        Assert.Contains(seen, w => w != 0);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void UnwritableFolderIsLoggedOnceAndValuesStayInMemory()
    {
        using var dir = new TempFolder();
        // A regular file where the folder should be: no process can create the folder, not even root.
        File.WriteAllText(dir.File("config"), "a file");
        var path = Path.Combine(dir.File("config"), "prefs.json");
        var prefs = Open(path);

        prefs.SetInt("Uang", 1);
        Assert.False(prefs.FlushIfDirty());
        // No retry every frame until something changes.
        Assert.False(prefs.FlushIfDirty());
        prefs.SetInt("Uang", 2);
        // A changed value makes the store try again, and the folder is still blocked.
        Assert.False(prefs.FlushIfDirty());
        Assert.False(prefs.Save());

        Assert.Equal(2, prefs.GetInt("Uang"));
        // A failed save leaves the store marked as changed, so the values are not taken for saved.
        Assert.True(prefs.IsDirty);
        // All the failed calls above give one warning between them.
        var warning = Assert.Single(_warnings);
        Assert.Contains("cannot save", warning);

        // Once the folder can be made, the pending values reach the file.
        File.Delete(dir.File("config"));
        // Nothing has been set since the failure, yet Save writes the pending value and creates
        // the missing folder itself.
        Assert.True(prefs.Save());
        Assert.Equal(2, Open(path).GetInt("Uang"));
    }
}
