/*
 * Exercises StoredPreferences and the DurableFile writer against real files in a HeadlessHost's
 * data folder. Setters change values in memory, the end of a frame or Save writes them, and
 * Restart or Unload makes the next getter read the disk again. Most damage cases therefore put bad
 * bytes in place before a first read and capture the log around it, because that read is where
 * warnings, fallbacks and set-aside files come from. WriteThreeTimes and AssertBeforeTheLastWrite
 * form a pair: the first leaves a file and its last good copy one write apart, the second
 * recognises the older of the two.
 */
using System.Text;
using Engine;
using TestSupport;
using Xunit;

namespace Platform.Tests.Core;

[Collection(MeasuredCollection.NAME)]
public class PreferencesTests
{
    [Fact]
    public void ValuesSurviveARestartAndAreWrittenAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        StoredPreferences.SetInt("level_id", 4);
        StoredPreferences.SetFloat("volume", 0.25f);
        StoredPreferences.SetString("GameLanguage", "ru");
        // Setting values touches memory only; the file appears once the frame ends, so several
        // changes in one frame share a write.
        Assert.False(File.Exists(DataFolders.preferencesFile));
        host.Step();
        Assert.True(File.Exists(DataFolders.preferencesFile));
        Assert.False(StoredPreferences.hasUnsavedChanges);

        // After the restart the values can only come from the file, which is what makes the
        // equalities below proof of a round trip.
        host.Restart();
        Assert.Equal(4, StoredPreferences.GetInt("level_id"));
        Assert.Equal(0.25f, StoredPreferences.GetFloat("volume"));
        Assert.Equal("ru", StoredPreferences.GetString("GameLanguage"));
        Assert.Equal(-1, StoredPreferences.GetInt("missing", -1));
        Assert.False(StoredPreferences.HasKey("missing"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\": {\"level_id\": ")]
    [InlineData("\0\0\0\0\0\0")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"level_id\": \"three\"}}")]
    [InlineData("{\"ints\": {\"level_id\": null}}")]
    [InlineData("{\"ints\": {\"level_id\": 99999999999999}}")]
    public void DamagedFileGivesOneWarningDefaultsAndIsKeptAside(string content)
    {
        // The host comes first because it decides the data folder; the content is put there before
        // any preference is read.
        using var host = new HeadlessHost();
        var path = DataFolders.preferencesFile;
        File.WriteAllText(path, content);
        using var log = EngineLog.Capture();

        // This first getter triggers the read, so the warning, the move aside and the default of 7
        // all result from this one call.
        Assert.Equal(7, StoredPreferences.GetInt("level_id", 7));
        Assert.Single(log.Warnings);
        // With nothing usable in it the file is moved, not copied: its old path is empty and the
        // set-aside file holds the exact content.
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "preferences.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        StoredPreferences.SetInt("level_id", 2);
        Assert.True(StoredPreferences.Save());
        host.Restart();
        Assert.Equal(2, StoredPreferences.GetInt("level_id"));
        // The capture spans the restart, so a count still at one shows that the newly written file
        // was read without complaint.
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void UnreadableEntriesGiveOneWarningAndTheirDefaultsWhileTheOthersKeepTheirValues()
    {
        using var host = new HeadlessHost();
        var path = DataFolders.preferencesFile;
        // Holds three faults beside two good entries: a string where an integer belongs, 1e39,
        // which exceeds the largest float (about 3.4e38), and a number where the strings object
        // belongs. The faults cost only themselves, so levels_completed_count and pitch must still
        // be read.
        const string content = "{\"ints\": {\"level_id\": \"three\", \"levels_completed_count\": 7}, \"floats\": {\"volume\": 1e39, \"pitch\": 0.5}, \"strings\": 5}";
        File.WriteAllText(path, content);
        using var log = EngineLog.Capture();

        Assert.Equal(-1, StoredPreferences.GetInt("level_id", -1));
        Assert.Equal(7, StoredPreferences.GetInt("levels_completed_count"));
        Assert.Equal(0.5f, StoredPreferences.GetFloat("pitch"));
        Assert.False(StoredPreferences.HasKey("volume"));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "preferences.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // The message lists the faults in file order and names both paths, so a change to its
        // wording or to the order of reading breaks this check.
        Assert.Equal(
            $"The preferences file {path} could not be fully read (the value of level_id is not a Int32; the value of volume is not a Single; strings is not an object); defaults are used for those and the file was copied to {aside}.",
            Assert.Single(log.Warnings));

        // The next write keeps what was read and drops the rest; the copy stays as it was.
        host.Step();
        // The step before this writes the surviving values, so the restart reads a file without
        // the bad entries and adds no second warning.
        host.Restart();
        Assert.Equal(7, StoredPreferences.GetInt("levels_completed_count"));
        Assert.False(StoredPreferences.HasKey("level_id"));
        Assert.Single(log.Warnings);
        Assert.Equal(content, File.ReadAllText(aside));
    }

    /// <summary>Three writes: the last good copy then holds the second, the file the third.</summary>
    private static (byte[] File, byte[] LastGood) WriteThreeTimes()
    {
        // Each write differs so that a reader can tell them apart: the first sets level_id to 3
        // and the language, the second adds levels_completed_count, and the third turns level_id
        // to 4 and adds volume.
        StoredPreferences.SetInt("level_id", 3);
        StoredPreferences.SetString("GameLanguage", "de");
        Assert.True(StoredPreferences.Save());
        StoredPreferences.SetInt("levels_completed_count", 8);
        Assert.True(StoredPreferences.Save());
        StoredPreferences.SetInt("level_id", 4);
        StoredPreferences.SetFloat("volume", 0.5f);
        Assert.True(StoredPreferences.Save());
        // Saving keeps the previous contents beside the file under the .last-good suffix, so the
        // two arrays returned are one write apart.
        return (File.ReadAllBytes(DataFolders.preferencesFile), File.ReadAllBytes(DataFolders.preferencesFile + ".last-good"));
    }

    /// <summary>The values of the second write, the one before the last.</summary>
    private static void AssertBeforeTheLastWrite()
    {
        // A level_id of 3 instead of 4 and the absence of volume rule out the third write; the
        // count of 8 rules out the first.
        Assert.Equal(3, StoredPreferences.GetInt("level_id"));
        Assert.Equal(8, StoredPreferences.GetInt("levels_completed_count"));
        Assert.Equal("de", StoredPreferences.GetString("GameLanguage"));
        Assert.False(StoredPreferences.HasKey("volume"));
    }

    [Fact]
    public void OneGarbledByteAnywhereInTheFileLosesAtMostTheLastWrite()
    {
        using var host = new HeadlessHost();
        var path = DataFolders.preferencesFile;
        var (written, lastGood) = WriteThreeTimes();
        using var log = EngineLog.Capture();

        // Takes each byte position in turn, so keys, values, punctuation and any trailing bytes
        // are all hit once, each round starting from the same pair of files.
        for (var at = 0; at < written.Length; at++)
        {
            // Clears the set-aside file of the round before; otherwise the Assert.Single on those
            // files would fail from the second round on.
            foreach (var file in Directory.GetFiles(host.dataFolder, "preferences.json.damaged-*"))
            {
                File.Delete(file);
            }

            var garbled = (byte[])written.Clone();
            garbled[at] = 0x01; // never valid in JSON, inside a string or out
            File.WriteAllBytes(path, garbled);
            File.WriteAllBytes(path + ".last-good", lastGood);
            // Drops the values held in memory, so the next getter has to read the garbled file.
            StoredPreferences.Unload();

            AssertBeforeTheLastWrite();
            var warning = Assert.Single(log.Warnings);
            Assert.Contains($"its last good copy {path}.last-good is used", warning);
            Assert.Equal(garbled, File.ReadAllBytes(Assert.Single(Directory.GetFiles(host.dataFolder, "preferences.json.damaged-*"))));
            Assert.Equal(lastGood, File.ReadAllBytes(path + ".last-good"));
            // Empties the capture so that the next round's single warning is counted alone, and so
            // that the log is clean for the check after the loop.
            log.Clear();
        }

        // The file was written again from the copy, so the next start reads it whole.
        StoredPreferences.Unload();
        AssertBeforeTheLastWrite();
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Pairs a name for the damage with the text that takes the place of the volume entry. The
    /// duplicated key repeats the same value, yet it must still count as damage.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "a NaN literal", "\"volume\": NaN" },
        { "a duplicated key", "\"volume\": 0.5, \"volume\": 0.5" },
        { "a cut", "\"volume\": 0." },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void AFileThatNoLongerParsesFallsBackToItsLastGoodCopy(string damage, string replacement)
    {
        using var host = new HeadlessHost();
        var path = DataFolders.preferencesFile;
        var (written, _) = WriteThreeTimes();
        var text = Encoding.UTF8.GetString(written);
        // Guards the edit below: if the writer's spacing or number format changed, Replace would
        // find nothing and leave the file intact.
        Assert.Contains("\"volume\": 0.5", text);
        // The cut keeps 12 characters from the start of the entry: 8 for the quoted name, then the
        // colon, the space, the 0 and the point. The text thus ends in the middle of the number
        // 0.5.
        File.WriteAllText(path, damage == "a cut" ? text[..(text.IndexOf("\"volume\": 0.5", StringComparison.Ordinal) + 12)] : text.Replace("\"volume\": 0.5", replacement, StringComparison.Ordinal));
        using var log = EngineLog.Capture();
        StoredPreferences.Unload();

        AssertBeforeTheLastWrite();
        Assert.Contains("its last good copy", Assert.Single(log.Warnings));
    }

    public static TheoryData<string> Unreadable => new() { UnreadableFile.Locked, UnreadableFile.WithoutPermission, "a folder" };

    /// <summary>
    /// A file the game cannot read is named in one line and survives settings changes byte for byte; so
    /// does its last good copy, whose values are used meanwhile.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableFileIsReportedOnceAndNeverWritten(string how)
    {
        using var host = new HeadlessHost();
        var path = DataFolders.preferencesFile;
        var (written, lastGood) = WriteThreeTimes();
        // Forgets the values in memory while the file is still readable, so that the first getter
        // after the obstruction has to open it.
        StoredPreferences.Unload();
        // A null here selects the folder case, where a directory takes the file's path; the using
        // statement below accepts null and then disposes nothing.
        var unreadable = how == "a folder" ? null : UnreadableFile.Make(path, how);
        if (unreadable == null)
        {
            File.Delete(path);
            Directory.CreateDirectory(path);
        }

        using var log = EngineLog.Capture();
        using (unreadable)
        {
            AssertBeforeTheLastWrite();
            // The new value counts in memory although it cannot be written: the step and Save both
            // fail, and the getter still returns 9.
            StoredPreferences.SetInt("level_id", 9);
            host.Step();
            Assert.False(StoredPreferences.Save());
            Assert.Equal(9, StoredPreferences.GetInt("level_id"));

            // The change stays pending, and every frame's end tries again: at no cost.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Assert.False(StoredPreferences.Save());
            // The count covers this thread only, and failed attempts have already run before it
            // starts, so it measures the repeated refusal and not first-time work.
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Looks at lines of every level, so an extra error or information line would fail the test
        // as well as a second warning.
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith($"The preferences file {path} could not be read (", warning.Message);
        Assert.EndsWith("the file is left as it is: no change is written to it until the game starts again.", warning.Message);
        Assert.DoesNotContain('\n', warning.Message);
        // Runs after the using block has let go of the file. For a folder File.Exists is false, so
        // both sides are null.
        Assert.Equal(how == "a folder" ? null : written, File.Exists(path) ? File.ReadAllBytes(path) : null);
        Assert.Equal(lastGood, File.ReadAllBytes(path + ".last-good"));
        Assert.Empty(Directory.GetFiles(host.dataFolder, "*.tmp"));
    }

    [Fact]
    public void AFailedWriteIsNamedOncePerChangeNotOncePerFrameAndTheNextChanceWritesIt()
    {
        using var host = new HeadlessHost();
        var path = DataFolders.preferencesFile;
        // One successful write first, so the later failures concern a change to an existing file.
        StoredPreferences.SetInt("level_id", 1);
        host.Step();
        using var log = EngineLog.Capture();

        // The durable write's temporary file cannot be made: a folder stands in its place, as a full disk would refuse it.
        var blocker = Path.Combine(Path.GetDirectoryName(path)!, $".preferences.json.{Environment.ProcessId}.tmp");
        Directory.CreateDirectory(blocker);
        StoredPreferences.SetInt("level_id", 2);
        // Ten frames end with the change still pending, yet only one error is logged; the new
        // value set next earns the second.
        host.Step(10);
        Assert.Single(log.Errors);
        StoredPreferences.SetInt("level_id", 3);
        host.Step(10);
        Assert.Equal(2, log.Errors.Count());
        Assert.True(StoredPreferences.hasUnsavedChanges);

        Directory.Delete(blocker);
        // With the folder gone, the restart itself is the next chance: it writes the pending 3
        // before the values are read again, and without a further error.
        host.Restart();
        Assert.Equal(3, StoredPreferences.GetInt("level_id"));
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void AKeyHoldsOneKindAndNonFiniteFloatsAreRefused()
    {
        using var host = new HeadlessHost();
        using var log = EngineLog.Capture();
        // Setting a string under a key that held an integer replaces it, so GetInt falls back to
        // its default of 0. A NaN is not stored at all and logs an error.
        StoredPreferences.SetInt("k", 1);
        StoredPreferences.SetString("k", "one");
        Assert.Equal(0, StoredPreferences.GetInt("k"));
        Assert.Equal("one", StoredPreferences.GetString("k"));
        StoredPreferences.SetFloat("f", float.NaN);
        Assert.False(StoredPreferences.HasKey("f"));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void DurableWriteLeavesNoTemporaryFiles()
    {
        using var host = new HeadlessHost();
        // The folder x is not made here, so the writer has to create it. The second write must
        // replace the three bytes with one and leave a single file behind.
        var path = Path.Combine(host.dataFolder, "x", "file.bin");
        DurableFile.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        DurableFile.WriteAllBytes(path, new byte[] { 4 });
        Assert.Equal(new byte[] { 4 }, File.ReadAllBytes(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void TheFirstWriteIntoAFolderRemovesTemporaryFilesOfWritersThatAreGone()
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(host.dataFolder, "y");
        Directory.CreateDirectory(folder);
        // Follows the writer's naming pattern of target name and process id, with int.MaxValue as
        // the id of a process that is not running.
        var dead = Path.Combine(folder, $".file.bin.{int.MaxValue}.tmp");
        // Ends in .tmp too but carries no process id, so the cleanup must leave it: matching on
        // the extension alone would delete files of others.
        var other = Path.Combine(folder, ".notes.tmp");
        File.WriteAllBytes(dead, new byte[] { 9 });
        File.WriteAllBytes(other, new byte[] { 8 });

        DurableFile.WriteAllBytes(Path.Combine(folder, "file.bin"), new byte[] { 1 });

        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(other));
    }
}
