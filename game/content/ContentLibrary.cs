using Engine;
using Game.Scripts;
using quorvane.Cameras.TriDimensional;
using quorvane.Events;
using quorvane.GameData.DataObjects;
using quorvane.GameData.Saving;
using quorvane.Localization;

namespace Game.Content;

/// <summary>
/// Everything the scenes are made of, built once at start-up from the settings: materials, sounds, templates,
/// the settings assets and the shared values and channels that connect the level scenes with the UI.
/// </summary>
public sealed class ContentLibrary
{
    public ContentLibrary(ContentSettings settings)
    {
        this.settings = settings;
        palette = new Palette();
        sounds = GameSounds.Create();

        platformSettings = DataAsset.Create<PlatformSettings>("platform settings");
        platformSettings.shatterForce = settings.platform.shatterForce;
        platformSettings.shatterUpMod = settings.platform.shatterUpMod;
        platformSettings.shardsFadeDelay = settings.platform.shardsFadeDelay;

        playerSettings = DataAsset.Create<PlayerSettings>("player settings");
        playerSettings.playerSpeed = settings.player.playerSpeed;
        playerSettings.animationsSpeed = settings.player.animationsSpeed;
        playerSettings.rotationSensetivity = settings.player.rotationSensetivity;
        playerSettings.rotationSpeedOnBoost = settings.player.rotationSpeedOnBoost;

        boosterMeter = DataAsset.Create<NumberObject>("booster meter");
        levelProgress = DataAsset.Create<NumberObject>("level progress");
        levelProgress.SetMinMax(0f, 1f);
        levelNumber = DataAsset.Create<NumberObject>("level number");
        levelNumber.SetNumberType(NumberType.Int);
        levelStarted = DataAsset.Create<IntEvent>("level started");
        levelCompleted = DataAsset.Create<IntEvent>("level completed");
        levelFailed = DataAsset.Create<IntEvent>("level failed");

        var booster = settings.player.booster;
        platformLooks = new PlatformLooks(settings.generation.looks, new PlatformBuilder(palette), platformSettings, booster);
        finish = GameTemplates.Finish(LevelPieceBuilder.Finish(palette), platformSettings);
        var (poleRoot, poleModel) = LevelPieceBuilder.Pole(palette);
        pole = GameTemplates.Pole(poleRoot, poleModel, settings.platform.poleYMult);
        coin = GameTemplates.Coin(PickupBuilder.Coin(palette), booster.coinBoosterAmount);

        animatorController = CharacterAnimation.Build(() => [new DelayedPoseBlend()]);
        character = CharacterBuilder.Build(palette, animatorController);
        player = GameTemplates.Player(character, playerSettings, booster, boosterMeter);
        GameTemplates.Sounds(player, sounds);
        GameTemplates.HitSpots(player, character, palette);
        LevelMomentsBuilder.Attach(player.sceneObject, levelCompleted);

        cameraRig = CameraRigBuilder.Build(settings.player.camera.defaultFov);
        GameTemplates.CameraEffects(cameraRig.sceneObject, settings.player.camera);
        sun = SceneryBuilder.Sun();
        lamps = SceneryBuilder.FlashingLamps();

        generationSettings = Generation(settings.generation, "generation settings");
        stagedSettings = Generation(settings.generation, "staged generation settings");
        bonusSettings = Bonus(settings.bonus);

        saveSystem = DataAsset.Create<SaveSystem>("save system");

        // What the game saves changes only when a level ends, and each level end saves; focus loss, pause and
        // quit save too. A timed save would only write the same bytes again, in the middle of a level's play.
        saveSystem.Configure(logEvents: false, autosaveInterval: float.PositiveInfinity);
        lifetimeStats = DataAsset.Create<LifetimeStatsSave>("lifetime stats");
        lifetimeStats.UseFixedSaveId(LifetimeStatsSave.SAVE_ID);
        saveSystem.AddSaveable(lifetimeStats);
        localization = DataAsset.Create<LocalizationManager>("localization manager");
    }

    public ContentSettings settings { get; }

    /// <summary>The save store, initialised by the start-up scene.</summary>
    public SaveSystem saveSystem { get; }

    /// <summary>The player's all-time numbers and coin wallet, one of the save store's saveables.</summary>
    public LifetimeStatsSave lifetimeStats { get; }

    /// <summary>The language manager, initialised by the start-up scene.</summary>
    public LocalizationManager localization { get; }

    public Palette palette { get; }

    public GameSounds sounds { get; }

    public PlatformSettings platformSettings { get; }

    public PlayerSettings playerSettings { get; }

    /// <summary>Settings of regular levels with the first level's templates (the tutorial's).</summary>
    public GenerationSettings generationSettings { get; }

    /// <summary>The same, for the generator of regular levels, which puts each level's own templates in before it is built.</summary>
    public GenerationSettings stagedSettings { get; }

    public CoinsGenerationSettings bonusSettings { get; }

    /// <summary>The platform templates of every regular level id.</summary>
    public PlatformLooks platformLooks { get; }

    public Finish finish { get; }

    public Pole pole { get; }

    public Coin coin { get; }

    public AnimatorController animatorController { get; }

    /// <summary>The character template's parts (its colliders per pose, animator, trails, camera target).</summary>
    public CharacterModel character { get; }

    public Player player { get; }

    public CameraRig cameraRig { get; }

    public SceneObject sun { get; }

    public SceneObject[] lamps { get; }

    /// <summary>The booster meter, filled by coins and shown by the booster bar.</summary>
    public NumberObject boosterMeter { get; }

    public NumberObject levelProgress { get; }

    public NumberObject levelNumber { get; }

    public IntEvent levelStarted { get; }

    public IntEvent levelCompleted { get; }

    public IntEvent levelFailed { get; }

    private GenerationSettings Generation(GenerationTuning t, string name)
    {
        var s = DataAsset.Create<GenerationSettings>(name);
        Common(s, t.poleTopOffset, t.poleBottomOffset, t.coins);
        s.spawnCoinsFromLevel = t.spawnCoinsFromLevel;
        // The first level's templates.
        s.oneSidePlatfromPrefab = platformLooks.OneSided(0);
        s.twoSidePlatformPrefab = platformLooks.TwoSided(0);
        s.platformCount = t.platformCount;
        s.distanceBetweenPlatforms = t.distanceBetweenPlatforms;
        return s;
    }

    private CoinsGenerationSettings Bonus(BonusTuning t)
    {
        var s = DataAsset.Create<CoinsGenerationSettings>("bonus generation settings");
        Common(s, t.poleTopOffset, t.poleBottomOffset, t.coins);
        s.intervalBetweenSequences = t.intervalBetweenSequences;
        s.playerStateChangeInterval = t.playerStateChangeInterval;
        s.playerSpeedMultiplier = t.playerSpeedMultiplier;
        s.playerRotationSpeed = t.playerRotationSpeed;
        s.poleRotationSensitivity = t.poleRotationSensitivity;
        s.sequencesCount = t.sequencesCount;
        return s;
    }

    private void Common(GenerationSettingsBase s, int top, int bottom, CoinLayoutTuning coins)
    {
        s.pole = pole;
        s.finish = finish;
        s.coin = coin;
        s.poleTopOffset = top;
        s.poleBottomOffset = bottom;
        s.sequenceElementRotationOffset = coins.sequenceElementRotationOffset;
        s.sequenceLengthRange = coins.sequenceLengthRange;
        s.coinsHegihtInterval = coins.coinsHegihtInterval;
        s.coinsOffsetFromCenter = coins.coinsOffsetFromCenter;
    }
}
