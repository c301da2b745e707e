using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Game.Desktop;
using Game.Scripts;
using quorvane.GameData.Saving;
using SaveKillChild;
using TestSupport;
using Xunit;

namespace Hardening.Tests.DamagedInputs;

/// <summary>
/// Every kind of file the game reads, damaged in every way: the game still starts (a bad settings file
/// instead stops start-up with one message naming the file, the field and what was expected), says in one
/// line what it could not read, uses defaults for exactly that data, and keeps the damaged bytes.
/// </summary>
public sealed class DamagedInputTests
{
    private const string Slots = "saves/slots.save";
    private const string Counter = "saves/progress.save";
    private const string Bundle = "saves/bundle.save";
    private const string Preferences = "preferences.json";
    private const string Analytics = LocalAnalyticsSdk.FileName;

    public static TheoryData<string, Damage> Files()
    {
        var rows = new TheoryData<string, Damage>();
        var everyDamage = Enum.GetValues<Damage>();
        foreach (var file in new[] { Slots, Preferences, Analytics }.Concat(SettingsFileKind.All.Select(k => "content/settings/" + k.FileName)))
        {
            foreach (var damage in everyDamage)
            {
                rows.Add(file, damage);
            }
        }

        // Files whose whole payload has another shape, or one package member of another shape.
        rows.Add(Counter, Damage.WrongTypes);
        rows.Add(Bundle, Damage.WrongTypes);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void TheGameStartsSaysWhatItCouldNotReadAndKeepsTheRest(string file, Damage damage)
    {
        using var host = new HeadlessHost();
        StoreGoodSession(host);
        var path = Path.Combine(host.dataFolder, file);
        var good = File.ReadAllBytes(path);
        var damaged = Damaged(file, damage, good);
        File.WriteAllBytes(path, damaged);

        using var log = EngineLog.Capture();
        if (file.StartsWith("content/", StringComparison.Ordinal))
        {
            CheckStartUpStops(host, SettingsFileKind.Named(Path.GetFileName(file)), damage, path, damaged, log);
            return;
        }

        var world = GameStart.Run(host);
        var startUpProblems = log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message).ToList();
        var data = GameData.Read(world);

        Assert.Equal(Expected(file, damage, damaged), data);
        if (file == Analytics)
        {
            // The analytics file is only appended to while the game runs; its reader names what it skipped.
            Assert.Empty(startUpProblems);
            var line = Assert.Single(log.Warnings);
            Assert.StartsWith("Analytics: ", line);
            Assert.Contains(path, line);
            Assert.Equal(damaged, File.ReadAllBytes(path)[..damaged.Length]);
            return;
        }

        var problem = Assert.Single(startUpProblems);
        Assert.DoesNotContain('\n', problem);
        Assert.Contains(file == Preferences ? "The preferences file " + path : $"Save with key {Path.GetFileNameWithoutExtension(file)} ", problem);

        // The damaged bytes are kept under another name and stay as they are through the next saves.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".damaged-*"));
        Assert.Contains(Path.GetFileName(aside), problem);
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        SaveSystem.SaveAll();
        StoredPreferences.SetInt("another_key", 1);
        host.Step();
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".damaged-*"));
    }

    public static TheoryData<string, string> UnreadableFiles()
    {
        var rows = new TheoryData<string, string>();
        foreach (var file in new[] { Preferences, Slots })
        {
            foreach (var how in UnreadableFile.Ways)
            {
                rows.Add(file, how);
            }
        }

        return rows;
    }

    /// <summary>
    /// A file the game cannot open is named in one line; a settings change, a completed level and a save-all
    /// later, it is still byte for byte what it was, and the next launch that can read it finds the progress.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(UnreadableFiles))]
    public void AFileTheGameCannotOpenIsNamedOnceAndNothingWritesOverIt(string file, string how)
    {
        using var host = new HeadlessHost();
        StoreGoodSession(host);
        var path = Path.Combine(host.dataFolder, file);
        var before = File.ReadAllBytes(path);

        using var log = EngineLog.Capture();
        using (UnreadableFile.Make(path, how))
        {
            var world = GameStart.Run(host);
            new SceneObject("options").AddComponent<PlayerOptions>().muted = true;
            ProgressWorld.CompleteOne();
            world.Put(8);
            SaveSystem.SaveAll();
            host.Step();
            EngineLoop.Shutdown();
        }

        var problem = Assert.Single(log.Lines, l => l.Level != LogLevel.Info);
        Assert.DoesNotContain('\n', problem.Message);
        Assert.Contains(file == Preferences ? $"The preferences file {path} could not be read (" : "Save with key slots could not be read (", problem.Message);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".damaged-*"));

        host.Restart();
        var data = GameData.Read(GameStart.Run(host));
        Assert.Equal(file == Preferences ? GameData.Stored.LevelsCompleted : GameData.Stored.LevelsCompleted + 1, data.LevelsCompleted);
        Assert.Equal(file == Preferences ? 8f : GameData.Stored.Number0, data.Number0);
        Assert.Equal(8, data.Counter);
    }

    /// <summary>A launch that stores progress step 7, a few analytics events and good settings, then quits.</summary>
    private static void StoreGoodSession(HeadlessHost host)
    {
        var content = GameStart.SettingsFolder(host);
        Directory.CreateDirectory(content);
        foreach (var kind in SettingsFileKind.All)
        {
            File.WriteAllText(Path.Combine(content, kind.FileName), kind.GoodJson);
        }

        var world = GameStart.Run(host);
        for (var step = 1; step <= 7; step++)
        {
            ProgressWorld.CompleteOne();
        }

        world.Put(7);
        SaveSystem.SaveAll();
        AnalyticsManager.SendLevelLoadEvent(3);
        AnalyticsManager.SendLevelWinEvent(3);
        host.Step();
        Assert.Equal(GameData.Stored, GameData.Read(world));
        host.Restart();
    }

    private static void CheckStartUpStops(HeadlessHost host, SettingsFileKind kind, Damage damage, string path, byte[] damaged, LogCapture log)
    {
        var saves = Directory.GetFiles(host.dataFolder, "*", SearchOption.AllDirectories).Where(f => !f.StartsWith(GameStart.SettingsFolder(host), StringComparison.Ordinal)).ToDictionary(f => f, File.ReadAllBytes);

        var stop = Assert.Throws<DataFileException>(() => GameStart.Run(host));

        Assert.DoesNotContain('\n', stop.Message);
        Assert.InRange(stop.Message.Length, 1, 400);
        Assert.Equal(kind.FileName, stop.file);
        var expected = damage switch
        {
            Damage.WrongTypes => $"{kind.FileName}: field '{kind.WrongType.Field}': expected ",
            Damage.HugeLength => $"{kind.FileName}: field '{kind.Huge.Field}': expected ",
            _ => $"{kind.FileName}: not valid JSON (",
        };
        Assert.StartsWith(expected, stop.Message);

        // Nothing else started, nothing was written, and the authored file is left as it is.
        Assert.Null(SaveSystem.GetInstance());
        Assert.Empty(log.Lines);
        Assert.Equal(damaged, File.ReadAllBytes(path));
        Assert.All(saves, s => Assert.Equal(s.Value, File.ReadAllBytes(s.Key)));
    }

    private static byte[] Damaged(string file, Damage damage, byte[] good)
    {
        switch (damage)
        {
            case Damage.Truncated:
                return good[..(good.Length / 2)];
            case Damage.Zeroed:
                return new byte[good.Length];
            case Damage.RandomBytes:
                var noise = new byte[good.Length];
                new Random(file.Length * 31 + good.Length).NextBytes(noise);
                return noise;
        }

        var huge = damage == Damage.HugeLength;
        switch (file)
        {
            case Slots when huge:
                // The stored object array claims int.MaxValue elements.
                Assert.Equal(0x10, good[17]);
                var claimed = (byte[])good.Clone();
                BitConverter.GetBytes(int.MaxValue).CopyTo(claimed, 22);
                return claimed;
            case Slots:
                // Number slot 0 holds a text; the other slots are fine.
                return SaveBytes(new object?[] { 0, 0, "seven", 3.5f, "step 7", true });
            case Counter:
                return SaveBytes("seven");
            case Bundle:
                // The counter member holds a text; the name member is fine.
                return SaveBytes(new object?[] { "twenty-one", "bundle 7" });
            case Preferences:
                var root = JsonNode.Parse(good)!.AsObject();
                root["ints"]![huge ? "levels_completed_count" : "level_id"] = huge ? JsonNode.Parse("100000000000000000000") : "three";
                return Encoding.UTF8.GetBytes(root.ToJsonString());
            case Analytics:
                var line = huge ? "{\"time\":" + new string('[', 10_000) + new string(']', 10_000) + "}" : "{\"time\":true,\"status\":5,\"progression01\":7}";
                return good.Concat(Encoding.UTF8.GetBytes(line + "\n")).ToArray();
            default:
                var kind = SettingsFileKind.Named(Path.GetFileName(file));
                return kind.Edit(huge ? kind.Huge : kind.WrongType);
        }
    }

    /// <summary>The stored values with defaults for exactly the data the damage took.</summary>
    private static GameData Expected(string file, Damage damage, byte[] damaged)
    {
        var stored = GameData.Stored;
        var defaults = GameData.Defaults;
        var whole = damage is Damage.Truncated or Damage.Zeroed or Damage.RandomBytes || (file == Slots && damage == Damage.HugeLength);
        var data = file switch
        {
            Slots when whole => stored with { Number0 = defaults.Number0, Number1 = defaults.Number1, Text0 = defaults.Text0, Flag0 = defaults.Flag0 },
            Slots => stored with { Number0 = defaults.Number0 },
            Counter => stored with { Counter = defaults.Counter },
            Bundle => stored with { BundleCount = defaults.BundleCount },
            Preferences when whole => stored with { LevelId = defaults.LevelId, LevelsCompleted = defaults.LevelsCompleted, TutorialState = defaults.TutorialState },
            Preferences when damage == Damage.HugeLength => stored with { LevelsCompleted = defaults.LevelsCompleted },
            Preferences => stored with { LevelId = defaults.LevelId },
            _ => stored,
        };

        var events = data.Events;
        if (file == Analytics && damage != Damage.WrongTypes && damage != Damage.HugeLength)
        {
            // The lines complete before the damage still count.
            var kept = damage == Damage.Truncated ? damaged.Count(b => b == (byte)'\n') : 0;
            Assert.NotEqual((byte)'\n', damaged[^1]);
            events = string.Join(" | ", stored.Events.Split(" | ").Take(kept));
        }

        return data.AfterLaunch(events);
    }

    private static byte[] SaveBytes(object root)
    {
        using var stream = new MemoryStream();
        Assert.True(new NrbfSerializer(SaveTypeBinder.Shared).TrySerialize(root, stream, out var error), error);
        return stream.ToArray();
    }
}
