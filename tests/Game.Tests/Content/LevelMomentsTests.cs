using Engine;
using Game.Content;
using Game.Desktop;
using Game.Scripts;
using Game.Tests.Desktop;
using TestSupport;
using Xunit;

namespace Game.Tests.Content;

/// <summary>
/// The moments of the real game, steered through its first level: chips in the level's colours and a brief flash
/// on each smash, a stronger flash at the finish and confetti on completion; with reduced motion no flash or chips
/// and only a sprinkle of confetti.
/// </summary>
public sealed class LevelMomentsTests : IDisposable
{
    private readonly HeadlessHost m_host = new(frameStep: 1f / 60f, seed: 1, screenWidth: 1280, screenHeight: 720);

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SmashesFlashAndThrowChipsTheFinishFlashesHarderAndACompletionRainsConfetti(bool reducedMotion)
    {
        var play = new GamePlaythrough(m_host, steer: true);
        DesktopConventions.Install().options.reducedMotion = reducedMotion;
        var strongest = 0f;
        var flashAtFinish = 0f;
        var chips = 0;
        var confetti = 0;
        var completed = false;
        GameContent.library!.levelCompleted.onInvoke += _ => completed = true;

        // Looked at every frame, the frames the playthrough spends on the end panel too.
        var probe = new SceneObject("probe").AddComponent<FrameProbe>();
        probe.sceneObject.MarkSurviveSceneLoads();
        probe.look = () =>
        {
            var moments = LevelController.current?.player.GetComponent<LevelMoments>();
            if (moments == null || Hud.current == null || confetti > 0)
            {
                return;
            }

            var flash = Hud.current.screenFlash.alpha;
            if (completed)
            {
                flashAtFinish = FloatMath.Max(flashAtFinish, flash);
                confetti = moments.confetti.particleCount;
                return;
            }

            strongest = FloatMath.Max(strongest, flash);
            chips = Math.Max(chips, moments.chips.particleCount);
        };
        Assert.True(play.PlayUntil(() => confetti > 0), "the first level was completed");

        if (reducedMotion)
        {
            Assert.Equal(0f, strongest);
            Assert.Equal(0, chips);
            Assert.Equal(0f, flashAtFinish);
            Assert.Equal(LevelMoments.REDUCED_CONFETTI, confetti);
            return;
        }

        Assert.InRange(strongest, LevelMoments.SMASH_FLASH * 0.5f, LevelMoments.SMASH_FLASH);
        Assert.InRange(chips, LevelMoments.SMASH_CHIPS, 64);
        Assert.True(flashAtFinish > LevelMoments.SMASH_FLASH * 2f, $"finish flash {flashAtFinish}");
        Assert.Equal(LevelMoments.CONFETTI, confetti);
    }

    private sealed class FrameProbe : Behaviour
    {
        public Action? look;

        protected override void OnLateFrame() => look?.Invoke();
    }
}
