using Engine;
using Game.Content;
using Game.Scripts;
using quorvane.SceneManagment;
using TestSupport;
using Xunit;

namespace Game.Tests.Character;

/// <summary>The real character's figure in its poses: its gloves are its hitting parts and go where its hits are.</summary>
public sealed class FigureTests
{
    /// <summary>
    /// In every variant of every pose each live hit shape has a glove on it (in the boost the gloves sit on the
    /// two side hits, the middle one between them), and a glove that does not hit rests close to the body.
    /// </summary>
    [Fact]
    public void InEveryPoseAGloveSitsOnEachHitOfThePose()
    {
        using var host = new HeadlessHost(frameStep: 1f / 60f, seed: 2, screenWidth: 1280, screenHeight: 720);
        StoredPreferences.SetInt(SceneManager.tutorialState_key, 1);
        Scenes.Load(GameContent.RegisterScenes());
        Assert.True(host.RunUntil(() => StartGates.Current() is { isHolding: true }, 600));
        var player = LevelController.current!.player;
        var figure = player.model.transform.Find("figure")!;
        var gloves = new[] { figure.Find("body/arm_l/hand")!, figure.Find("body/arm_r/hand")! };
        var animator = player.animator!;
        PlayerPoseState[] poses = [player.idleState, player.leftState, player.rightState, player.bothState, player.boostState];

        for (var type = 0; type < poses.Length; type++)
        {
            for (var variant = 0; variant < CharacterAnimation.poses[type].Variants; variant++)
            {
                animator.SetFloat(CharacterAnimation.DELAYED_POSE_BLEND, variant);
                animator.SetFloat(CharacterAnimation.POSE_BLEND, variant);
                animator.SetInteger(CharacterAnimation.POSE_TYPE, type);
                animator.SetTrigger(CharacterAnimation.NEXT_POSE);
                host.Step(40);

                var hits = poses[type].colliders!.Where(c => !c.name.EndsWith("centre", StringComparison.Ordinal)).ToList();
                Assert.NotEmpty(hits);
                foreach (var hit in hits)
                {
                    var nearest = gloves.Min(g => System.Numerics.Vector3.Distance(g.position, hit.transform.position));
                    Assert.True(nearest < 0.16f, $"{CharacterAnimation.poses[type].Name} {variant}: no glove on {hit.name} (nearest {nearest:0.00} away)");
                }

                foreach (var glove in gloves)
                {
                    var onAHit = hits.Any(h => System.Numerics.Vector3.Distance(glove.position, h.transform.position) < 0.16f);
                    Assert.True(onAHit || System.Numerics.Vector3.Distance(glove.position, figure.position) < 1f, $"{glove.parent!.name} in {CharacterAnimation.poses[type].Name} {variant} strays");
                }
            }
        }
    }
}
