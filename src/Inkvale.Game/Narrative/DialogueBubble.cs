using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Localisation;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

/// <summary>
/// One bubble of the dialogue: shows a line page by page, and turns pages and lines by dissolving the text out and
/// in. The dissolve is this bubble's own (a property of its renderer), so bubbles drawn with one font material never
/// fade together.
/// </summary>
public class DialogueBubble : Behaviour
{
    public const string DissolveProperty = "_Dissolve";

    public TextComponent? Text;
    public GameObject? Background;
    public TextBubble? TextBubble;
    public float TextTransitionTime = 0.5f;
    public bool Boil = true;

    [NonSerialized] int m_CurrentPage = 1;
    [NonSerialized] bool m_MidTextTransition;
    [NonSerialized] bool m_ContinuingLine;
    [NonSerialized] string m_NextText = "";
    [NonSerialized] Renderer? m_Renderer;
    [NonSerialized] Material? m_Material;
    [NonSerialized] MaterialPropertyBlock? m_MaterialPropertyBlock;
    [NonSerialized] Tween? _fade;
    [NonSerialized] bool _fadingOut;

    public int CurrentPage => m_CurrentPage;
    public bool IsMidPageTransition => m_MidTextTransition;
    public int NumPages => Text != null ? Math.Max(1, Text.TextInfo.PageCount) : 1;
    public bool IsHidden => TextBubble == null || TextBubble.IsHidden;
    public Material? MaterialRef => m_Material;
    public float Dissolve => m_MaterialPropertyBlock?.GetFloat(DissolveProperty) ?? 0f;

    protected override void Awake()
    {
        if (Text == null)
        {
            Log.Error("DialogueBubble " + Name + " Text is null", this);
            return;
        }
        m_Renderer = Text;
        m_Material = Text.FontSharedMaterial;
        TextBubble?.SetTextObject(Text);
        m_MaterialPropertyBlock = new MaterialPropertyBlock();
        m_MaterialPropertyBlock.SetFloat(AppearingTextBase.BoilAmountProperty, Boil ? 1f : 0f);
        if (!Boil) m_MaterialPropertyBlock.SetVector(AppearingTextBase.BoilOffsetProperty, Vector4.Zero);
        SetDissolve(0f);
    }

    protected override void OnEnable() => SetDissolve(0f);
    protected override void OnDisable() => SetDissolve(0f);
    protected override void OnDestroy() => _fade?.Kill();

    void SetDissolve(float value)
    {
        if (m_MaterialPropertyBlock == null || m_Renderer == null) return;
        m_MaterialPropertyBlock.SetFloat(DissolveProperty, value);
        m_Renderer.SetPropertyBlock(m_MaterialPropertyBlock);
    }

    /// <summary>Follows that speaker, or the character when none is given.</summary>
    public void SetDialogueActor(DialogueActor? actor)
    {
        if (actor == null)
        {
            var player = Managers.Find<LevelController>(this)?.PlayerCharacter;
            actor = player != null ? player.GetComponent<DialogueActor>() : null;
        }
        TextBubble?.SetDialogueActor(actor);
    }

    public void ActivateBubble() => GameObject.SetActive(true);
    public void ScaleUp() => TextBubble?.ScaleUp();
    public void ScaleDown(bool deactivate) => TextBubble?.ScaleDown(deactivate);

    public void DisplayText(string text)
    {
        if (Text == null) return;
        Text.SetTextWithoutLocId(text);
        Text.ForceMeshUpdate();
    }

    public void SetNextText(string text) => m_NextText = text ?? "";
    public string GetCurrentText() => Text?.Text ?? "";
    public void UpdateDisplayedText() => DisplayText(m_NextText);

    public void UpdateDisplayedPage()
    {
        if (Text == null) return;
        Text.PageToDisplay = m_CurrentPage;
        Text.ForceMeshUpdate();
    }

    public void GoToNextPage(bool playFadeAnim) => GoToPage(m_CurrentPage + 1, playFadeAnim);

    /// <summary>
    /// Shows a page, dissolving out and in when asked. A request during a transition finishes that transition at once
    /// (its page number stays): the running fade is stopped, so what it would have done at its end happens only once.
    /// </summary>
    public void GoToPage(int page, bool playFadeAnim)
    {
        if (m_MidTextTransition)
        {
            FinishTransition();
            return;
        }
        m_CurrentPage = Math.Max(1, page);
        if (!playFadeAnim)
        {
            UpdateDisplayedPage();
            return;
        }
        m_MidTextTransition = true;
        m_ContinuingLine = page != 1;
        if (m_Material == null)
        {
            Log.Error("DialogueBubble " + Name + " m_Material is null", this);
            m_MidTextTransition = false;
            return;
        }
        _fadingOut = true;
        _fade = Tweens.To(() => Dissolve, SetDissolve, 1f, TextTransitionTime).SetEase(Ease.OutCubic).SetTarget(this)
            .OnComplete(OnTextFadeOutComplete);
    }

    void FinishTransition()
    {
        _fade?.Kill();
        _fade = null;
        if (_fadingOut) ShowNextContent();
        _fadingOut = false;
        SetDissolve(0f);
        m_MidTextTransition = false;
    }

    void ShowNextContent()
    {
        if (m_ContinuingLine) UpdateDisplayedPage();
        else
        {
            // A new line starts on its first page.
            if (Text != null) Text.PageToDisplay = 1;
            UpdateDisplayedText();
        }
        TextBubble?.UpdateTextRectSize();
        TextBubble?.UpdateTextPosition();
    }

    void OnTextFadeOutComplete()
    {
        _fade = null;
        _fadingOut = false;
        ShowNextContent();
        if (m_Material == null)
        {
            Log.Error("DialogueBubble  " + Name + " m_Material is null", this);
            m_MidTextTransition = false;
            return;
        }
        SetDissolve(1f);
        _fade = Tweens.To(() => Dissolve, SetDissolve, 0f, TextTransitionTime).SetEase(Ease.OutCubic).SetTarget(this)
            .OnComplete(OnTextFadeInComplete);
    }

    public void OnTextFadeInComplete()
    {
        _fade = null;
        m_MidTextTransition = false;
    }

    /// <summary>Reads the renderer's material again (after a font change): none without a renderer.</summary>
    public void UpdateMaterialRef() => m_Material = m_Renderer is TextBase text ? text.FontSharedMaterial : m_Renderer?.SharedMaterial;
}
