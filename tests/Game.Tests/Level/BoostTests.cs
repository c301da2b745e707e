/*
 * Follows boosts through whole regular levels, one started by a booster object and one by a full
 * coin meter. Both tests let LevelRun step the scene to completion while a callback stores a tuple
 * per frame, and the checks then run over the stored frames. An active trail marks a frame as
 * boosted, and the scene's log gives the order of events. Smashes are counted through LevelRun,
 * which also counts a platform whose destructible version was shattered.
 */
using System.Numerics;
using Engine;
using Game.Scripts;
using Game.Tests.Fixtures;
using Xunit;

namespace Game.Tests.Level;

public class BoostTests
{
    [Fact]
    public void ABoosterPickupBoostsForItsChargesWithDestructibleLooksAndRemovesItsModifierAtTheEnd()
    {
        using var host = new HeadlessHost(seed: 8);
        Booster? booster = null;
        var settings = Templates.Settings(Curve.Constant(6f), Curve.Constant(3f), Templates.PlatformSettings());
        var scene = new LevelScene(LevelScene.RegularGenerator(settings), configure: s =>
        {
            // Placed 1.5 above the first platform, which lies at height 0, so the character meets
            // the booster before the first smash.
            booster = Templates.Trigger<Booster>("booster", new Vector3(0f, 1.5f, 0f), new Vector3(1f, 0.2f, 1f));
            booster.durationInPlatforms = 3;
            // The multiplier adds to the normal speed: 1 on top of 1 gives the doubled speed
            // expected below.
            booster.speedMultiplier = 1f;
        });
        // Activated after the scene is built, when its duration and multiplier are already set.
        booster!.sceneObject.SetActive(true);
        var run = new LevelRun(host, scene);
        run.Watch();
        host.Step();
        var baseAnimationSpeed = scene.animationsSpeed;
        Assert.Equal(0.5f * 3f, baseAnimationSpeed, 4);

        var boosted = new List<(int smashed, float animationSpeed, float step, bool trail, float fov, bool allDestructible)>();
        var lastY = scene.player.transform.position.Y;
        Assert.True(run.RunUntil(() => scene.log.Contains("completed 0"), eachFrame: () =>
        {
            var y = scene.player.transform.position.Y;
            // The step is the last height minus the present one, so moving down counts as
            // positive.
            boosted.Add((run.ShatteredCount(), scene.animationsSpeed, lastY - y, scene.trail.sceneObject.activeSelf, scene.rig.fov,
                run.record!.platforms.All(p => p.Destructable)));
            lastY = y;
        }));

        Assert.False(booster.sceneObject.activeSelf);
        Assert.Equal(["boost off", "started 0", "boost on", "boost off", "completed 0"], scene.log);
        var during = boosted.Where(f => f.trail).ToList();
        // Frames before the pickup have no trail either; asking for three smashes keeps them out
        // of this group.
        var after = boosted.Where(f => !f.trail && f.smashed >= 3).ToList();
        Assert.NotEmpty(during);
        Assert.All(during, f => Assert.True(f.smashed < 3 && f.allDestructible && f.fov == LevelScene.BoosterFov));

        // The animator hears of the boosted speed at the next alignment, that is from the first smash on.
        Assert.All(during, f => Assert.Equal(f.smashed == 0 ? baseAnimationSpeed : 2f * baseAnimationSpeed, f.animationSpeed, 3));
        Assert.All(after, f => Assert.True(!f.allDestructible && FloatMath.Abs(f.animationSpeed - baseAnimationSpeed) < 1e-3f));

        // Descent per physics tick: speed × 0.02, doubled while boosted.
        var regularStep = after.Where(f => f.step > 0f && !float.IsNaN(f.step)).Min(f => f.step);
        var boostedStep = during.Skip(1).Max(f => f.step);
        Assert.True(boostedStep > 1.5f * regularStep, $"boosted {boostedStep}, regular {regularStep}");

        // The pose before the first smash is the regular one; the next two platforms show their destructible version.
        Assert.NotEqual(PlayerStates.Boost, run.posesAtSmash[0]);
        Assert.Equal([PlayerStates.Boost, PlayerStates.Boost], run.posesAtSmash.Skip(1).Take(2));
        Assert.DoesNotContain(PlayerStates.Boost, run.posesAtSmash.Skip(3));
        var record = run.record!;
        // A platform hit during the boost breaks through its destructible version: the platform
        // itself stays unshattered and its regular model is hidden.
        Assert.All(record.platforms.Take(3), p => Assert.True(p.destructibleVersion!.Shattered && !p.Shattered && p.model!.activeSelf == false));
        Assert.All(record.platforms.Skip(3), p => Assert.True(p.Shattered && p.model!.activeSelf));
    }

    [Fact]
    public void CoinsFillTheMeterWhichDrainsStartsABoostWhenFullAndEmptiesOnCoinsDuringTheBoost()
    {
        using var host = new HeadlessHost(seed: 9);
        var settings = Templates.Settings(Curve.Constant(8f), Curve.Constant(3f), Templates.PlatformSettings(), spawnCoinsFromLevel: 0);
        // Puts the coins on the axis the character falls along, so that all of them are collected,
        // as checked after the run.
        settings.coinsOffsetFromCenter = 0f;
        var scene = new LevelScene(LevelScene.RegularGenerator(settings));
        var run = new LevelRun(host, scene);
        run.Watch();
        host.Step();
        var coins = scene.generator.levelParent!.sceneObject.GetComponentsInChildren<Coin>();
        Assert.True(coins.Count >= 16, "2 to 3 coins per platform");

        var dt = host.frameStep;
        var meter = scene.meter.Value;
        var collected = 0;
        var boostStarts = new List<int>();
        var frames = new List<(int picked, float before, float after, bool boosting, int smashed)>();
        Assert.True(run.RunUntil(() => scene.log.Contains("completed 0"), eachFrame: () =>
        {
            // Collected coins are recognised by their inactive object; the difference from the
            // previous frame gives the number picked up in this one.
            var nowCollected = coins.Count(c => !c.sceneObject.activeSelf);
            frames.Add((nowCollected - collected, meter, scene.meter.Value, scene.trail.sceneObject.activeSelf, run.ShatteredCount()));
            if (scene.log.Count(l => l == "boost on") > boostStarts.Count)
            {
                // The frame was added just above, so its index is the count minus one.
                boostStarts.Add(frames.Count - 1);
            }

            collected = nowCollected;
            meter = scene.meter.Value;
        }));

        Assert.Equal(coins.Count, collected);
        Assert.NotEmpty(boostStarts);
        for (var i = 0; i < frames.Count; i++)
        {
            var (picked, before, after, boosting, _) = frames[i];
            // This case must come first: a starting frame also has a pickup and an active trail,
            // and the next branch would expect an empty meter.
            if (boostStarts.Contains(i))
            {
                // The coin that fills the meter starts the boost; the meter stays full and then drains.
                Assert.Equal(3f - 0.5f * dt, after, 3);
            }
            else if (picked > 0 && boosting)
            {
                // A coin taken while boosting empties the meter instead of filling it.
                Assert.Equal(0f, after);
            }
            else if (picked > 0)
            {
                // The coin is added and capped at 3 before the drain of 0.5 a second. At 60 frames
                // a second, 1.5 and one coin give about 2.492.
                Assert.Equal(Math.Min(3f, before + picked) - 0.5f * dt, after, 3);
            }
            else if (before > 0f)
            {
                // The drain stops at zero: a rest of 0.004 is less than one frame's share and
                // leaves 0.
                Assert.Equal(Math.Max(0f, before - 0.5f * dt), after, 4);
            }
        }

        // A meter boost lasts two smashed platforms.
        var start = boostStarts[0];
        // The first frame after the boost. It must exist before it is used as an index below,
        // hence the check that follows.
        var end = start + frames.Skip(start).TakeWhile(f => f.boosting).Count();
        Assert.True(end < frames.Count, "the boost ends");
        Assert.Equal(2, frames[end].smashed - frames[start].smashed);
        // The log has one extra "boost off", written before the level starts, so the counts differ
        // by one when all boosts have ended.
        Assert.Equal(scene.log.Count(l => l == "boost on"), scene.log.Count(l => l == "boost off") - 1);
    }
}
