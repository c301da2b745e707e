using System.Globalization;
using System.Numerics;
using Engine;
using quorvane.GameData.DataObjects;
using PointerInput = quorvane.Other.Input;

namespace Game.Scripts;

/// <summary>
/// Runs the levels of one level scene: owns and stores the level id ("level_key"), asks its generator for a
/// level, starts the player on it, writes the progress, completes the level when the finish is smashed and fails
/// it when the player dies. While a boost runs every platform shows its destructible look; in bonus levels the
/// swipe turns the pole. The controller created last is <see cref="current"/>.
/// </summary>
public partial class LevelController : Component
{
    public const string LEVEL_KEY = "level_key";

    private LevelGeneratorBase m_genrator = null!;
    private Player m_player = null!;
    private Events m_events;

    /// <summary>Progress of the current level, 0 at the start and 1 at the finish.</summary>
    private NumberObject? m_levelProgress;

    /// <summary>Displayed level number (level id + 1).</summary>
    private NumberObject? m_levelNumber;

    /// <summary>Whether the level id is loaded from and saved to the stored preferences.</summary>
    private bool m_saveLevel;

    /// <summary>Level id used when no stored value exists.</summary>
    private int m_startFromLevelId;

    private bool m_levelStopped = true;
    private PostGenerationData? m_levelData;
    private Vector3 m_playerInitialPosition;
    private float m_distanceFromStartToFinish;

    private static readonly WorldLocal<State> s_state = new(() => new State());

    /// <summary>The controller whose creation hook ran last; never cleared.</summary>
    public static LevelController? current
    {
        get => s_state.value.current;
        private set => s_state.value.current = value;
    }

    /// <summary>The character this controller runs the levels with.</summary>
    public Player player => m_player;

    /// <summary>The generator that builds each level; subscribe to its <c>afterGeneration</c> to see a level as it starts.</summary>
    public LevelGeneratorBase generator => m_genrator;

    /// <summary>The current level id.</summary>
    public int currentLevelId { get; private set; }

    /// <summary>The node under which the running level's pieces live.</summary>
    public Transform? levelParent => m_genrator.levelParent;

    /// <summary>
    /// Sets what the controller runs: the generator and the character, the level channels, the progress and
    /// displayed number assets (each may be absent), whether the level id is stored in the preferences, and the id
    /// used when none is stored. Called before the controller's object wakes.
    /// </summary>
    public void Configure(LevelGeneratorBase generator, Player player, Events events, NumberObject? levelProgress, NumberObject? levelNumber, bool saveLevel, int startFromLevelId)
    {
        m_genrator = generator;
        m_player = player;
        m_events = events;
        m_levelProgress = levelProgress;
        m_levelNumber = levelNumber;
        m_saveLevel = saveLevel;
        m_startFromLevelId = startFromLevelId;
    }

    /// <summary>Moves the player back to its start and generates the current level id (the next one after a completion).</summary>
    public void StartNewLevel()
    {
        m_player.transform.position = m_playerInitialPosition;
        m_genrator.Generate(currentLevelId);
    }

    protected override void OnCreate()
    {
        current = this;
        Load();
    }

    protected override void OnEnable()
    {
        m_genrator.afterGeneration += StartLevel;
        m_player.onDeath += FailLevel;
        m_player.onBoosterPickup += ApplyBooster;
        m_player.onBoosterEnd += RemoveBooster;
    }

    protected override void OnDisable()
    {
        m_genrator.afterGeneration -= StartLevel;
        m_player.onDeath -= FailLevel;
        m_player.onBoosterPickup -= ApplyBooster;
        m_player.onBoosterEnd -= RemoveBooster;
    }

    protected override void OnFirstFrame()
    {
        m_playerInitialPosition = m_player.transform.position;
        m_player.Init();
        m_genrator.Generate(currentLevelId);
    }

    protected override void OnFrame()
    {
        if (m_levelStopped)
        {
            return;
        }

        if (m_levelProgress != null)
        {
            var travelled = Vector3.Distance(m_player.transform.position, m_playerInitialPosition);
            m_levelProgress.Value = m_distanceFromStartToFinish > 0f ? travelled / m_distanceFromStartToFinish : 1f;
        }

        var level = m_levelData;
        if (level?.coinsSettings != null && level.pole != null)
        {
            var angle = -(PointerInput.horizontalSwipe * 1000f * level.coinsSettings.poleRotationSensitivity * GameTime.deltaTime);
            var pole = level.pole.transform;
            pole.rotation *= Rotations.AngleAxis(angle, Axes.up);
        }
    }

    private void StartLevel(PostGenerationData levelData)
    {
        m_levelStopped = false;
        if (m_levelData != null)
        {
            m_levelData.finish.onShatter -= CompleteLevel;
        }

        m_levelData = levelData;
        m_distanceFromStartToFinish = Vector3.Distance(m_playerInitialPosition, levelData.finish.transform.position);
        if (m_levelNumber != null)
        {
            m_levelNumber.Value = currentLevelId + 1;
        }

        levelData.finish.onShatter += CompleteLevel;
        m_player.StartMovement(levelData);
        Raise(m_events.onLevelStarted);
    }

    private void CompleteLevel()
    {
        m_levelStopped = true;
        Raise(m_events.onLevelCompleted);
        currentLevelId++;
        Save();
        m_player.Finish();
    }

    private void FailLevel()
    {
        m_levelStopped = true;
        Raise(m_events.onLevelFailed);
    }

    private void ApplyBooster()
    {
        var platforms = m_levelData?.platforms;
        if (platforms == null)
        {
            return;
        }

        for (var i = 0; i < platforms.Count; i++)
        {
            platforms[i].BecomeDestructible();
        }
    }

    private void RemoveBooster()
    {
        var platforms = m_levelData?.platforms;
        if (platforms == null)
        {
            return;
        }

        for (var i = 0; i < platforms.Count; i++)
        {
            platforms[i].BecomeRegural();
        }
    }

    /// <summary>Reads the stored level id; a negative stored value (a damaged or edited file) counts as level 0, with one warning.</summary>
    private void Load()
    {
        if (!m_saveLevel)
        {
            return;
        }

        var stored = StoredPreferences.GetInt(LEVEL_KEY, m_startFromLevelId);
        if (stored < 0)
        {
            EngineLog.Warning(string.Format(CultureInfo.InvariantCulture, "Stored level id {0} (\"{1}\") is negative, starting from level 0", stored, LEVEL_KEY));
            stored = 0;
        }

        currentLevelId = stored;
    }

    private void Save()
    {
        if (m_saveLevel)
        {
            StoredPreferences.SetInt(LEVEL_KEY, currentLevelId);
        }
    }

    private void Raise(quorvane.Events.IntEvent? channel)
    {
        if (channel != null)
        {
            channel.Invoke(currentLevelId);
        }
    }

    private sealed class State
    {
        public LevelController? current;
    }
}
