/*
 * Puts together a playable level in code, so that tests can run the real Player and
 * LevelController without loading content. The constructor creates the settings, number and event
 * assets first, then the generator, player and controller that use them, lets the caller adjust
 * everything, and wakes the parts last. Tests then step a host and read the outcome from the
 * properties, from log and from livePose. The static builders also serve on their own, for
 * instance to pass in a bonus generator.
 */
using System.Numerics;
using Engine;
using Game.Scripts;
using quorvane.Cameras.TriDimensional;
using quorvane.Events;
using quorvane.GameData.DataObjects;

namespace Game.Tests.Fixtures;

/// <summary>
/// A level scene built the way the content builds one: camera rig with the field-of-view effects, a generator,
/// the character with its five pose colliders, animator and trails, the level controller with its channels and
/// number assets. Objects are wired while inactive and woken in that order, so the effects capture their default
/// view before the controller starts the first level.
/// </summary>
internal sealed class LevelScene
{
    /// <summary>
    /// The three angles differ, so a test can tell from the camera's field of view which effect is
    /// at work.
    /// </summary>
    public const float DefaultFov = 60f;
    public const float PulseFov = 70f;
    public const float BoosterFov = 90f;

    public static readonly Vector3 PlayerStart = new(0f, 3f, 0f);

    /// <summary>
    /// Objects wait here in the order they were created: camera rig, player, level controller. The
    /// constructor wakes them in that order.
    /// </summary>
    private readonly List<SceneObject> m_toWake = new();

    /// <summary>
    /// Without a generator a regular one with constant curves is built. When configure runs, every
    /// property is set but the rig, player and controller are still asleep, so changes made there
    /// are in place before the first level starts.
    /// </summary>
    public LevelScene(LevelGeneratorBase? generator = null, Action<LevelScene>? configure = null, bool saveLevel = true, int startFromLevelId = 0)
    {
        var rigObject = Inactive("camera rig");
        var cameraObject = new SceneObject("camera");
        cameraObject.transform.SetParent(rigObject.transform, false);
        camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = DefaultFov;
        rig = rigObject.AddComponent<CameraRig>();
        rig.Configure(camera, default, default, new CameraRig.InterpolationSettings());
        fov = rigObject.AddComponent<CameraDynamivFov>();
        fov.Configure(pulseCount: 1f, PulseFov, onePulseDuration: 0.3f, BoosterFov);

        playerSettings = DataAsset.Create<PlayerSettings>("player settings");
        // Plain values that keep expected results easy to work out; a test that needs others
        // overwrites them in configure.
        playerSettings.playerSpeed = 1f;
        playerSettings.animationsSpeed = 0.5f;
        playerSettings.rotationSensetivity = 2f;
        meter = DataAsset.Create<NumberObject>("booster meter");
        progress = DataAsset.Create<NumberObject>("level progress");
        progress.SetMinMax(0f, 1f);
        levelNumber = DataAsset.Create<NumberObject>("level number");
        started = DataAsset.Create<IntEvent>("level started");
        completed = DataAsset.Create<IntEvent>("level completed");
        failed = DataAsset.Create<IntEvent>("level failed");
        // Subscribed before anything wakes, so the start of the first level is logged too. Level
        // id 2 gives the entry "started 2".
        started.onInvoke += id => log.Add("started " + id);
        completed.onInvoke += id => log.Add("completed " + id);
        failed.onInvoke += id => log.Add("failed " + id);

        this.generator = generator ?? RegularGenerator(Templates.Settings(Curve.Constant(4f), Curve.Constant(3f), Templates.PlatformSettings()));
        // Has to come after the settings, meter and field-of-view effects, which it hands to the
        // player, and before the controller, which takes the player.
        BuildPlayer();

        var controllerObject = Inactive("level controller");
        controller = controllerObject.AddComponent<LevelController>();
        controller.Configure(
            this.generator,
            player,
            new LevelController.Events { onLevelStarted = started, onLevelCompleted = completed, onLevelFailed = failed },
            progress,
            levelNumber,
            saveLevel,
            startFromLevelId);

        // The player's log handlers are added after this call, so a handler that configure adds to
        // the same player event is called before the log entry is written.
        configure?.Invoke(this);
        player.onDeath += () => log.Add("death");
        player.onBoosterPickup += () => log.Add("boost on");
        player.onBoosterEnd += () => log.Add("boost off");
        // Waking the controller before the rig would start the level before the effects have
        // captured their default view.
        foreach (var obj in m_toWake)
        {
            obj.SetActive(true);
        }
    }

    public Camera camera { get; }

    public CameraRig rig { get; }

    public CameraDynamivFov fov { get; }

    public LevelGeneratorBase generator { get; }

    /// <summary>
    /// Filled by BuildPlayer and not by the constructor itself, hence the private setter; it is
    /// null until that call.
    /// </summary>
    public Player player { get; private set; } = null!;

    public Animator animator { get; private set; } = null!;

    public TrailRenderer trail { get; private set; } = null!;

    public PlayerSettings playerSettings { get; }

    public NumberObject meter { get; }

    public NumberObject progress { get; }

    public NumberObject levelNumber { get; }

    public IntEvent started { get; }

    public IntEvent completed { get; }

    public IntEvent failed { get; }

    public LevelController controller { get; }

    /// <summary>What happened, in order: level events and player events.</summary>
    public List<string> log { get; } = new();

    /// <summary>The pose colliders' scene objects by pose.</summary>
    public Dictionary<PlayerStates, SceneObject> poseColliders { get; } = new();

    /// <summary>
    /// Reads back the parameter held by the animator, so it shows what the player sent there and
    /// not a copy kept by the fixture.
    /// </summary>
    public int poseType => animator.GetInteger("poseType");

    public float animationsSpeed => animator.GetFloat("animationsSpeed");

    /// <summary>The pose whose hit shape is live, or null when none or several are.</summary>
    public PlayerStates? livePose
    {
        // Counts the shapes whose own object is active. With Left and Right both on, as with none
        // on, the answer is null, so a test expecting one pose also fails when a second shape was
        // left on.
        get
        {
            var live = poseColliders.Where(p => p.Value.activeSelf).Select(p => p.Key).ToList();
            return live.Count == 1 ? live[0] : null;
        }
    }

    /// <summary>
    /// The object is inactive while the component is added, so the settings are in place by the
    /// time the generator wakes. It is switched on at once and does not join m_toWake, which makes
    /// it ready before the scene's own parts.
    /// </summary>
    public static LevelGenerator RegularGenerator(GenerationSettings settings)
    {
        var obj = new SceneObject("generator");
        obj.SetActive(false);
        var generator = obj.AddComponent<LevelGenerator>();
        generator.settings = settings;
        obj.SetActive(true);
        return generator;
    }

    public static CoinsLevelGenerator BonusGenerator(CoinsGenerationSettings settings)
    {
        var obj = new SceneObject("bonus generator");
        obj.SetActive(false);
        var generator = obj.AddComponent<CoinsLevelGenerator>();
        generator.settings = settings;
        obj.SetActive(true);
        return generator;
    }

    /// <summary>
    /// A small state graph: "start" leads from idle to slide, and "finish" leads to the finish
    /// state from any state. The other parameters drive no transition here; poseType and
    /// animationsSpeed are read back through the fixture's properties.
    /// </summary>
    public static AnimatorController PlayerAnimator()
    {
        var controller = new AnimatorController("player");
        controller.AddParameter("poseType", AnimatorParameterType.Int);
        controller.AddParameter("delayedPoseBlend", AnimatorParameterType.Float);
        controller.AddParameter("poseBlend", AnimatorParameterType.Float);
        controller.AddParameter("nextPose", AnimatorParameterType.Trigger);
        controller.AddParameter("animationsSpeed", AnimatorParameterType.Float);
        controller.AddParameter("start", AnimatorParameterType.Trigger);
        controller.AddParameter("finish", AnimatorParameterType.Trigger);
        var idle = controller.AddState("idle");
        var slide = controller.AddState("slide");
        var finish = controller.AddState("finish");
        idle.AddTransition(slide).If("start");
        controller.AddAnyStateTransition(finish).If("finish");
        return controller;
    }

    private void BuildPlayer()
    {
        var root = Inactive("player");
        root.transform.position = PlayerStart;
        var body = root.AddComponent<RigidBody>();
        // Kinematic and without gravity, so physics does not push or drop the body and it moves
        // only when code moves it.
        body.isKinematic = true;
        body.useGravity = false;
        var model = new SceneObject("model");
        model.transform.SetParent(root.transform, false);
        animator = model.AddComponent<Animator>();
        animator.controller = PlayerAnimator();

        // Besides returning the pose, this creates its trigger sphere under the model, so the
        // shape turns with the character, and enters it in poseColliders under its type. A second
        // call for the same type would replace the entry. The shape is left switched on; choosing
        // the live one is not done here.
        PlayerPoseState Pose(PlayerStates type, int variants)
        {
            var hit = new SceneObject(type + " hit shape");
            hit.transform.SetParent(model.transform, false);
            var sphere = hit.AddComponent<SphereCollider>();
            sphere.radius = 0.25f;
            sphere.isTrigger = true;
            poseColliders[type] = hit;
            return new PlayerPoseState(type, variants, sphere);
        }

        var trailObject = new SceneObject("trail");
        trailObject.transform.SetParent(model.transform, false);
        trail = trailObject.AddComponent<TrailRenderer>();
        // The trail starts switched off, so a test that finds it on knows that something turned it
        // on during play.
        trailObject.SetActive(false);

        player = root.AddComponent<Player>();
        player.Configure(playerSettings, model, animator, body, [trail]);
        // The arguments are evaluated from left to right, so the five hit shapes are created under
        // the model in this order, each with its number of variants.
        player.ConfigurePoses(Pose(PlayerStates.Idle, 1), Pose(PlayerStates.Left, 3), Pose(PlayerStates.Right, 3), Pose(PlayerStates.Both, 2), Pose(PlayerStates.Boost, 1));
        player.UseCameraEffects(fov);
        player.ConfigureBooster(meter, maxAmount: 3f, breakPlatforms: 2, speedMult: 1, decreaseRate: 0.5f);
    }

    /// <summary>
    /// Creating an object here also fixes its place in the wake order, so calls must be made in the
    /// order in which the objects should wake.
    /// </summary>
    private SceneObject Inactive(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        m_toWake.Add(obj);
        return obj;
    }
}
