using System.Collections;
using Inkvale.Engine.Cameras;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Player;

namespace Inkvale.Game.World.Objects;

/// <summary>
/// A hanging weight held by a pin. Pulling the pin out of the weight's trigger (when <see cref="activatedByPin"/>)
/// or a call of <see cref="Activate"/> lets it go: it may move up or down by a set amount, plays its effects and
/// sounds, calls its own event and asks its puzzle whether every weight it needs is now active.
/// </summary>
public class WeightObject : Behaviour
{
    public bool isActive;
    public bool activatedByPin;
    public bool startMovementOnActivate;
    /// <summary>Units a second; negative moves down.</summary>
    public float m_moveSpeed = 1f;
    public float m_moveAmount;
    public GameObject? pin;
    public bool m_ShakeCamera;
    public ImpulseSource? m_ShakeImpulse;
    public ParticleSystem? m_ActiveVFX;
    public ParticleSystem? m_StopVFX;
    public AudioEventReference? m_StartAudioEvent;
    public AudioEventReference? m_StopAudioEvent;
    public UIEvent? triggersOnActivate;

    [NonSerialized] PlayerCharacter? playerCharacter;
    [NonSerialized] bool m_moving;
    [NonSerialized] float m_curMoveAmount;
    [NonSerialized] Coroutine? m_MoveRoutine;

    public bool IsMoving => m_moving;
    public float MovedAmount => m_curMoveAmount;

    public void Activate()
    {
        if (!playerCharacter.IsAlive()) playerCharacter = GameApplication.PlayerCharacter;
        if (playerCharacter.IsAlive()) playerCharacter!.ReleaseHeldObject();
        isActive = true;
        if (startMovementOnActivate) StartMovement();
        if (pin != null && pin.GetComponent<BoxCollider2D>() is { } pinBox) pinBox.Enabled = false;
        m_ActiveVFX?.Play();
        AudioManager.Instance?.PlaySFX(m_StartAudioEvent, GameObject);
        triggersOnActivate?.Invoke();
        GetComponentInParent<WeightPuzzle>()?.CheckActiveWeights();
    }

    /// <summary>Starts the weight's move (for authored events); a move under way goes on as it is.</summary>
    public void StartMovement()
    {
        if (m_moving) return;
        m_moving = true;
        if (IsActiveAndEnabled) m_MoveRoutine = StartCoroutine(Moving());
    }

    IEnumerator Moving()
    {
        while (m_moving)
        {
            yield return null;
            StepMovement(Time.DeltaTime);
        }
        m_MoveRoutine = null;
    }

    void StepMovement(float dt)
    {
        float step = m_moveSpeed * dt;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + step, p.Z);
        m_curMoveAmount += step;
        if (MathF.Abs(m_curMoveAmount) >= MathF.Abs(m_moveAmount))
        {
            m_moving = false;
            m_ActiveVFX?.Stop();
            m_StopVFX?.Play();
            AudioManager.Instance?.PlaySFX(m_StopAudioEvent, GameObject);
        }
        if (m_ShakeCamera && m_ShakeImpulse != null) m_ShakeImpulse.GenerateImpulse();
    }

    protected override void OnDisable()
    {
        // A routine dies with its object; the move takes up again when it comes back.
        if (m_MoveRoutine != null) { StopCoroutine(m_MoveRoutine); m_MoveRoutine = null; }
    }

    protected override void OnEnable()
    {
        if (m_moving && m_MoveRoutine == null) m_MoveRoutine = StartCoroutine(Moving());
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!activatedByPin || pin == null) return;
        if (other.GameObject != pin && other.AttachedRigidbody?.GameObject != pin) return;
        Activate();
    }
}
