using System.Numerics;
using Engine;

namespace Game.Scripts;

/// <summary>
/// Builds a level column under a fresh "level_parent" node and announces it. A generator holds one level at a
/// time: each <see cref="Generate"/> schedules the previous level parent (with every piece, shard and effect
/// under it) for destruction at the end of the frame, builds the new one and raises <see cref="afterGeneration"/>
/// synchronously, once every piece exists.
/// </summary>
public abstract class LevelGeneratorBase : Component
{
    /// <summary>Raised at the end of every <see cref="Generate"/> with the new layout.</summary>
    public event Action<PostGenerationData>? afterGeneration;

    /// <summary>The node under which the current level's pieces live; replaced by each generation.</summary>
    public Transform? levelParent { get; private set; }

    /// <summary>Builds a complete level for <paramref name="levelId"/>, replacing the previous one.</summary>
    public abstract void Generate(int levelId);

    protected void InvokeGenerationComplete(PostGenerationData data) => afterGeneration?.Invoke(data);

    protected void SpawnLevelParent() => levelParent = new SceneObject("level_parent").transform;

    /// <summary>
    /// Schedules the previous level for destruction at the end of the frame. It leaves play at once: a level
    /// restarted before the physics step of this frame would otherwise be stepped together with its predecessor,
    /// every intact platform lying on top of its new copy.
    /// </summary>
    protected void DestroyLevel()
    {
        if (levelParent != null)
        {
            levelParent.sceneObject.SetActive(false);
            Destroy(levelParent.sceneObject);
        }
    }

    /// <summary>Places the pole with its origin at (0, topOffset, 0) and stretches it over the whole column.</summary>
    protected Pole SpawnPole(Pole template, float topOffset, float bottomOffset, float levelLength)
    {
        var pole = Instantiate(template, Axes.up * topOffset, Quaternion.Identity, levelParent);
        return pole.Init(topOffset + levelLength + bottomOffset);
    }

    protected Finish SpawnFinish(Finish template, Vector3 pos)
    {
        var finish = Instantiate(template, pos, Quaternion.Identity, levelParent);
        finish.Init();
        return finish;
    }

    /// <summary>
    /// Spawns <paramref name="length"/> coins as a spiral above <paramref name="pos"/>: coin k at height
    /// pos.y + (k + 1)·interval, turned about the world up axis by a0 + k·step (a0 and step drawn once each, in
    /// that order, even when no coin is spawned).
    /// </summary>
    protected void SpawnCoinsSequence(Vector3 pos, int length, Transform parent, GenerationSettingsBase settings)
    {
        float angle = Rng.Range(0, 360);
        var step = settings.GetSequeneceElementRotationOffset();
        var y = pos.Y;
        for (var i = 0; i < length; i++)
        {
            var v = new Vector3(pos.X + settings.coinsOffsetFromCenter, y + settings.coinsHegihtInterval, pos.Z);
            var p = RotateAboutUp(v, angle);
            Instantiate(settings.coin, p, Quaternion.Identity, parent);
            y = p.Y;
            angle += step;
        }
    }

    /// <summary>Turns a point about the world up axis through the origin by <paramref name="degrees"/>.</summary>
    private static Vector3 RotateAboutUp(Vector3 v, float degrees)
    {
        var (sin, cos) = FloatMath.SinCos(degrees * MathUtil.Deg2Rad);
        return new Vector3(v.X * cos + v.Z * sin, v.Y, -v.X * sin + v.Z * cos);
    }
}
