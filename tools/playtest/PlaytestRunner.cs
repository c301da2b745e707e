using System.Diagnostics;
using Engine;
using quorvane.Extensions;

namespace Playtest;

/// <summary>
/// Plays level after level headless: boots the content, plays each level in the chosen style (steered, human
/// or idle), presses retry after a failure and play-on after a completion, and measures frame cost,
/// allocations, memory and the balance figures (<see cref="BalanceTally"/>) along the way.
/// </summary>
public sealed class PlaytestRunner
{
    public const float FRAME_STEP = 1f / 60f;

    /// <summary>An attempt that has not ended after this many frames (over five minutes of play) is stuck.</summary>
    private const int MAX_FRAMES_PER_ATTEMPT = 20_000;

    /// <summary>Frames a pressed panel button has to start the next level (a scene load takes a frame or two).</summary>
    private const int MAX_FRAMES_TO_NEXT_LEVEL = 600;

    /// <summary>A human player who fails one level this often in a row gives up: the content is far too hard there.</summary>
    private const int MAX_TRIES_PER_LEVEL = 30;

    /// <summary>Frames at the start of each attempt that belong to level start-up, not to steady play.</summary>
    private const int START_FRAMES = 10;

    private static readonly bool s_debug = Environment.GetEnvironmentVariable("PT_DEBUG") == "1";
    private readonly PlaytestOptions m_options;
    private readonly LevelWatch m_watch = new();
    private readonly BalanceTally m_tally = new();
    private readonly PlaytestResult m_result = new();
    private readonly SortedDictionary<int, LevelRecord> m_records = new();
    private int m_errorLines;
    private string? m_firstError;

    private long m_measuredFrames;
    private long m_measuredTicks;
    private long m_worstTicks;
    private long m_steadyFrames;
    private long m_steadyBytes;

    public PlaytestRunner(PlaytestOptions options) => m_options = options;

    /// <summary>After <see cref="Run"/>: one record per regular level id played, lowest first.</summary>
    public IReadOnlyCollection<LevelRecord> levelRecords => m_records.Values;

    /// <summary>Runs the whole playtest; <paramref name="afterLevel"/> sees each attempt's end.</summary>
    public PlaytestResult Run(Action<LevelEnd>? afterLevel = null)
    {
        using var host = new HeadlessHost(FRAME_STEP, m_options.seed);

        // List picks (the bonus level's pose changes) draw from the world's clock-seeded generator; seeding it too
        // makes a run repeatable.
        CollectionExt.random = new Random(m_options.seed);
        EngineLog.onLine += OnLine;
        try
        {
            Play(host, afterLevel);
        }
        catch (Exception e)
        {
            m_result.failure = "exception: " + e;
        }
        finally
        {
            EngineLog.onLine -= OnLine;
        }

        m_result.frames = m_measuredFrames + m_warmupFrames;
        m_result.smashedPlatforms = m_tally.smashedPlatforms;
        m_result.boostedSmashes = m_tally.boostedSmashes;
        m_result.firstTryFromLevelId = m_tally.firstLevelId;
        m_result.firstTryRateByLevel = m_tally.FirstTryByLevel();
        m_result.meanFrameMs = m_measuredFrames > 0 ? Ms(m_measuredTicks) / m_measuredFrames : 0;
        m_result.worstFrameMs = Ms(m_worstTicks);
        m_result.allocatedBytesPerFrame = m_steadyFrames > 0 ? (double)m_steadyBytes / m_steadyFrames : 0;
        m_result.workingSetAtEndBytes = SettledWorkingSet();
        using (var process = Process.GetCurrentProcess())
        {
            m_result.peakWorkingSetBytes = process.PeakWorkingSet64;
        }

        if (m_result.failure is null && m_errorLines > 0)
        {
            m_result.failure = $"{m_errorLines} engine error line(s); the first: {m_firstError}";
        }

        return m_result;
    }

    private long m_warmupFrames;

    private void Play(HeadlessHost host, Action<LevelEnd>? afterLevel)
    {
        var human = m_options.human ? new HumanPlay(host.pointer, FRAME_STEP) : null;
        IPlayStyle player = m_options.idle ? new IdlePlay(host.pointer) : human ?? (IPlayStyle)new SteeredPlay(host.pointer);
        var panelFrames = Math.Max(1, (int)FloatMath.Round(m_options.panelSeconds / FRAME_STEP));
        human?.Redraw(LevelDraws.Seed(m_options.seed, 0));
        PlaytestContent.Boot();

        var attempts = 0;
        var triesOfThisLevel = 0;
        var attemptFrames = 0;
        var attemptTicks = 0L;
        var attemptSteadyFrames = 0;
        var panelLeft = -1;
        var ended = LevelOutcome.None;
        var starting = false;
        while (true)
        {
            if (m_watch.Refresh())
            {
                // Every level waits for a first touch; each way of playing gives one as the level appears.
                attemptFrames = 0;
                attemptTicks = 0;
                attemptSteadyFrames = 0;
                ended = LevelOutcome.None;
                starting = true;
            }

            var running = ended == LevelOutcome.None && m_watch.controller is not null;
            if (running && starting)
            {
                starting = false;
                player.StartLevel(m_watch);
            }

            if (running)
            {
                player.BeforeFrame(m_watch);
            }

            var steady = running && attempts > 0 && attemptFrames >= START_FRAMES;
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            host.Step();
            var ticks = Stopwatch.GetTimestamp() - start;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            Count(attempts > 0, ticks);

            // The frame that ends a level saves progress and shows a panel: a transition, not steady play.
            steady &= m_watch.outcome == LevelOutcome.None;
            if (steady)
            {
                m_steadyFrames++;
                m_steadyBytes += bytes;
                if (bytes > 0 && s_debug)
                {
                    m_watch.NextPlatform(out var at);
                    Console.Error.WriteLine($"frame {attemptFrames} level {m_watch.levelId} bytes {bytes} next {at}");
                }
                attemptTicks += ticks;
                attemptSteadyFrames++;
            }

            player.AfterFrame(m_watch);
            attemptFrames++;
            if (running && m_watch.outcome is var outcome and not LevelOutcome.None)
            {
                ended = outcome;
                attempts++;
                triesOfThisLevel = outcome == LevelOutcome.Completed ? 0 : triesOfThisLevel + 1;
                player.Lift();
                Record(outcome, attempts, attemptSteadyFrames, attemptTicks);
                RecordLevel(outcome, attemptFrames);
                if (m_options.verbose)
                {
                    m_watch.NextPlatform(out var smashed);
                    Console.Error.WriteLine($"attempt {attempts}: level {m_watch.levelId} {outcome} after {attemptFrames} frames, {smashed}/{m_watch.platforms.Count} platforms smashed");
                }
                panelLeft = panelFrames;
            }
            else if (running && attemptFrames > MAX_FRAMES_PER_ATTEMPT)
            {
                m_result.failure = $"level {m_watch.levelId} did not end within {MAX_FRAMES_PER_ATTEMPT} frames";
                return;
            }

            if (ended != LevelOutcome.None && --panelLeft == 0)
            {
                afterLevel?.Invoke(new LevelEnd(attempts, m_watch.levelId, ended));
                if (m_options.human ? m_tally.clearedLevels >= m_options.levels : attempts == m_options.levels)
                {
                    return;
                }

                if (m_options.human && triesOfThisLevel >= MAX_TRIES_PER_LEVEL)
                {
                    m_result.failure = $"level {m_watch.levelId} was not cleared in {MAX_TRIES_PER_LEVEL} attempts in a row";
                    return;
                }

                human?.Redraw(LevelDraws.Seed(m_options.seed, triesOfThisLevel));
                var found = ended == LevelOutcome.Completed ? PlaytestContent.PlayOn(out var at) : PlaytestContent.Retry(out at);
                if (!found)
                {
                    m_result.failure = $"after level {m_watch.levelId} ({ended}) its panel button was not there to press";
                    return;
                }

                // Tapped as a player would, so the frame that builds the next level is one of the timed frames.
                host.pointer.Tap(at);
            }
            else if (ended != LevelOutcome.None && panelLeft < -MAX_FRAMES_TO_NEXT_LEVEL)
            {
                m_result.failure = $"the button pressed after level {m_watch.levelId} ({ended}) started no level within {MAX_FRAMES_TO_NEXT_LEVEL} frames";
                return;
            }
        }
    }

    private void Record(LevelOutcome outcome, int attempts, int steadyFrames, long ticks)
    {
        if (PlaytestContent.IsRegularLevel())
        {
            var smashed = 0;
            var boosted = 0;
            foreach (var p in m_watch.platforms)
            {
                smashed += p.spent ? 1 : 0;
                boosted += p.version is { Shattered: true } ? 1 : 0;
            }

            m_tally.Record(m_watch.levelId, outcome == LevelOutcome.Completed, smashed, boosted);
        }

        if (outcome == LevelOutcome.Completed)
        {
            m_result.levelsCompleted++;
        }
        else
        {
            m_result.levelsFailed++;
        }

        var platforms = m_watch.platforms.Count;
        if (attempts > 1 && m_watch.levelId < 50 && steadyFrames > 0 && platforms >= m_result.densestLevelPlatforms)
        {
            m_result.densestLevelId = m_watch.levelId;
            m_result.densestLevelPlatforms = platforms;
            m_result.densestLevelMeanFrameMs = Ms(ticks) / steadyFrames;
        }

        if (attempts == 50)
        {
            m_result.workingSetAfterLevel50Bytes = SettledWorkingSet();
        }
    }

    /// <summary>Adds one ended attempt to its level's record; attempts after the level was cleared do not count.</summary>
    private void RecordLevel(LevelOutcome outcome, int frames)
    {
        if (!PlaytestContent.IsRegularLevel())
        {
            return;
        }

        var cleared = outcome == LevelOutcome.Completed;
        if (!m_records.TryGetValue(m_watch.levelId, out var record))
        {
            record = new LevelRecord
            {
                levelId = m_watch.levelId,
                platforms = m_watch.platforms.Count,
                deadZoneShare = m_watch.deadZoneShare,
                boosters = m_watch.boosters,
                coins = m_watch.coins,
                firstTry = cleared,
            };
            m_records.Add(record.levelId, record);
        }

        if (record.cleared)
        {
            return;
        }

        record.attempts++;
        record.frames += frames;
        record.cleared = cleared;
        foreach (var p in m_watch.platforms)
        {
            record.smashedPlatforms += p.spent ? 1 : 0;
            record.boostedSmashes += p.version is { Shattered: true } ? 1 : 0;
        }

        if (!cleared && m_watch.NextPlatform(out var index) is { } diedOn)
        {
            record.deaths.Add(new Death(index, diedOn.template));
        }
    }

    private void Count(bool measured, long ticks)
    {
        if (!measured)
        {
            m_warmupFrames++;
            return;
        }

        m_measuredFrames++;
        m_measuredTicks += ticks;
        m_worstTicks = Math.Max(m_worstTicks, ticks);
    }

    private void OnLine(LogLine line)
    {
        if (line.Level != LogLevel.Error)
        {
            return;
        }

        m_errorLines++;
        m_firstError ??= line.Message;
    }

    /// <summary>The working set once garbage is collected, so that two readings compare what is really kept.</summary>
    private static long SettledWorkingSet()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // The aggressive mode also hands free heap memory back, so the figure is what the game keeps.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
