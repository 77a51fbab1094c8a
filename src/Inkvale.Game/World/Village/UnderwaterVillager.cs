/*
 * Runs a three-state chase, idle, walking and crowding, picked in Update from the horizontal
 * distance to the player. Awake records the pose, collider states, materials and sprite colours,
 * and ResetStoryMechanism puts them back, so Awake has to run before anything changes them. Start
 * finds the player and sets up the animator, and SetState passes each state on to it. Ignore works
 * beside the states: it switches the colliders off and tweens the opacity through SetOpacity,
 * which writes a material copy and the sprite colours.
 */
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Player;

namespace Inkvale.Game.World.Village;

/// <summary>
/// A villager under water. One that may crowd the character walks up to it when it comes within
/// <see cref="ChaseDistance"/> and stands in its way (its blocking collider) within <see cref="CrowdDistance"/>, turning
/// to face it. Ignore on it (through its word trigger's events) fades it to <see cref="IgnoreOpacity"/> and takes its
/// colliders away. A respawn makes it whole again: where it stood, idle, opaque, with the colliders it began with.
/// </summary>
public class UnderwaterVillager : StoryMechanism
{
    public const string kIdleBlendTree = "Idle Blend Tree";
    public const string kOpacityProperty = "_Opacity";
    public const float kIdleSpeedMin = 0.7f, kIdleSpeedMax = 1.3f;

    public Animator? Animator;
    public Collider2D? TriggerCollider;
    public Collider2D? BlockingCollider;
    public Material? SharedMaterial;
    public IdleStyle IdleAnimation;
    public WalkingStyle WalkingAnimation;
    public CrowdingStyle CrowdingAnimation;
    public bool canCrowdPlayer;
    public float ChaseSpeed = 1f;
    public bool IsCrowdingPlayer;
    public float CrowdDistance = 1f;
    public float ChaseDistance = 8f;
    public float IgnoreEffectDuration = 2f;
    public float IgnoreOpacity = 0.5f;
    public Transform? ModelObject;
    public Material? MaterialToInstance;
    public Renderer[] RenderersWithMaterial = [];
    public AudioEventReference? IgnoreSFX;

    [NonSerialized] PlayerCharacter? m_Player;
    /// <summary>
    /// Copied in Awake so that a fade does not show on other objects sharing the material. It stays
    /// null when canCrowdPlayer is false or no material is given, and Ignore then skips the fade.
    /// </summary>
    [NonSerialized] Material? m_Material;
    [NonSerialized] State m_CurrentState = State.Idle;
    [NonSerialized] Vector3 m_TargetPosition;
    [NonSerialized] float m_CurrentDistanceFromTarget;
    [NonSerialized] bool m_Ignored;
    [NonSerialized] bool m_SpawnSubscribed;
    [NonSerialized] Vector3 m_StartPosition;
    [NonSerialized] Quaternion m_StartModelRotation;
    [NonSerialized] bool m_TriggerAtStart, m_BlockingAtStart;
    [NonSerialized] float m_Opacity = 1f;
    [NonSerialized] Tween? m_FadeTween;
    /// <summary>
    /// Both arrays are read by the same index as RenderersWithMaterial, so that array must keep its
    /// length and order after Awake.
    /// </summary>
    [NonSerialized] Material?[] m_OriginalMaterials = [];
    [NonSerialized] Color[] m_OriginalColors = [];

    static readonly int s_IdleBlend = Animator.StringToHash("IdleBlend");
    static readonly int s_WalkingBlend = Animator.StringToHash("WalkingBlend");
    static readonly int s_CrowdingBlend = Animator.StringToHash("CrowdingBlend");
    static readonly int s_IdleSpeed = Animator.StringToHash("IdleSpeed");
    static readonly int s_Walking = Animator.StringToHash("Walking");
    static readonly int s_Crowding = Animator.StringToHash("Crowding");

    public State CurrentState => m_CurrentState;
    public bool IsIgnored => m_Ignored;
    public float Opacity => m_Opacity;
    public float DistanceFromTarget => m_CurrentDistanceFromTarget;
    public Material? MaterialCopy => m_Material;

    protected override void Awake()
    {
        if (canCrowdPlayer)
        {
            if (MaterialToInstance != null) m_Material = new Material(MaterialToInstance) { Name = MaterialToInstance.Name + " (Instance)" };
        }
        else if (TriggerCollider != null) TriggerCollider.Enabled = false;
        // Read after the trigger is switched off above, so a villager that cannot crowd stores
        // false here and a reset does not switch its trigger on.
        m_TriggerAtStart = TriggerCollider != null && TriggerCollider.Enabled;
        m_BlockingAtStart = BlockingCollider != null && BlockingCollider.Enabled;
        m_StartPosition = Transform.Position;
        m_StartModelRotation = ModelObject != null ? ModelObject.Rotation : Quaternion.Identity;
        m_OriginalMaterials = new Material?[RenderersWithMaterial.Length];
        m_OriginalColors = new Color[RenderersWithMaterial.Length];
        for (int i = 0; i < RenderersWithMaterial.Length; i++)
        {
            var r = RenderersWithMaterial[i];
            if (r == null) continue;
            m_OriginalMaterials[i] = r.SharedMaterial;
            m_OriginalColors[i] = r is SpriteRenderer s ? s.Color : Color.White;
        }
    }

    protected override void Start()
    {
        base.Start();
        m_Player = m_LevelController?.PlayerCharacter;
        // The level controller may have no player yet; this event then supplies it. The handler
        // unsubscribes after the first spawn, and Update looks up a later player through the level
        // controller.
        PlayerCharacter.OnPlayerSpawned += OnPlayerSpawned;
        m_SpawnSubscribed = true;
        if (Animator == null) return;
        // The style enums' numbers go to the animator as floats, so Sitting sends 2; renumbering a
        // style changes the value it blends by.
        Animator.SetFloat(s_IdleBlend, (float)IdleAnimation);
        Animator.SetFloat(s_WalkingBlend, (float)WalkingAnimation);
        Animator.SetFloat(s_CrowdingBlend, (float)CrowdingAnimation);
        // Not all in step: each starts its idle somewhere of its own, at a pace of its own.
        if (Animator.HasState(0, Animator.StringToHash(kIdleBlendTree))) Animator.Play(kIdleBlendTree, -1, Random.Range(0f, 1f));
        Animator.SetFloat(s_IdleSpeed, Random.Range(kIdleSpeedMin, kIdleSpeedMax));
    }

    void OnPlayerSpawned(PlayerCharacter player)
    {
        m_Player = player;
        Unsubscribe();
    }

    void Unsubscribe()
    {
        if (m_SpawnSubscribed) PlayerCharacter.OnPlayerSpawned -= OnPlayerSpawned;
        m_SpawnSubscribed = false;
    }

    /// <summary>
    /// The event is static and would otherwise keep a destroyed villager referenced and called.
    /// </summary>
    protected override void OnDestroy() => Unsubscribe();

    protected override void Update()
    {
        if (!canCrowdPlayer) return;
        if (!m_Player.IsAlive()) m_Player = m_LevelController?.PlayerCharacter;
        if (m_Player == null) return;
        var at = Transform.Position;
        var playerAt = m_Player.Transform.Position;
        m_TargetPosition = new Vector3(playerAt.X, at.Y, at.Z);
        // Only X counts: a player straight above is at distance 0, whatever the height.
        m_CurrentDistanceFromTarget = MathF.Abs(playerAt.X - at.X);
        float d = m_CurrentDistanceFromTarget;
        // A frame that changes state does not move the villager. With the default distances, 7.9
        // units starts the walk, 1 unit or less turns it into crowding, and 8 or more returns it
        // to idle.
        switch (m_CurrentState)
        {
            case State.Crowding:
                if (d >= CrowdDistance) SetState(State.Walking);
                break;
            case State.Walking:
                if (d <= CrowdDistance) SetState(State.Crowding);
                else if (d >= ChaseDistance) SetState(State.Idle);
                else
                {
                    // The clamp prevents overshooting: at speed 1 and a 0.02 s frame the villager
                    // moves 0.02, or just dx if that is smaller. ChaseSpeed must not be negative,
                    // since Math.Clamp throws when its minimum exceeds its maximum.
                    float step = ChaseSpeed * Time.DeltaTime;
                    float dx = m_TargetPosition.X - at.X;
                    Transform.Position = new Vector3(at.X + Math.Clamp(dx, -step, step), at.Y, at.Z);
                }
                break;
            case State.Idle:
                if (d < ChaseDistance) SetState(State.Walking);
                break;
        }
        if (ModelObject != null)
        {
            // The model's own Y keeps the look direction level, and Z 0 aims it at that plane, not
            // at the player's depth. A direction of almost no length defines no rotation, so the
            // old one is kept.
            var look = new Vector3(playerAt.X, ModelObject.Position.Y, 0f) - ModelObject.Position;
            if (look.LengthSquared() > 1e-8f) ModelObject.Rotation = VectorMath.LookRotation(look);
        }
    }

    public void SetState(State state)
    {
        m_CurrentState = state;
        switch (state)
        {
            case State.Crowding:
                Animator?.SetBool(s_Walking, false);
                Animator?.SetBool(s_Crowding, true);
                IsCrowdingPlayer = true;
                break;
            case State.Walking:
                Animator?.SetBool(s_Walking, true);
                Animator?.SetBool(s_Crowding, false);
                IsCrowdingPlayer = false;
                break;
            // IsCrowdingPlayer is left alone here: Update reaches Idle only from Walking, which
            // has cleared it, and ResetStoryMechanism clears it itself.
            case State.Idle:
                Animator?.SetBool(s_Walking, false);
                Animator?.SetBool(s_Crowding, false);
                break;
        }
    }

    /// <summary>The Ignore reaction: no longer in the way, fading to half seen.</summary>
    public void Ignore()
    {
        m_Ignored = true;
        if (TriggerCollider != null) TriggerCollider.Enabled = false;
        if (BlockingCollider != null) BlockingCollider.Enabled = false;
        if (m_Material != null)
        {
            // The opacity is written to m_Material, so the renderers must use that copy for the
            // fade to show on them.
            foreach (var r in RenderersWithMaterial)
                if (r != null) r.SharedMaterial = m_Material;
            m_FadeTween?.Kill();
            // The tween starts from the current m_Opacity, so a second Ignore at 0.8 goes on from
            // 0.8, without a jump back to 1.
            m_FadeTween = Tweens.To(() => m_Opacity, SetOpacity, IgnoreOpacity, IgnoreEffectDuration).SetEase(Ease.OutQuad).SetTarget(this);
        }
        AudioManager.Instance?.PlaySFX(IgnoreSFX, GameObject);
    }

    /// <summary>
    /// Called by the fade tween and by the reset. Alpha is scaled from the recorded colour, not the
    /// current one, so repeated calls do not compound: a sprite that began at alpha 0.8 has 0.4 at
    /// opacity 0.5.
    /// </summary>
    void SetOpacity(float opacity)
    {
        m_Opacity = opacity;
        m_Material?.SetFloat(kOpacityProperty, opacity);
        // Sprites show the fade through their colour as well, which every sprite program honours.
        for (int i = 0; i < RenderersWithMaterial.Length; i++)
            if (RenderersWithMaterial[i] is SpriteRenderer s) s.Color = new Color(m_OriginalColors[i].R, m_OriginalColors[i].G, m_OriginalColors[i].B, m_OriginalColors[i].A * opacity);
    }

    public override void ForceComplete() => Ignore();

    public override void ResetStoryMechanism()
    {
        m_Ignored = false;
        // The tween has to go first; left running, it would write its own opacity over the 1 set
        // below.
        m_FadeTween?.Kill();
        m_FadeTween = null;
        if (TriggerCollider != null) TriggerCollider.Enabled = m_TriggerAtStart;
        if (BlockingCollider != null) BlockingCollider.Enabled = m_BlockingAtStart;
        SetOpacity(1f);
        for (int i = 0; i < RenderersWithMaterial.Length; i++)
            if (RenderersWithMaterial[i] != null) RenderersWithMaterial[i].SharedMaterial = m_OriginalMaterials[i];
        Transform.Position = m_StartPosition;
        if (ModelObject != null) ModelObject.Rotation = m_StartModelRotation;
        IsCrowdingPlayer = false;
        SetState(State.Idle);
    }

    public enum CrowdingStyle
    {
        Right_Wave = 0,
        Look_Left = 1,
        Left_Wave = 2,
        Double_wave = 3,
    }

    public enum IdleStyle
    {
        Standing_1 = 0,
        Standing_2 = 1,
        Sitting = 2,
        Friendly = 3,
    }

    public enum State
    {
        Idle = 0,
        Walking = 1,
        Crowding = 2,
    }

    public enum WalkingStyle
    {
        Standard = 0,
        Curious = 1,
        Friendly = 2,
    }
}
