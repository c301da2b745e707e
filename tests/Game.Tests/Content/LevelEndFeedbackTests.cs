using Engine;
using Game.Content;
using quorvane.SceneManagment;
using TestSupport;
using Xunit;

namespace Game.Tests.Content;

/// <summary>
/// What the overlay shows around a level's end in the real game: the progress bar full at the finish and back
/// at 0 when the next level starts, and the completion tally of this level's smashed platforms and taken coins.
/// </summary>
public sealed class LevelEndFeedbackTests : IDisposable
{
    private readonly RecordingAudioDevice m_sounds = new();

    public LevelEndFeedbackTests() => AudioDevices.Use(m_sounds);

    public void Dispose() => AudioDevices.Use(null);

    [Fact]
    public void TheProgressBarIsFullAtTheFinishAndStartsTheNextLevelAtZero()
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f, seed: 1, screenWidth: 1280, screenHeight: 720);
        var play = new SteeredGame(host, m_sounds);

        // The first continue loads the level scene after the tutorial; the second starts the next level in place.
        for (var level = 0; level < 2; level++)
        {
            Assert.True(play.PlayToCompletion(), $"completion {level + 1}");
            host.Step();
            var hud = Hud.current!;
            var bar = hud.levelBar;
            var fill = bar.transform.Find("fill")!.GetComponent<Image>()!;
            Assert.Equal(1f, bar.progress);
            Assert.Equal(1f, fill.fillAmount);

            hud.completionPanel.GetComponentInChildren<Button>()!.Click();
            Assert.True(host.RunUntil(() => play.started, maxFrames: 10), "the next level starts");
            host.Step();
            Assert.InRange(bar.progress, 0f, 0.01f);
            Assert.Equal(bar.progress, fill.fillAmount);

            // From then on the bar shows the level's progress as it is, not trailing behind it.
            host.RunFor(0.5f);
            var progress = GameContent.library!.levelProgress.NormalizedValue;
            Assert.InRange(progress, 0f, 0.3f);
            Assert.Equal(progress, bar.progress, 5);
        }
    }

    [Fact]
    public void TheCompletionTallyCountsThePlatformsSmashedAndCoinsTakenInThatLevelOnly()
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f, seed: 1, screenWidth: 1280, screenHeight: 720);
        var play = new SteeredGame(host, m_sounds);
        var sounds = GameContent.library!.sounds;
        var coinsSeen = 0;

        // The tutorial, three regular levels and the bonus level.
        for (var level = 0; level < 5; level++)
        {
            Assert.True(play.PlayToCompletion(), $"completion {level + 1}");
            host.Step();
            var heard = m_sounds.plays.Skip(play.heardAtStart).ToList();
            var smashes = heard.Count(p => p.clip == sounds.smash);
            var coins = heard.Count(p => p.clip == sounds.coin);

            var hud = Hud.current!;
            var tally = hud.tally;
            var bonus = SceneManager.currentScene == "bonus_level";
            Assert.Equal(smashes, tally.platformsSmashed);
            Assert.Equal(coins, tally.coinsTaken);
            Assert.Equal(coins.ToString(), Label(tally, "coins/value"));
            Assert.Equal("Coins collected", Label(tally, "coins/label"));
            Assert.Equal(!bonus, tally.transform.Find("platforms")!.sceneObject.activeInHierarchy);
            if (!bonus)
            {
                Assert.True(smashes > 0, $"level {level + 1} was played by smashing platforms");
                Assert.Equal(smashes.ToString(), Label(tally, "platforms/value"));
                Assert.Equal("Platforms smashed", Label(tally, "platforms/label"));
            }

            coinsSeen += coins;
            hud.completionPanel.GetComponentInChildren<Button>()!.Click();
            Assert.True(host.RunUntil(() => play.started, maxFrames: 10), "the next level starts");
        }

        Assert.True(coinsSeen > 0, "some coins were taken");
    }

    private static string Label(Component under, string path) =>
        under.transform.Find(path)!.sceneObject.GetComponent<TextLabel>()!.text;

    /// <summary>
    /// The real game from its start-up scene, steered by the <see cref="Pilot"/> from level to level; a level the
    /// pilot loses is tried again from its failure panel.
    /// </summary>
    private sealed class SteeredGame
    {
        private readonly HeadlessHost m_host;
        private readonly Pilot m_pilot;
        private bool m_completed;
        private bool m_failed;
        private bool m_started;

        public SteeredGame(HeadlessHost host, RecordingAudioDevice sounds)
        {
            m_host = host;
            m_pilot = new Pilot(host);
            ApplicationState.systemLanguage = "en";
            Scenes.Load(GameContent.RegisterScenes());
            var content = GameContent.library!;
            content.levelCompleted.onInvoke += _ => m_completed = true;
            content.levelFailed.onInvoke += _ => m_failed = true;
            content.levelStarted.onInvoke += _ =>
            {
                m_started = true;
                heardAtStart = sounds.plays.Count;
            };
        }

        /// <summary>How many sounds had been played when the running level (or its last retry) started.</summary>
        public int heardAtStart { get; private set; }

        /// <summary>True once after each level start.</summary>
        public bool started
        {
            get
            {
                var was = m_started;
                m_started = false;
                return was;
            }
        }

        public bool PlayToCompletion()
        {
            m_completed = false;
            for (var frame = 0; frame < 60 * 120 && !m_completed; frame++)
            {
                if (m_failed)
                {
                    m_failed = false;
                    m_pilot.Release();
                    var failure = Hud.current!.failurePanel;
                    Assert.True(m_host.RunUntil(() => failure.activeSelf, maxFrames: 60), "the failure panel shows");
                    failure.GetComponentInChildren<Button>()!.Click();
                }

                StartGates.OpenIfHeld(m_host, m_pilot);

                m_pilot.Steer();
                m_host.Step();
            }

            m_pilot.Release();
            return m_completed;
        }
    }
}
