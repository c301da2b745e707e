using Engine;
using Xunit;

namespace Platform.Tests.Core;

public class PreferencesTests
{
    [Fact]
    public void ValuesSurviveARestartAndAreWrittenAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        StoredPreferences.SetInt("level_id", 4);
        StoredPreferences.SetFloat("volume", 0.25f);
        StoredPreferences.SetString("GameLanguage", "ru");
        Assert.False(File.Exists(DataFolders.preferencesFile));
        host.Step();
        Assert.True(File.Exists(DataFolders.preferencesFile));
        Assert.False(StoredPreferences.hasUnsavedChanges);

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
        using var host = new HeadlessHost();
        var path = DataFolders.preferencesFile;
        File.WriteAllText(path, content);
        using var log = EngineLog.Capture();

        Assert.Equal(7, StoredPreferences.GetInt("level_id", 7));
        Assert.Single(log.Warnings);
        Assert.False(File.Exists(path));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "preferences.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        StoredPreferences.SetInt("level_id", 2);
        Assert.True(StoredPreferences.Save());
        host.Restart();
        Assert.Equal(2, StoredPreferences.GetInt("level_id"));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void UnreadableEntriesGiveOneWarningAndTheirDefaultsWhileTheOthersKeepTheirValues()
    {
        using var host = new HeadlessHost();
        var path = DataFolders.preferencesFile;
        const string content = "{\"ints\": {\"level_id\": \"three\", \"levels_completed_count\": 7}, \"floats\": {\"volume\": 1e39, \"pitch\": 0.5}, \"strings\": 5}";
        File.WriteAllText(path, content);
        using var log = EngineLog.Capture();

        Assert.Equal(-1, StoredPreferences.GetInt("level_id", -1));
        Assert.Equal(7, StoredPreferences.GetInt("levels_completed_count"));
        Assert.Equal(0.5f, StoredPreferences.GetFloat("pitch"));
        Assert.False(StoredPreferences.HasKey("volume"));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "preferences.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(
            $"The preferences file {path} could not be fully read (the value of level_id is not a Int32; the value of volume is not a Single; strings is not an object); defaults are used for those and the file was copied to {aside}.",
            Assert.Single(log.Warnings));

        // The next write keeps what was read and drops the rest; the copy stays as it was.
        host.Step();
        host.Restart();
        Assert.Equal(7, StoredPreferences.GetInt("levels_completed_count"));
        Assert.False(StoredPreferences.HasKey("level_id"));
        Assert.Single(log.Warnings);
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void AKeyHoldsOneKindAndNonFiniteFloatsAreRefused()
    {
        using var host = new HeadlessHost();
        using var log = EngineLog.Capture();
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
        var dead = Path.Combine(folder, $".file.bin.{int.MaxValue}.tmp");
        var other = Path.Combine(folder, ".notes.tmp");
        File.WriteAllBytes(dead, new byte[] { 9 });
        File.WriteAllBytes(other, new byte[] { 8 });

        DurableFile.WriteAllBytes(Path.Combine(folder, "file.bin"), new byte[] { 1 });

        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(other));
    }
}
