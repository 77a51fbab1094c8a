using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Narrative;

namespace Inkvale.Game.Player;

/// <summary>
/// The character's visible body: it drives the animator from the motion states, passes the clips' animation events
/// on to the character, gives the body and word-book materials to the character's effects, and shows the necklace
/// and the word book as the current slot says. A sprite avatar mirrors instead of turning.
/// </summary>
public class PlayerCharacterAvatar : Behaviour
{
    public delegate void OnAnimationEventHandler(AnimationEventType eventType);

    /// <summary>Below this quality level the low-quality twin of the body material is used.</summary>
    const int LowMaterialBelowQuality = 3;

    [Serialized] Animator? _animator;
    [Serialized] Material? _sharedMaterial;
    [Serialized] Material? _sharedMaterialLow;
    [Serialized] SpriteRenderer? _spriteRenderer;
    [Serialized] bool _hasSurfaceAngle = true;
    [Serialized] Renderer? _bodyRenderer;
    [Serialized] Renderer? _pendantNecklaceRenderer;
    [Serialized] Renderer? _wordBookRenderer;

    /// <summary>The character adds its handler here.</summary>
    public OnAnimationEventHandler? OnAnimationEvent;

    /// <summary>Whether some camera renders the avatar.</summary>
    public bool InCameraPlayer;

    bool _subscribedToChoices;

    public Animator? Animator => _animator;
    public SpriteRenderer? SpriteRenderer => _spriteRenderer;
    public Renderer? BodyRenderer => _bodyRenderer;
    public bool IsRenderedAsSprite => _spriteRenderer != null;

    /// <summary>The animator's velocity was already set in this physics step; the character clears it at each step's start.</summary>
    public bool HasUpdatedVelocityThisFrame { get; set; }

    public Material? SharedMaterial => QualitySettings.GetQualityLevel() < LowMaterialBelowQuality ? _sharedMaterialLow : _sharedMaterial;

    public Material? BookMaterial => _wordBookRenderer != null ? _wordBookRenderer.Material : null;

    protected override void Start()
    {
        if (_pendantNecklaceRenderer != null)
        {
            _pendantNecklaceRenderer.GameObject.SetActive(false);
            NarrativeChoiceSlot.OnChoiceMade += OnNarrativeChoiceMade;
            _subscribedToChoices = true;
            UpdateNecklace();
        }
        if (_wordBookRenderer != null && Saves is { } save)
            SetWorkbookModelActive(save.GetPlayerData().m_WordBookUnlocked);
    }

    protected override void OnDestroy()
    {
        if (_subscribedToChoices) NarrativeChoiceSlot.OnChoiceMade -= OnNarrativeChoiceMade;
        _subscribedToChoices = false;
    }

    // ---- animator parameters ----

    public void SetMotionState(CharacterMotionState movementState) =>
        _animator?.SetInteger(GameConstants.Animation.MovementStateParamId, (int)movementState);

    public void SetIsFlipped(bool isFlipped) => _animator?.SetBool(GameConstants.Animation.IsFacingRightParamId, isFlipped);

    public void SetIsRunningRightForcedOn(bool isRunningRightForcedOn) =>
        _animator?.SetBool(GameConstants.Animation.IsRunningRightForcedOnParamId, isRunningRightForcedOn);

    public void SetIsStatic(bool isStatic) => _animator?.SetBool(GameConstants.Animation.IsStaticParamId, isStatic);

    public void SetIsPulling(bool isPulling) => _animator?.SetBool(GameConstants.Animation.IsPullingParamId, isPulling);

    public void SetIsBalancing(bool isBalancing) => _animator?.SetBool(GameConstants.Animation.IsBalancingParamId, isBalancing);

    public void SetPlayerGroundType(PlayerGroundTypes playerGroundType) =>
        _animator?.SetInteger(GameConstants.Animation.PlayerGroundTypeParamId, (int)playerGroundType);

    public void SetFloorSurfaceAngle(float angleInDegrees)
    {
        if (_hasSurfaceAngle) _animator?.SetFloat(GameConstants.Animation.AngleParamId, angleInDegrees);
    }

    public void ResetCrawlVariables() => _animator?.SetBool(Parameters.CrawlFlip, false);

    /// <summary>Sets the animator's velocity unless it was already set in this physics step (a forced update always sets it).</summary>
    public void SetVelocity(float x, float y, bool forceUpdate)
    {
        if (HasUpdatedVelocityThisFrame && !forceUpdate) return;
        if (_animator != null)
        {
            _animator.SetFloat(Parameters.VelocityX, x);
            _animator.SetFloat(Parameters.VelocityY, y);
        }
        HasUpdatedVelocityThisFrame = true;
    }

    /// <summary>Sets the velocity once per physics step: a later call in the same step changes nothing, even forced.</summary>
    public void SetVelocity(Vector2 velocity, bool forceUpdate)
    {
        if (!HasUpdatedVelocityThisFrame) SetVelocity(velocity.X, velocity.Y, forceUpdate);
    }

    public void SetVelocity(Rigidbody2D? playerRigidBody, bool forceUpdate)
    {
        if (!HasUpdatedVelocityThisFrame && playerRigidBody != null) SetVelocity(playerRigidBody.Velocity.X, playerRigidBody.Velocity.Y, forceUpdate);
    }

    // ---- necklace and word book ----

    /// <summary>
    /// Shows the necklace when the slot has unlocked it, in the pendant of the first mirror stat earned (red, then
    /// green, then blue); with none of them the material is left as it is.
    /// </summary>
    public void UpdateNecklace()
    {
        if (_pendantNecklaceRenderer == null || Saves is not { } save) return;
        var data = save.GetPlayerData();
        _pendantNecklaceRenderer.GameObject.SetActive(data.m_NecklaceUnlocked);
        var rarudaz = App != null ? GameApplication.Config?.Rarudaz : null;
        foreach (var stat in s_pendantStats)
        {
            if (!data.CheckStatExists(stat) || data.GetStat(stat) < 1f) continue;
            var material = rarudaz?.GetPendantMaterial(stat);
            if (material != null) _pendantNecklaceRenderer.SharedMaterials = [material];
            break;
        }
    }

    static readonly PlayerStatIds[] s_pendantStats = [PlayerStatIds.MIRROR_E1_Red, PlayerStatIds.MIRROR_E1_Green, PlayerStatIds.MIRROR_E1_Blue];

    void OnNarrativeChoiceMade(PlayerStatIds statId) => UpdateNecklace();

    public void SetWorkbookModelActive(bool active) => _wordBookRenderer?.GameObject.SetActive(active);

    /// <summary>A sprite avatar has no cloth whose motion could swing from an instant move.</summary>
    public void PostMoveReset() { }

    // ---- visibility ----

    protected override void OnBecameVisible() => InCameraPlayer = true;
    protected override void OnBecameInvisible() => InCameraPlayer = false;

    // ---- animation-event receivers, called by the clips by name ----

    public void Step() => Raise(AnimationEventType.Step);
    public void RunStep() => Raise(AnimationEventType.RunStep);
    public void JumpEnded() => Raise(AnimationEventType.JumpFinished);
    public void SpawnEnded() => Raise(AnimationEventType.SpawnFinished);
    public void RopeClimb() => Raise(AnimationEventType.RopeClimb);
    public void FireAnimationEvent(AnimationEventType eventType) => Raise(eventType);
    public void ManuallyFireAnimationEvent(AnimationEventType eventType) => Raise(eventType);

    void Raise(AnimationEventType eventType) => OnAnimationEvent?.Invoke(eventType);

    SaveManager? _saves;
    GameApplication? _app;
    SaveManager? Saves => Managers.Find(this, ref _saves);
    GameApplication? App => Managers.Find(this, ref _app);

    /// <summary>The animation events the avatar's clips (and code) send to the character.</summary>
    public enum AnimationEventType
    {
        Step = 0,
        Land = 1,
        SlideBegin = 2,
        SlideEnd = 3,
        DropToCrouch = 4,
        SpawnFinished = 5,
        JumpFinished = 6,
        RopeClimb = 7,
        RunStep = 8,
    }

    /// <summary>
    /// The names of the avatar animator's parameters that code sets. Every avatar controller declares each of them
    /// (tools/make-avatar.py writes them), so a name set here and nowhere authored shows up as a failing content test
    /// rather than as a pose that silently never plays.
    /// </summary>
    public static class Parameters
    {
        /// <summary>Int: the <see cref="CharacterMotionState"/> shown.</summary>
        public const string MovementState = "Movement State";
        public const string IsFlipped = "Is Flipped";
        public const string IsRunningRightForcedOn = "Is Running Right Forced On";
        /// <summary>Bool: standing still while holding a block or hanging on a rope.</summary>
        public const string IsStatic = "Is Static";
        /// <summary>Bool: walking backwards while holding a block.</summary>
        public const string IsPulling = "Is Pulling";
        public const string Balancing = "Balancing";
        public const string IsRisingFast = "Is Rising Fast";
        /// <summary>Float: the slope's angle in degrees while sliding.</summary>
        public const string Angle = "Angle";
        public const string PlayerGroundType = "Player Ground Type";
        /// <summary>Floats: the body's velocity; on a rope, the rounded horizontal and vertical input.</summary>
        public const string VelocityX = "VelocityX";
        public const string VelocityY = "VelocityY";
        /// <summary>Float: ground speed, which picks walking or running.</summary>
        public const string Speed = "Speed";
        /// <summary>Bool: a crawl turn is playing; its clip clears it at the end.</summary>
        public const string CrawlFlip = "CrawlFlip";
        /// <summary>Float: seconds hanging on a rope without horizontal input.</summary>
        public const string TimeInIdle = "TimeInIdle";
        /// <summary>Trigger: the flinch of a hurt.</summary>
        public const string Damaged = "Damaged";
    }
}
