using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Narrative;

/// <summary>
/// A text placed in the world that appears, may speak a voice line, and later goes: the colour, the voice, the boil
/// look, the completion events and the player's chosen name. How it appears is up to the kinds built on it.
/// </summary>
public class AppearingTextBase : Behaviour, IShowHide
{
    public const string BoilAmountProperty = "_BoilAmount";
    public const string BoilOffsetProperty = "_BoilDistortionOffset";

    public TextComponent? m_Text;
    public Color m_TextColor = new(0f, 0f, 0f, 1f);
    public AudioEventReference? m_AudioEvent;
    public bool Boil;

    [NonSerialized] public bool HasCompletedShowing;
    [NonSerialized] public uint AudioEventID;

    [NonSerialized] protected Renderer? m_Renderer;
    [NonSerialized] protected MaterialPropertyBlock? m_MaterialPropertyBlock;

    public event ShowComplete? OnShowComplete;
    public event HideComplete? OnHideComplete;

    /// <summary>The voice channel the line is spoken on.</summary>
    public virtual AudioManager.VOChannel VOChannel => AudioManager.VOChannel.Narrative;

    protected override void Awake()
    {
        m_Text ??= GetComponent<TextComponent>();
        m_Renderer = m_Text;
        if (m_Renderer == null) return;
        m_MaterialPropertyBlock = new MaterialPropertyBlock();
        m_Renderer.GetPropertyBlock(m_MaterialPropertyBlock);
        m_MaterialPropertyBlock.SetFloat(BoilAmountProperty, Boil ? 1f : 0f);
        if (!Boil) m_MaterialPropertyBlock.SetVector(BoilOffsetProperty, Vector4.Zero);
        m_Renderer.SetPropertyBlock(m_MaterialPropertyBlock);
    }

    /// <summary>The base only speaks its line.</summary>
    public virtual void Show(float duration) => PlayVoice();

    public virtual void Hide(float duration) { }

    /// <summary>Puts the text back into its prepared state.</summary>
    public virtual void Reset() { }

    /// <summary>Colours the text and puts the player's chosen name in.</summary>
    public virtual void InitialiseText()
    {
        if (m_Text == null) return;
        m_Text.Color = m_TextColor;
        string shown = m_Text.Text;
        if (!shown.Contains(PlayerNameToken.Bare, StringComparison.Ordinal)) return;
        var saves = SaveManager.Instance;
        if (saves == null) return;
        m_Text.Text = PlayerNameToken.Replace(shown, saves.GetPlayerData().CharacterName);
    }

    /// <summary>A new line and voice: the text looks its id up and is initialised again.</summary>
    public void UpdateText(string locID, AudioEventReference? audioEvent)
    {
        m_AudioEvent = audioEvent;
        if (m_Text != null) m_Text.locID = locID;
        InitialiseText();
    }

    protected void PlayVoice()
    {
        AudioEventID = 0;
        if (m_AudioEvent == null || !m_AudioEvent.IsValid()) return;
        var audio = AudioManager.Instance;
        if (audio != null && audio.PlayVO(m_AudioEvent, GameObject, VOChannel, 0f)) AudioEventID = m_AudioEvent.Id;
    }

    /// <summary>Raised once per showing, however many ways the effect ends.</summary>
    protected void RaiseShowComplete()
    {
        if (HasCompletedShowing) return;
        HasCompletedShowing = true;
        OnShowComplete?.Invoke(this);
    }

    protected void RaiseHideComplete()
    {
        HasCompletedShowing = false;
        OnHideComplete?.Invoke(this);
    }
}
