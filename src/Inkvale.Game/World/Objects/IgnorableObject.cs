/*
 * Switches an object off in answer to a call of Ignore. Awake finds the box collider and may
 * replace the inherited audio event; Ignore disables that box, then either tweens one shader float
 * to its target or deactivates the whole object, and last pulses the inherited hint materials.
 */
using Inkvale.Game.Words;

namespace Inkvale.Game.World.Objects;

/// <summary>Something Ignore makes vanish: it fades a shader float of its renderer, or is simply gone, and stops hinting.</summary>
public class IgnorableObject : WordTrigger
{
    public const string kIgnoreAudioEvent = "E06_Ignore";
    const string HintAmountProperty = "_HintAmount";

    public bool animateShader;
    public Renderer? targetRenderer;
    public string shaderProperty = "";
    public float targetValue = 1f;
    public float duration = 1f;
    public Ease easing = Ease.OutSine;
    public ParticleSystem? VFXOnTrigger;
    public bool UseIgnoreSFX = true;

    [NonSerialized] BoxCollider2D? m_Box;

    protected override void Awake()
    {
        base.Awake();
        m_Box = GetComponent<BoxCollider2D>();
        // Replaces an event already set in the inherited field; with UseIgnoreSFX off that event
        // stays.
        if (UseIgnoreSFX) m_WordUsedAudioEvent = kIgnoreAudioEvent;
    }

    public void Ignore()
    {
        if (m_Box != null) m_Box.Enabled = false;
        // The fade needs the flag, a renderer and a property name; lacking one of them, the object
        // is deactivated at once.
        if (animateShader && targetRenderer != null && !string.IsNullOrEmpty(shaderProperty))
        {
            var material = targetRenderer.Material;
            string property = shaderProperty;
            Tweens.To(() => material.GetFloat(property), v => material.SetFloat(property, v), targetValue, duration).SetEase(easing).SetTarget(material);
        }
        else GameObject.SetActive(false);
        VFXOnTrigger?.Play();
        StopShowingHint();
        float back = duration;
        foreach (var hint in HintMaterials)
        {
            if (hint == null) continue;
            var m = hint;
            // Rises to 1 in 0.8 seconds, then falls to 0 over duration: with a duration of 1 the
            // pulse lasts 1.8 seconds.
            Tweens.To(() => m.GetFloat(HintAmountProperty), v => m.SetFloat(HintAmountProperty, v), 1f, 0.8f).SetEase(Ease.InQuart).SetTarget(m)
                .OnComplete(() => Tweens.To(() => m.GetFloat(HintAmountProperty), v => m.SetFloat(HintAmountProperty, v), 0f, back).SetEase(Ease.OutQuart).SetTarget(m));
        }
    }
}
