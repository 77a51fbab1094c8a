using System.Collections;
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Player;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

/// <summary>
/// A line shown for a few seconds without stopping play, on a text object borrowed from the scene's
/// <see cref="BarkUI"/>. A respawn makes it showable again; a level resumed past it counts it as shown.
/// </summary>
public class Bark : StoryMechanism
{
    public enum BarkTypes
    {
        Thought = 0,
        Speech = 1,
    }

    public const float kDefaultTimeUntilFade = 5f;
    /// <summary>The show and hide calls ask for an animated effect; the text's own times apply.</summary>
    const float kShowHideDuration = 1f;

    public string LocID = "";
    public float TimeUntilFade = kDefaultTimeUntilFade;
    public bool Repeat;
    public AppearingTextSwapper? AppearingTextSwapper;
    public AudioEventReference? VOEvent;

    public delegate void OnBarkHiddenAction();
    public event OnBarkHiddenAction? OnBarkHidden;

    [NonSerialized] protected bool mHasBeenShown;
    [NonSerialized] protected bool mActive;
    [NonSerialized] protected CapsuleCollider2D? mPlayerCollider;
    [NonSerialized] protected AppearingTextBase? mTextObject;
    [NonSerialized] Coroutine? m_CheckForHideAfterTimeCoroutine;
    [NonSerialized] bool _hiding, _deathSubscribed, _hideListening;
    readonly Awaited<PlayerCharacter.PlayerSpawned> _spawn = new(h => PlayerCharacter.OnPlayerSpawned += h, h => PlayerCharacter.OnPlayerSpawned -= h);

    public bool IsActive() => mActive;
    public bool HasBeenShown => mHasBeenShown;
    /// <summary>Triggered while every text object of its kind was taken: it shows when one comes back.</summary>
    public bool IsWaiting => BarkUI.Instance is { } ui && ui.IsWaiting(this);
    /// <summary>The borrowed text object while the line is up (or going), else none.</summary>
    public AppearingTextBase? TextObject => mTextObject;

    protected override void Start()
    {
        base.Start();
        var player = GameApplication.PlayerCharacter;
        if (_spawn.HasHappened(player != null, TakePlayer)) TakePlayer(player!);
    }

    void TakePlayer(PlayerCharacter player)
    {
        _spawn.Stop();
        mPlayerCollider = player.Controller?.Collider ?? player.GetComponent<CapsuleCollider2D>();
    }

    public virtual BarkTypes GetBarkType() => BarkTypes.Speech;

    public virtual Vector3 GetTargetPosition() => Vector3.Zero;

    /// <summary>Shows the line if it may be shown: once, or again after it has gone when it repeats.</summary>
    public void Trigger()
    {
        if (mHasBeenShown && (!Repeat || mActive || IsWaiting)) return;
        var ui = BarkUI.Instance;
        mHasBeenShown = true;
        var text = ui?.GetAvailableAppearingTextObject(GetBarkType());
        if (text == null)
        {
            Log.Error("Could not show bark of type: " + GetBarkType(), this);
            // Queued rather than dropped: a line that never repeats would otherwise be lost for good.
            ui?.Wait(this);
            return;
        }
        ShowWithTextObject(text);
    }

    /// <summary>Shows the line on a text object already taken for it from the pool.</summary>
    internal void ShowWithTextObject(AppearingTextBase text)
    {
        mTextObject = text;
        ShowBark();
    }

    protected virtual void ShowBark()
    {
        mActive = true;
        _hiding = false;
        var text = mTextObject;
        if (text == null) return;
        text.Transform.Position = GetTargetPosition();
        bool swapped = false;
        if (AppearingTextSwapper != null)
        {
            AppearingTextSwapper.AppearingText = text;
            swapped = AppearingTextSwapper.ForceUpdateAppearingText();
        }
        if (!swapped) text.UpdateText(LocID, VOEvent);
        text.Reset();
        text.GameObject.SetActive(true);
        StopTimer();
        m_CheckForHideAfterTimeCoroutine = StartCoroutine(ShowThenHideAfterTime(text));
        if (!_deathSubscribed)
        {
            LevelController.OnPlayerDeath += HideBark;
            _deathSubscribed = true;
        }
    }

    IEnumerator ShowThenHideAfterTime(AppearingTextBase text)
    {
        // A pooled text activated for the first time starts on the next frame and would undo a show made before.
        yield return null;
        text.Reset();
        text.Show(kShowHideDuration);
        yield return new WaitForSeconds(TimeUntilFade);
        m_CheckForHideAfterTimeCoroutine = null;
        HideBark();
    }

    /// <summary>Hides the line now; its text object goes back to the pool when the hide completes.</summary>
    public void HideBark()
    {
        StopTimer();
        StopDeathSubscription();
        // A line still waiting for a text object is simply taken out of the line.
        if (BarkUI.Instance is { } ui && ui.StopWaiting(this)) return;
        var text = mTextObject;
        if (text == null)
        {
            Log.Warning("mTextObject is null on " + Name, this);
            return;
        }
        if (_hiding) return;
        _hiding = true;
        text.OnHideComplete += OnTextHidden;
        _hideListening = true;
        // A text that never started showing has nothing to hide and would never report it.
        if (text is AppearingText { IsShown: false }) DeactivateBarkUI();
        else text.Hide(kShowHideDuration);
    }

    void OnTextHidden(IShowHide _) => DeactivateBarkUI();

    void DeactivateBarkUI()
    {
        var text = mTextObject;
        StopHideListening();
        mActive = false;
        _hiding = false;
        // Forgotten before it goes back: another bark may borrow it next, and a later hide here must not reach it.
        mTextObject = null;
        if (text != null)
        {
            if (text.IsAlive()) text.GameObject.SetActive(false);
            BarkUI.Instance?.DeallocateAppearingTextObject(text);
        }
        OnBarkHidden?.Invoke();
    }

    void StopTimer()
    {
        if (m_CheckForHideAfterTimeCoroutine != null) StopCoroutine(m_CheckForHideAfterTimeCoroutine);
        m_CheckForHideAfterTimeCoroutine = null;
    }

    void StopDeathSubscription()
    {
        if (!_deathSubscribed) return;
        LevelController.OnPlayerDeath -= HideBark;
        _deathSubscribed = false;
    }

    void StopHideListening()
    {
        if (_hideListening && mTextObject != null) mTextObject.OnHideComplete -= OnTextHidden;
        _hideListening = false;
    }

    public override void ForceComplete() => mHasBeenShown = true;

    public override void ResetStoryMechanism() => mHasBeenShown = false;

    protected override void OnDestroy()
    {
        _spawn.Stop();
        BarkUI.Instance?.StopWaiting(this);
        StopTimer();
        StopDeathSubscription();
        StopHideListening();
        // Shown or going: the text object is not left taken for ever.
        if (mTextObject != null)
        {
            var text = mTextObject;
            mTextObject = null;
            if (text.IsAlive()) text.GameObject.SetActive(false);
            BarkUI.Instance?.DeallocateAppearingTextObject(text);
        }
        base.OnDestroy();
    }
}
