using System.Collections;
using System.Numerics;
using Characters;
using Engine;
using quorvane.Extensions;
using quorvane.GameData.DataObjects;
using quorvane.Interactions;
using quorvane.StateMachine;
using PlayerSettings = Game.PlayerSettings;
using PointerInput = quorvane.Other.Input;

namespace Game.Scripts;

/// <summary>
/// The character. A typed state machine over <see cref="PlayerStates"/> slides it down the pole (main state
/// <see cref="PlayerStates.Slide"/>) while the current state is the pose that fits the platform ahead. Trigger
/// contacts smash platforms, kill on dead zones and collect coins and boosters; a boost lasts a number of smashed
/// platforms. Build once with <see cref="Init"/>, then start each level with <see cref="StartMovement"/>.
/// </summary>
public class Player : Component
{
    private static readonly int s_animationsSpeed = AnimatorParameter.ToId("animationsSpeed");
    private static readonly int s_start = AnimatorParameter.ToId("start");
    private static readonly int s_finish = AnimatorParameter.ToId("finish");
    private static readonly int s_nextPose = AnimatorParameter.ToId("nextPose");
    private static readonly PlayerStates[] s_bonusPoses = [PlayerStates.Left, PlayerStates.Right, PlayerStates.Both];

    private PlayerSettings m_settings = null!;
    private Animator? m_animator;
    private RigidBody? m_rigidbody;

    /// <summary>The part of the character that swipes turn.</summary>
    private SceneObject m_model = null!;

    private PlayerPoseState m_idleState = new(PlayerStates.Idle);
    private PlayerPoseState m_leftState = new(PlayerStates.Left);
    private PlayerPoseState m_rightState = new(PlayerStates.Right);
    private PlayerPoseState m_bothState = new(PlayerStates.Both);
    private PlayerPoseState m_boostState = new(PlayerStates.Boost);
    private CameraDynamivFov m_cameraFovController = null!;

    /// <summary>The booster meter, shared with the UI.</summary>
    private NumberObject m_boosterAmount = null!;

    /// <summary>Meter value that starts a boost; the meter's upper bound.</summary>
    private float m_maxBoosterAmount;

    /// <summary>Charges (platforms) of a boost started by the meter.</summary>
    private int m_breakPlatformsOnBooster;

    /// <summary>Speed modifier of a boost started by the meter.</summary>
    private int m_boosterSpeedMult;

    /// <summary>Meter drain per second.</summary>
    private float m_boosterDecreaseRate;

    /// <summary>Shown only during a boost.</summary>
    private TrailRenderer[] m_trails = [];

    private int m_currentPlatformId;
    private PostGenerationData? m_levelData;
    private Stat m_speed = new();
    private Stat m_animationSpeed = new();
    private readonly StatModifier m_meterBoost = new(0f, StatModifier.Type.PercentAdd, 200, null);
    private TypedStateMachine<PlayerState>? m_state;
    private PlayerState? m_slideState;
    private FrameRoutine? m_poseCycle;
    private int m_boosterCharge;
    private bool m_afterDeathMovement;

    /// <summary>The character's tuning (speeds, swipe sensitivity).</summary>
    public PlayerSettings settings => m_settings;

    /// <summary>The animator that plays the poses; absent on a character without a figure.</summary>
    public Animator? animator => m_animator;

    /// <summary>The body that carries the pose colliders; may be absent.</summary>
    public RigidBody? rigidbody => m_rigidbody;

    /// <summary>The part of the character that swipes turn.</summary>
    public SceneObject model => m_model;

    /// <summary>The pose taken when no platform lies ahead (and on every reset).</summary>
    public PlayerPoseState idleState => m_idleState;

    /// <summary>One of the two poses for a one-sided platform; they alternate.</summary>
    public PlayerPoseState leftState => m_leftState;

    /// <summary>The other pose for a one-sided platform.</summary>
    public PlayerPoseState rightState => m_rightState;

    /// <summary>The pose for a two-sided platform.</summary>
    public PlayerPoseState bothState => m_bothState;

    /// <summary>The pose held while a boost runs.</summary>
    public PlayerPoseState boostState => m_boostState;

    /// <summary>The trails shown only during a boost.</summary>
    public IReadOnlyList<TrailRenderer> trails => m_trails;

    /// <summary>Raised when the death state is entered.</summary>
    public event Action? onDeath;

    /// <summary>Raised when a boost starts.</summary>
    public event Action? onBoosterPickup;

    /// <summary>Raised when a boost ends, and on every reset.</summary>
    public event Action? onBoosterEnd;

    /// <summary>
    /// Sets the character's tuning and parts: the model that swipes turn, its animator and body, and the trails
    /// shown only during a boost. Called while the template is built, like the other set-up members.
    /// </summary>
    public void Configure(PlayerSettings settings, SceneObject model, Animator? animator, RigidBody? rigidbody, TrailRenderer[] trails)
    {
        m_settings = settings;
        m_model = model;
        m_animator = animator;
        m_rigidbody = rigidbody;
        m_trails = trails;
    }

    /// <summary>Sets the five pose states, each with its hit shapes and number of variants.</summary>
    public void ConfigurePoses(PlayerPoseState idle, PlayerPoseState left, PlayerPoseState right, PlayerPoseState both, PlayerPoseState boost)
    {
        m_idleState = idle;
        m_leftState = left;
        m_rightState = right;
        m_bothState = both;
        m_boostState = boost;
    }

    /// <summary>
    /// Sets the booster meter (shared with the UI) and its tuning: the value that starts a boost and bounds the
    /// meter, the platforms and speed modifier of that boost, and the meter's drain per second.
    /// </summary>
    public void ConfigureBooster(NumberObject meter, float maxAmount, int breakPlatforms, int speedMult, float decreaseRate)
    {
        m_boosterAmount = meter;
        m_maxBoosterAmount = maxAmount;
        m_breakPlatformsOnBooster = breakPlatforms;
        m_boosterSpeedMult = speedMult;
        m_boosterDecreaseRate = decreaseRate;
    }

    /// <summary>Sets the camera effects that smashes and boosts play; they belong to the scene's camera rig.</summary>
    public void UseCameraEffects(CameraDynamivFov effects) => m_cameraFovController = effects;

    /// <summary>Builds the stats and the state machine; run once before the first <see cref="StartMovement"/>.</summary>
    public void Init()
    {
        m_boosterAmount.SetMinMax(0f, m_maxBoosterAmount);
        m_speed = new Stat();
        m_animationSpeed = new Stat();
        m_state = new TypedStateMachine<PlayerState>(
            transform,
            state => state.Init(m_animator!),
            m_idleState,
            m_leftState,
            m_rightState,
            m_bothState,
            CreateBoostState(),
            CreateDeathState());
        m_slideState = CreateSlideState();
        m_state.SetMainState(m_slideState);
        m_state.enabled = false;
    }

    /// <summary>Starts the character on a level: reset, speeds from the layout, then the first pose or the bonus cycle.</summary>
    public void StartMovement(PostGenerationData levelData)
    {
        var machine = m_state!;
        machine.enabled = true;
        m_levelData = levelData;
        ResetState();

        if (levelData.settings != null)
        {
            var spacing = levelData.GetDistanceBetweenPlatforms();
            m_speed.baseValue = m_settings.playerSpeed * spacing;
            m_animationSpeed.baseValue = m_settings.animationsSpeed * spacing;
            AlignStateWithPlatform(levelData.platforms.Count > 0 ? levelData.platforms[0] : null);
        }
        else if (levelData.coinsSettings != null)
        {
            var bonus = levelData.coinsSettings;
            m_speed.baseValue = m_settings.playerSpeed * bonus.playerSpeedMultiplier;
            m_animationSpeed.baseValue = m_settings.animationsSpeed * bonus.playerSpeedMultiplier;
            var slide = m_slideState!;
            machine.OverrideMainState(new PlayerState(
                PlayerStates.Slide,
                onUpdate: slide.OnUpdate,
                onFixedUpdate: () =>
                {
                    TurnAboutUp(m_model.transform, bonus.playerRotationSpeed * GameTime.fixedDeltaTime);
                    return slide.OnFixedUpdate();
                }));
            UpdateAnimationsSpeed();
            StartContinuousMovement(bonus.playerStateChangeInterval);
        }

        if (m_afterDeathMovement)
        {
            m_afterDeathMovement = false;
        }
        else if (m_animator != null)
        {
            m_animator.SetTrigger(s_start);
            m_animator.ResetTrigger(s_nextPose);
        }
    }

    /// <summary>
    /// The first platform of the running level, from the one ahead on, that lies below <paramref name="height"/> and
    /// has not shattered; none in bonus levels and once all are smashed.
    /// </summary>
    public Platform? PlatformBelow(float height)
    {
        var platforms = m_levelData?.platforms;
        for (var i = m_currentPlatformId; platforms != null && i < platforms.Count; i++)
        {
            var platform = platforms[i];
            if (!platform.Shattered && platform.transform.position.Y < height)
            {
                return platform;
            }
        }

        return null;
    }

    /// <summary>Disables the machine: no more ticks, the character stops where it is.</summary>
    public void StopMovement() => m_state!.enabled = false;

    /// <summary>Lets a level held at its start run: the machine ticks again in the pose it holds. Not after a death.</summary>
    public void ResumeMovement()
    {
        if (m_state!.CurrentState?.explicitType != PlayerStates.Death)
        {
            m_state.enabled = true;
        }
    }

    /// <summary>Plays the finish animation and stops.</summary>
    public void Finish()
    {
        if (m_animator != null)
        {
            m_animator.SetTrigger(s_finish);
            m_animator.ResetTrigger(s_start);
        }

        StopMovement();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var touched = other.sceneObject;
        if (Hitbox.TryGetOwner(touched, out Platform? platform))
        {
            Smash(platform);
        }
        else if (Hitbox.TryGetOwner<DeadZone>(touched, out _))
        {
            m_state?.SwitchState(PlayerStates.Death);
        }
        else if (Hitbox.TryGetOwner(touched, out IPickupable? pickup))
        {
            Collect(pickup);
        }
    }

    private void Smash(Platform platform)
    {
        platform.Shatter();
        OutsideServices.haptics.LightImpact();
        if (m_boosterCharge < 1)
        {
            m_cameraFovController.Pulsate();
        }
        else
        {
            m_boosterCharge--;
            if (m_boosterCharge <= 0)
            {
                RemoveBooster();
            }
        }

        m_currentPlatformId++;
        var platforms = m_levelData?.platforms;
        var ahead = platforms != null && m_currentPlatformId < platforms.Count ? platforms[m_currentPlatformId] : null;
        AlignStateWithPlatform(ahead);
    }

    private void Collect(IPickupable pickup)
    {
        if (pickup is Booster booster)
        {
            ApplyBooster(booster.durationInPlatforms, booster.Boost());
            booster.Pickup();
        }
        else if (pickup is Coin coin)
        {
            var meter = m_boosterAmount.Value;
            m_boosterAmount.Value = meter + coin.Pickup();
            if (m_boosterCharge >= 1)
            {
                m_boosterAmount.Value = 0f;
            }
            else if (m_boosterAmount.Value >= m_maxBoosterAmount)
            {
                m_meterBoost.value = m_boosterSpeedMult;
                ApplyBooster(m_breakPlatformsOnBooster, m_meterBoost);
            }
        }
    }

    private PlayerState CreateSlideState() => new(PlayerStates.Slide, onUpdate: SlideFrame, onFixedUpdate: SlidePhysics);

    private PlayerState CreateBoostState()
    {
        m_boostState.Override(
            onFixedUpdate: () =>
            {
                TurnAboutUp(transform, m_settings.rotationSpeedOnBoost * GameTime.fixedDeltaTime);
                return true;
            },
            onStateEnd: () =>
            {
                transform.rotation = Quaternion.Identity;
                return true;
            });
        return m_boostState;
    }

    private PlayerState CreateDeathState() => new(PlayerStates.Death, onStateStart: () =>
    {
        onDeath?.Invoke();
        StopMovement();
        m_afterDeathMovement = true;
        return true;
    });

    private bool SlideFrame()
    {
        var dt = GameTime.deltaTime;
        if (m_boosterCharge <= 0 && m_levelData?.coinsSettings == null)
        {
            var angle = -(PointerInput.horizontalSwipe * 1000f * m_settings.rotationSensetivity * dt);
            TurnAboutUp(m_model.transform, angle);
        }

        m_boosterAmount.Value = m_boosterAmount.Value - m_boosterDecreaseRate * dt;
        return true;
    }

    private bool SlidePhysics()
    {
        var step = m_speed.Value * GameTime.fixedDeltaTime;
        var p = transform.position - Axes.up * step;
        transform.position = p;
        if (m_rigidbody != null)
        {
            m_rigidbody.MovePosition(p);
        }

        return true;
    }

    /// <summary>Takes the pose that fits <paramref name="platform"/> (the platform ahead), then refreshes its animation.</summary>
    private void AlignStateWithPlatform(Platform? platform)
    {
        var machine = m_state!;
        UpdateAnimationsSpeed();
        if (platform == null)
        {
            machine.SwitchState(PlayerStates.Idle);
            return;
        }

        if (platform.Destructable)
        {
            machine.SwitchState(PlayerStates.Boost);
            return;
        }

        switch (platform.Type)
        {
            case PlatformType.OneSided:
                var current = machine.CurrentState?.explicitType;
                var next = current switch
                {
                    PlayerStates.Right => PlayerStates.Left,
                    PlayerStates.Left => PlayerStates.Right,
                    _ => Rng.Range(0f, 1f) > 0.5f ? PlayerStates.Left : PlayerStates.Right,
                };
                machine.SwitchState(next);
                break;
            case PlatformType.TwoSided:
                machine.SwitchState(PlayerStates.Both);
                break;
        }

        var state = machine.CurrentState;
        if (state != null)
        {
            PlayerPoseState.UpdatePoseAnimation(m_animator, state.explicitType, state.animationsCount);
        }
    }

    private void ApplyBooster(int charges, StatModifier modifier)
    {
        SetTrailsActive(true);
        m_boosterCharge = charges;
        m_speed.AddModifier(modifier);
        m_animationSpeed.AddModifier(modifier);
        onBoosterPickup?.Invoke();
        m_cameraFovController.ApplyBoosterFov();
    }

    private void RemoveBooster()
    {
        SetTrailsActive(false);
        m_speed.RemoveAllModifiers();
        m_animationSpeed.RemoveAllModifiers();
        UpdateAnimationsSpeed();
        onBoosterEnd?.Invoke();
        m_cameraFovController.ResetFov();
    }

    private void ResetState()
    {
        m_boosterAmount.Value = 0f;
        RemoveBooster();
        m_currentPlatformId = 0;
        m_boosterCharge = 0;
        m_state!.SwitchState(PlayerStates.Idle);
        m_cameraFovController.ResetFov();
    }

    private void UpdateAnimationsSpeed()
    {
        if (m_animator != null)
        {
            m_animator.SetFloat(s_animationsSpeed, m_animationSpeed.Value);
        }
    }

    /// <summary>
    /// Starts the bonus pose cycle. A cycle left from an earlier bonus start is stopped first, so that restarts
    /// keep one pose change per interval.
    /// </summary>
    private void StartContinuousMovement(float interval)
    {
        StopRoutine(m_poseCycle);
        m_poseCycle = StartRoutine(PoseCycle(interval));
    }

    private IEnumerator PoseCycle(float interval)
    {
        var wait = new SecondsWait(interval);
        while (true)
        {
            var pick = s_bonusPoses.GetRandom();
            if (pick == m_state!.CurrentState?.explicitType)
            {
                pick = s_bonusPoses.GetRandom();
            }

            UpdateAnimationsSpeed();
            m_state.SwitchState(pick);
            yield return wait;
        }
    }

    private void SetTrailsActive(bool active)
    {
        foreach (var trail in m_trails)
        {
            trail.sceneObject.SetActive(active);
        }
    }

    /// <summary>Turns <paramref name="target"/> about the up axis: new rotation = old rotation × turn.</summary>
    private static void TurnAboutUp(Transform target, float degrees) =>
        target.rotation *= Rotations.AngleAxis(degrees, Axes.up);
}
