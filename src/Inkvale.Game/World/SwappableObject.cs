/*
 * Runs a swap as a coroutine, started when the trigger word enters and a living character can be
 * found. Swap waits out the delay, records both places, dissolves the object if it has a material,
 * trades the places and then raises the completion events. m_IsSwapping is held from acceptance to
 * the end or an early exit, and turns further words away meanwhile. Awake must have run first,
 * since it chooses the object to move and works out the bounds.
 */
using System.Collections;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.VFX;
using Inkvale.Game.Player;
using Inkvale.Game.Words;

namespace Inkvale.Game.World;

/// <summary>
/// The receiver of the Swap word: after a short delay the character and the swap object trade places, the object
/// dissolving out and back in with an effect at both ends. It may swap only once, may keep where the object lands
/// inside a box round its start, and says when a swap begins and when the places have been traded.
/// </summary>
public class SwappableObject : WordTriggerBase
{
    public delegate void OnSwappedAction();

    /// <summary>
    /// The material property runs from 0, shown whole, to this value.
    /// </summary>
    public const float kDissolved = 1f;

    public bool SwapOnce;
    public bool MatchRotation;
    public GameObject? SwapGameObject;
    public Vector3 SwapTargetOffset;
    public bool UseSwapBounds;
    public Vector2 SwapBounds;
    public float DelayBeforeSwap;
    public UIEvent? OnSwapComplete;
    public AudioEventReference? SwapAudioEvent;
    public VisualEffect? OnSwapVFX;
    public Vector3 OnSwapVFXOffset;
    public Renderer? RendererToDissolve;
    public string MaterialProperty = "_Dissolve";
    public float DissolveDuration = 0.6f;

    [NonSerialized] GameObject m_actualSwapObject = null!;
    [NonSerialized] Vector3 m_SpawnPosition;
    [NonSerialized] bool m_HasSwappedOnce;
    [NonSerialized] bool m_IsSwapping;
    [NonSerialized] PlayerCharacter? m_PlayerCharacter;
    [NonSerialized] Material? m_RendererMaterial;
    [NonSerialized] Vector2 m_SwapBoundsX;
    [NonSerialized] Vector2 m_SwapBoundsY;
    readonly Awaited<PlayerCharacter.PlayerSpawned> _spawn = new(h => PlayerCharacter.OnPlayerSpawned += h, h => PlayerCharacter.OnPlayerSpawned -= h);

    public event OnSwappedAction? BeforeSwapped;
    public event OnSwappedAction? OnSwapped;

    public bool IsSwapping => m_IsSwapping;
    public GameObject SwapObject => m_actualSwapObject;

    protected override void Awake()
    {
        base.Awake();
        // With no separate object assigned, the component's own object is the one that moves.
        m_actualSwapObject = SwapGameObject ?? GameObject;
        if (RendererToDissolve != null) m_RendererMaterial = RendererToDissolve.Material;
        if (UseSwapBounds)
        {
            // The box is centred on this component's world position, even when another object is
            // swapped, and SwapBounds holds full sizes: a width of 4 at x = 10 allows 8 to 12.
            // Sizes must not be negative, because Math.Clamp throws when its minimum exceeds its
            // maximum.
            var at = Transform.Position;
            m_SwapBoundsX = new Vector2(at.X - SwapBounds.X / 2f, at.X + SwapBounds.X / 2f);
            m_SwapBoundsY = new Vector2(at.Y - SwapBounds.Y / 2f, at.Y + SwapBounds.Y / 2f);
        }
    }

    protected override void Start()
    {
        base.Start();
        // A word already assigned is kept; the book's Swap word only fills a gap.
        m_TriggerWord ??= WordBookConfig.Rarudaz?.GetMagicWord(MagicWordTypes.Swap);
        m_PlayerCharacter = GameApplication.PlayerCharacter;
        _spawn.HasHappened(m_PlayerCharacter != null, TakePlayer);
        m_SpawnPosition = m_actualSwapObject.Transform.LocalPosition;
    }

    protected override void OnDestroy()
    {
        _spawn.Stop();
        base.OnDestroy();
    }

    void TakePlayer(PlayerCharacter player)
    {
        // The first character delivered ends the wait; a later replacement is picked up by the
        // lookup in OnTriggerWordEnter.
        m_PlayerCharacter = player;
        _spawn.Stop();
    }

    /// <summary>Puts the object back where it started; it can be swapped again unless it swapped its one time.</summary>
    public override void Reset()
    {
        m_actualSwapObject.Transform.LocalPosition = m_SpawnPosition;
        m_IsSwapping = false;
    }

    protected override void OnTriggerWordEnter(DraggableWord word)
    {
        if (m_IsSwapping || (SwapOnce && m_HasSwappedOnce)) return;
        if (!m_PlayerCharacter.IsAlive()) m_PlayerCharacter = GameApplication.PlayerCharacter;
        if (m_PlayerCharacter == null)
        {
            Log.Error("m_PlayerCharacter is null on SwappableObject", this);
            return;
        }
        // Set before BeforeSwapped is raised, so a handler sees the swap as under way and cannot
        // start a second one. The single use is spent here too, so a swap that breaks off later
        // still counts.
        m_IsSwapping = true;
        BeforeSwapped?.Invoke();
        m_HasSwappedOnce = true;
        StartCoroutine(Swap());
    }

    IEnumerator Swap()
    {
        if (DelayBeforeSwap > 0f) yield return new WaitForSeconds(DelayBeforeSwap);
        var player = m_PlayerCharacter;
        if (!player.IsAlive())
        {
            m_IsSwapping = false;
            yield break;
        }
        // Both places are read after the delay and before anything moves. They stay fixed during
        // the dissolve, so the object goes to where the character stood at this moment, not to
        // where it may have walked since.
        var objectAt = m_actualSwapObject.Transform.Position;
        var playerTarget = new Vector3(objectAt.X, objectAt.Y, 0f);
        var objectTarget = player!.Transform.Position;
        GameObject.PostAudioEvent(SwapAudioEvent);
        // Clamped before SwapTargetOffset is added, so the offset can carry the object outside the
        // box: with limits 8 to 12, a character at x = 15 gives 12, and an offset of 1 lands it at
        // 13.
        if (UseSwapBounds)
        {
            objectTarget.X = Math.Clamp(objectTarget.X, m_SwapBoundsX.X, m_SwapBoundsX.Y);
            objectTarget.Y = Math.Clamp(objectTarget.Y, m_SwapBoundsY.X, m_SwapBoundsY.Y);
        }
        // Without a material there are no effects and no dissolve wait, and the trade follows at
        // once.
        if (m_RendererMaterial != null)
        {
            DissolveTo(kDissolved);
            if (OnSwapVFX != null)
            {
                VisualEffectsManager.SpawnPooledEffect(Transform.Position + OnSwapVFXOffset, OnSwapVFX);
                VisualEffectsManager.SpawnPooledEffect(player.Transform.Position + OnSwapVFXOffset, OnSwapVFX);
            }
            // The same length as the tween, so the object is moved once it has dissolved.
            yield return new WaitForSeconds(DissolveDuration);
            // The character can be destroyed during the wait; the object then fades back in where
            // it is and the swap is released.
            if (!player.IsAlive())
            {
                DissolveTo(0f);
                m_IsSwapping = false;
                yield break;
            }
        }
        m_actualSwapObject.Transform.Position = objectTarget + SwapTargetOffset;
        player.MoveToPosition(new Vector2(playerTarget.X, playerTarget.Y));
        // MoveToPosition receives only x and y; this assignment also puts the character at z = 0.
        player.Transform.Position = playerTarget;
        if (MatchRotation)
        {
            var rotation = m_actualSwapObject.Transform.Rotation;
            m_actualSwapObject.Transform.Rotation = player.Transform.Rotation;
            player.Transform.Rotation = rotation;
        }
        // Handlers run with both already in their new places and m_IsSwapping still true, so a
        // word arriving from within one is refused.
        OnSwapped?.Invoke();
        OnSwapComplete?.Invoke();
        TriggerMagicWordInterationCompleteEvent();
        if (m_RendererMaterial != null) DissolveTo(0f);
        m_IsSwapping = false;
    }

    /// <summary>
    /// Starts from the property's current value and returns without waiting for the tween. Callers
    /// must check that m_RendererMaterial is not null.
    /// </summary>
    void DissolveTo(float value)
    {
        var material = m_RendererMaterial!;
        string property = MaterialProperty;
        Tweens.To(() => material.GetFloat(property), v => material.SetFloat(property, v), value, DissolveDuration).SetTarget(material);
    }
}
