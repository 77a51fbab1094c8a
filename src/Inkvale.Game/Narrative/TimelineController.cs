using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative;

/// <summary>
/// Binds a timeline's tracks to the character and its avatar, which exist only once the level has made them, and
/// offers pause and jump operations for authored events. It can keep a paused timeline applied every frame.
/// </summary>
public class TimelineController : Behaviour
{
    public TimelineDirector? playableDirector;
    public bool pauseOnAwake;
    public bool evaluateOnEveryFrame;
    public TimelineTrackBinding[] setBindingsAtRuntime = [];

    PlayerCharacter? m_PlayerCharacter;
    PlayerCharacterAvatar? m_PlayerCharacterAvatar;
    readonly Awaited<PlayerCharacter.PlayerSpawned> _spawn = new(h => PlayerCharacter.OnPlayerSpawned += h, h => PlayerCharacter.OnPlayerSpawned -= h);

    public PlayerCharacter? BoundPlayer => m_PlayerCharacter;

    protected override void Awake()
    {
        if (pauseOnAwake) playableDirector?.Pause();
    }

    protected override void Start()
    {
        if (setBindingsAtRuntime.Length == 0) return;
        TakePlayer(GameApplication.PlayerCharacter);
        _spawn.HasHappened(m_PlayerCharacterAvatar != null, OnPlayerSpawned);
    }

    void OnPlayerSpawned(PlayerCharacter player)
    {
        TakePlayer(GameApplication.PlayerCharacter ?? player);
        if (m_PlayerCharacterAvatar != null) _spawn.Stop();
    }

    void TakePlayer(PlayerCharacter? player)
    {
        if (player == null) return;
        m_PlayerCharacter = player;
        m_PlayerCharacterAvatar = player.Avatar;
        if (m_PlayerCharacterAvatar != null) SetBindings();
    }

    void SetBindings()
    {
        var director = playableDirector;
        var timeline = director?.Timeline;
        if (director == null || timeline == null) return;
        foreach (var entry in setBindingsAtRuntime)
        {
            var target = entry.BindPlayer ? m_PlayerCharacter?.GameObject
                : entry.BindPlayerAvatar ? m_PlayerCharacterAvatar?.GameObject
                : entry.Binding;
            // Every track of that name is bound: a timeline may drive the character on more than one track.
            foreach (var track in timeline.Tracks)
                if (track.Name == entry.TrackName) director.SetBinding(track.Name, target);
        }
    }

    public void Pause() => playableDirector?.Pause();

    public void GoToStart(bool pause, bool evaluate) => GoTo(0f, pause, evaluate);

    public void GoToEnd(bool pause, bool evaluate) => GoTo(playableDirector?.Duration ?? 0f, pause, evaluate);

    void GoTo(float time, bool pause, bool evaluate)
    {
        if (playableDirector == null) return;
        playableDirector.Time = time;
        if (pause) playableDirector.Pause();
        if (evaluate) playableDirector.Evaluate();
    }

    public void StartEvaluating() => evaluateOnEveryFrame = true;

    public void StopEvaluating() => evaluateOnEveryFrame = false;

    protected override void Update()
    {
        if (evaluateOnEveryFrame && playableDirector != null && !playableDirector.IsPlaying) playableDirector.Evaluate();
    }

    protected override void OnDestroy() => _spawn.Stop();

    /// <summary>A track bound when the level runs: to the character, its avatar, or an authored object.</summary>
    [Serializable]
    public sealed class TimelineTrackBinding
    {
        public string TrackName = "";
        public GameObject? Binding;
        public bool BindPlayer;
        public bool BindPlayerAvatar;
    }
}
