using System.Collections;
using Inkvale.Game.Diary.Sentences;
using Inkvale.Game.Foundation.Achievements;
using Inkvale.Game.Foundation.Analytics;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Fade;
using Inkvale.Game.Foundation.Flow;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using Inkvale.Game.Player;

namespace Inkvale.Game.UI;

/// <summary>
/// The playable credits: the character is put on the credit lines, texts with walkable ground built from the credits
/// file, which rise up the screen; it drops from line to line and is put back when it leaves the screen. The last line
/// reaching the end trigger, or the menu input, ends the credits in the main menu. Reached at the end of the game,
/// they mark the slot's story as told.
/// </summary>
public class CreditsScene : Behaviour
{
    public const string m_NextSceneIfCameViaMainMenu = "MainMenu";
    public const string m_NextSceneToLoad = "MainMenu";
    public const string kSpawnObjectName = "PlayerSpawn";
    public const float kFadeSeconds = 1f;
    public const string kFallbackLastLine = "Inkvale";

    static readonly RuntimeSlot<bool> s_loadedFromMainMenu = new();

    /// <summary>The parent of the credit lines; it rises at <see cref="m_ScrollSpeed"/>.</summary>
    public Rigidbody2D? m_Credits;
    /// <summary>A credit line: a text with its ground, cloned for each line.</summary>
    public TextComponent? m_TextWithGroundPrefab;
    public float m_LineSpace = 8f;
    public GameObject? m_StartPosition;
    /// <summary>Units a second the lines rise.</summary>
    public float m_ScrollSpeed = 1.2f;
    /// <summary>Alternate lines sit this far left and right of the middle, so each drop lands on the next line's other end.</summary>
    public float m_LineStagger = 4f;
    /// <summary>World units kept clear between a credit line and the side of the view.</summary>
    public float m_LineMargin = 0.5f;
    public float m_MaxPlayerHeight = 10.5f;
    public float m_MinPlayerHeight = -12.5f;
    public GameObject? m_SpawnPoint;
    public string m_CreditsFile = CreditsFile.FileName;

    [NonSerialized] PlayerCharacter? m_PlayerInstant;
    [NonSerialized] bool _ending;
    [NonSerialized] readonly List<TextComponent> _lines = new();
    [NonSerialized] Vector2 _creditsStart;
    [NonSerialized] float _scrolled;

    /// <summary>Set by the main menu before it opens the credits: then they neither complete the slot nor unlock anything.</summary>
    public static bool LoadedFromMainMenu { get => s_loadedFromMainMenu.Value; set => s_loadedFromMainMenu.Value = value; }

    public PlayerCharacter? Player => m_PlayerInstant.IsAlive() ? m_PlayerInstant : null;
    public IReadOnlyList<TextComponent> Lines => _lines;
    public bool IsEnding => _ending;

    protected override void Start()
    {
        Audio?.CallLevelEndAudioEvents(false);
        m_SpawnPoint ??= GameObject.Find(kSpawnObjectName);
        SetNames();
        SpawnPlayer();
        if (ScreenshotTransition.Instance is { IsVisible: true } transition) transition.Play();
        if (!LoadedFromMainMenu && Saves is { } save)
        {
            var data = save.GetPlayerData();
            data.m_GameCompleted = true;
            data.m_SceneName = "";
            Tallyo?.Track(Actions.GameCompleted);
            save.SaveData();
        }
        Fader?.FadeIn(kFadeSeconds, Ease.Linear);
        InputRig?.SetBehaviour(GameType.Rarudaz);
    }

    void SpawnPlayer()
    {
        var config = App != null ? GameApplication.Config?.Rarudaz : null;
        var template = config?.CharacterPrefab;
        if (template == null)
        {
            Log.Error("CreditsScene: the game configuration names no character template; the credits run without the character.", this);
            return;
        }
        var at = SpawnPosition;
        var player = Instantiate(template, at, Quaternion.Identity);
        var colour = Saves?.GetPlayerData().PlayerColourStatId ?? PlayerStatIds.PLAYERCOLOUR_Green;
        if (config!.GetAvatar(colour) is { } avatar) player.AssignAvatar(Instantiate(avatar, at, Quaternion.Identity));
        player.GameObject.SetActive(true);
        player.Spawn();
        m_PlayerInstant = player;
    }

    Vector3 SpawnPosition => m_SpawnPoint != null ? m_SpawnPoint.Transform.Position : Vector3.Zero;

    /// <summary>Builds the credit lines from the file, then the last line, tagged as the one the end trigger waits for.</summary>
    public void SetNames()
    {
        foreach (var line in _lines)
            if (line.IsAlive()) Destroy(line.GameObject);
        _lines.Clear();
        if (m_TextWithGroundPrefab == null || m_Credits == null)
        {
            Log.Error("CreditsScene: no line template or no parent for the lines; the credits show no lines.", this);
            return;
        }
        var file = CreditsFile.Read(Path.Combine(Application.StreamingAssetsPath, m_CreditsFile));
        _creditsStart = m_Credits.Position;
        float startY = m_StartPosition != null ? m_StartPosition.Transform.Position.Y : 0f;
        int i = 0;
        foreach (var member in file.MemberList)
            AddLine(i++, member.Name.Length > 0 && member.Profession.Length > 0 ? member.Name + " - " + member.Profession : member.Name + member.Profession, startY);
        // The end waits for the last line's ground: a file without a last line still gets one with letters.
        var last = AddLine(i, file.LastLine.Trim().Length > 0 ? file.LastLine : kFallbackLastLine, startY);
        last.GameObject.Tag = CreditDeathTrigger.LastCreditTag;
    }

    TextComponent AddLine(int index, string text, float startY)
    {
        float x = index == 0 ? 0f : (index % 2 == 1 ? m_LineStagger : -m_LineStagger);
        var line = Instantiate(m_TextWithGroundPrefab!, m_Credits!.Transform);
        line.Transform.LocalRotation = Quaternion.Identity;
        line.GameObject.Name = "Credit " + index;
        line.SetTextWithoutLocId(text);
        line.SetFontColor(Color.White);
        x = FitInView(line, x);
        line.Transform.LocalPosition = new Vector3(x, startY - m_LineSpace * index, 0f) - new Vector3(m_Credits.Position, 0f);
        line.GameObject.SetActive(true);
        line.GetComponent<TextGround>()?.SetGroundSize();
        _lines.Add(line);
        return line;
    }

    // A long line (the licences') would run off the side of a narrow window, or off both: it is made smaller until it
    // fits the view's width, and its stagger is cut short so it ends inside the view.
    float FitInView(TextComponent line, float x)
    {
        if (Camera.Main is not { } view) return x;
        float centre = view.Transform.Position.X;
        float half = view.OrthographicSize * view.Aspect - m_LineMargin;
        float width = line.GetPreferredValues(line.Text).X;
        if (half <= 0f || width <= 0f) return x;
        if (width > 2f * half)
        {
            line.FontSize *= 2f * half / width;
            width = 2f * half;
        }
        float reach = half - width / 2f;
        return Math.Clamp(x, centre - reach, centre + reach);
    }

    protected override void FixedUpdate()
    {
        if (m_Credits == null || _ending) return;
        _scrolled += m_ScrollSpeed * Time.FixedDeltaTime;
        m_Credits.MovePosition(_creditsStart + new Vector2(0f, _scrolled));
    }

    protected override void Update()
    {
        if (GameApplication.RemapixPlayer?.GetButtonDown(RemapixConsts.Action.Menu) ?? false)
        {
            EndCredits();
            return;
        }
        if (Player is { } player)
        {
            float y = player.Transform.Position.Y;
            if (y > m_MaxPlayerHeight || y < m_MinPlayerHeight) RespawnPlayer();
        }
    }

    /// <summary>Puts the character back at the spawn point (nothing else is reset).</summary>
    public void RespawnPlayer()
    {
        if (Player is not { } player) return;
        player.MoveToPosition(new Vector2(SpawnPosition.X, SpawnPosition.Y));
    }

    /// <summary>Ends the credits once: the achievement (at the end of the game), a fade, then the main menu.</summary>
    public void EndCredits()
    {
        if (!LoadedFromMainMenu) AchievementManager.Unlock(Achievement.ACHIEVEMENT_12_FINISH_CREDITS);
        if (!_ending)
        {
            _ending = true;
            StartCoroutine(EndRoutine());
        }
        Audio?.CallLevelEndAudioEvents(false);
    }

    IEnumerator EndRoutine()
    {
        Fader?.FadeOut(kFadeSeconds, Ease.Linear);
        yield return new WaitForSeconds(kFadeSeconds);
        LoadingScene.PrepareToLoadScene(m_NextSceneToLoad, true);
        LoadedFromMainMenu = false;
    }

    AudioManager? _audio;
    SaveManager? _saves;
    ScreenFader? _fader;
    GameApplication? _app;
    TallyoAPI? _tallyo;
    InputController? _inputRig;
    AudioManager? Audio => Managers.Find(this, ref _audio);
    SaveManager? Saves => Managers.Find(this, ref _saves);
    ScreenFader? Fader => Managers.Find(this, ref _fader);
    GameApplication? App => Managers.Find(this, ref _app);
    TallyoAPI? Tallyo => Managers.Find(this, ref _tallyo);
    InputController? InputRig => Managers.Find(this, ref _inputRig);
}
