/*
 * Runs a one-time reaction on a text when its puzzle action fires. Awake subscribes to an event
 * shared by all puzzle actions, so the handler first filters for the action on this object. It
 * then unsubscribes, plays a pooled particle effect scaled to the text, and recolours and bounces
 * the letters through the text's material. OnDestroy drops the subscription if the action never
 * fired.
 */
using Inkvale.Game.Diary.Puzzles;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Pooling;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Diary.Images;

/// <summary>
/// A text that belongs to a puzzle action: when the action is triggered it bursts an effect sized to the text,
/// takes its triggered colour and makes its letters bounce. It reacts once.
/// </summary>
public class DiaryTriggerText : Behaviour
{
    const string FaceDilate = "_FaceDilate", FaceTexOpacity = "_FaceTexOpacity", FaceColor = "_FaceColor";
    const float BounceDilation = 0.14f, BounceSeconds = 0.4f;

    public GameObject? OnTriggeredVFXPrefab;
    public Color OnTriggeredTargetTextColor = Color.White;
    public float OnTriggeredFadeTime = 1f;

    [NonSerialized] PuzzleAction? m_PuzzleAction;
    [NonSerialized] TextComponent? m_Runeline;
    [NonSerialized] float m_ScaleMultiplier = 1f;
    [NonSerialized] float m_FaceDilation;
    [NonSerialized] bool _listening;

    protected override void Awake()
    {
        m_PuzzleAction = GetComponent<PuzzleAction>();
        m_Runeline = GetComponent<TextComponent>();
        // Without an action or an effect prefab nothing is subscribed, so the colour change and
        // the bounce don't happen either.
        if (m_PuzzleAction == null || OnTriggeredVFXPrefab == null) return;
        PuzzleAction.OnPuzzleActionTriggered += OnPuzzleActionTriggered;
        _listening = true;
    }

    protected override void OnDestroy() => StopListening();

    void StopListening()
    {
        // Both the first trigger and OnDestroy come here; the flag makes the second call do
        // nothing.
        if (!_listening) return;
        PuzzleAction.OnPuzzleActionTriggered -= OnPuzzleActionTriggered;
        _listening = false;
    }

    void OnPuzzleActionTriggered(PuzzleAction action)
    {
        if (action != m_PuzzleAction) return;
        StopListening();
        // Half the rendered width scales both effect size and burst counts: a width of 3 gives
        // 1.5, so an authored burst of 10 becomes 15. Without a text the multiplier is 0.
        m_ScaleMultiplier = (m_Runeline?.RenderedWidth ?? 0f) / 2f;
        var template = OnTriggeredVFXPrefab!;
        var vfx = Pooler?.GetPooledInstance(template, m_Runeline != null ? m_Runeline.Transform : Transform);
        if (vfx != null)
        {
            vfx.Transform.LocalPosition = Vector3.Zero;
            vfx.Transform.LocalRotation = Quaternion.Identity;
            vfx.Transform.LocalScale = template.Transform.LocalScale * m_ScaleMultiplier;
            // The counts come from the template: a pooled instance already carries the last text's.
            var made = vfx.GetComponentsInChildren<ParticleSystem>(true);
            var authored = template.GetComponentsInChildren<ParticleSystem>(true);
            for (int i = 0; i < made.Length && i < authored.Length; i++)
                if (made[i].Bursts.Length > 0 && authored[i].Bursts.Length > 0)
                    made[i].Bursts[0].Count = (int)MathF.Round(authored[i].Bursts[0].Count * m_ScaleMultiplier, MidpointRounding.ToEven);
            vfx.GetComponent<ParticleSystem>()?.Play();
        }
        if (m_Runeline == null) return;
        m_Runeline.Color = OnTriggeredTargetTextColor;
        var material = m_Runeline.Material;
        material.SetColor(FaceColor, Color.White);
        material.SetFloat(FaceTexOpacity, 0f);
        // Read before the bounce so the second tween can return to it: 0.1 rises to 0.24 over 0.4
        // seconds, then settles back to 0.1 over OnTriggeredFadeTime.
        m_FaceDilation = material.GetFloat(FaceDilate);
        var sequence = Tweens.Sequence();
        sequence.Append(Tweens.To(() => material.GetFloat(FaceDilate), v => material.SetFloat(FaceDilate, v), m_FaceDilation + BounceDilation, BounceSeconds).SetEase(Ease.OutBounce));
        sequence.Append(Tweens.To(() => material.GetFloat(FaceDilate), v => material.SetFloat(FaceDilate, v), m_FaceDilation, OnTriggeredFadeTime).SetEase(Ease.InOutQuad));
        sequence.SetTarget(this);
    }

    GameObjectPooler? _pooler;
    GameObjectPooler? Pooler => Managers.Find(this, ref _pooler);
}
