using Inkvale.Engine.Graphs;
using Inkvale.Game.Cameras;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative;

/// <summary>
/// The graph task that walks or runs the character to a mark (or throws it there along a height curve) through the
/// scripted state, which blocks the player's input for the move. With no character yet it tries again every frame,
/// so a graph may start before the character has spawned.
/// </summary>
public class MovePlayer : ActionTask
{
    public DummyState.DummyMode Mode = DummyState.DummyMode.WalkOrRun;
    public GraphValue<Transform> Target = new();
    public AnimationCurve? HeightCurve;
    public MoveSpeeds MoveSpeed = MoveSpeeds.Duration;
    public float Duration = 3f;
    public bool UsePlayerYPosAsTargetYPos = true;
    /// <summary>The task ends when the scripted state has let the character go, not as soon as the move begins.</summary>
    public bool WaitUntilComplete = true;

    [NonSerialized] PlayerCharacter? _playerCharacter;
    [NonSerialized] bool _hasExecuted;

    protected override string BuildLabel()
    {
        string target = Target.IsBound ? Target.ToString() : Target.Value.IsAlive() ? Target.Value!.Name : "??";
        return "Move Player To <b>" + target + "</b>";
    }

    protected override void OnStart()
    {
        _hasExecuted = false;
        _playerCharacter = null;
        TryMove();
    }

    protected override void OnTick()
    {
        if (!_hasExecuted)
        {
            TryMove();
            return;
        }
        if (!_playerCharacter.IsAlive())
        {
            End(false);
            return;
        }
        if (_playerCharacter!.CurrentState != _playerCharacter.MotionStates.Dummy) End();
    }

    void TryMove()
    {
        var player = FindPlayer();
        if (player == null) return;
        _hasExecuted = true;
        _playerCharacter = player;
        var target = Target.Get();
        if (!target.IsAlive())
        {
            Log.Error("MovePlayer has no target set - player won't move!", Owner);
            End(false);
            return;
        }
        if (MoveSpeed == MoveSpeeds.Duration && Duration <= 0f)
        {
            var at = target!.Position;
            player.MoveToPosition(new Vector2(at.X, at.Y));
            CameraController.Instance?.OnPlayerRespawnedOrTransported();
            End();
            return;
        }
        var dummy = player.MotionStates.Dummy;
        dummy.Duration = MoveDuration(player, target!.Position);
        dummy.HeightCurve = HeightCurve;
        dummy.TargetPosition = target.Position;
        dummy.Mode = Mode;
        dummy.MoveSpeed = MoveSpeed;
        dummy.UsePlayerYPosAsTargetYPos = UsePlayerYPosAsTargetYPos;
        player.ChangeState(dummy);
        if (!WaitUntilComplete) End();
    }

    float MoveDuration(PlayerCharacter player, Vector3 target)
    {
        if (MoveSpeed == MoveSpeeds.Duration) return Duration;
        if (target.Z != 0f) Log.Warning("z position of target used in MovePlayer is not 0. This might cause problems with the duration calculated.", Owner);
        var m = player.Settings?.Movement;
        float speed = m == null ? 0f : m.MaximumGroundedSpeedBase * (MoveSpeed == MoveSpeeds.Walk ? m.WalkingGroundedSpeedMultiplier : 1f);
        // A speed of nothing would give an endless move with input blocked: the move happens at once instead.
        if (!(speed > 0f)) return 0f;
        return Vector3.Distance(player.Transform.Position, target) / speed;
    }

    /// <summary>The run's current character (set as it wakes, in a level played on its own too).</summary>
    static PlayerCharacter? FindPlayer() => GameApplication.PlayerCharacter;

    /// <summary>How the move's duration is chosen: at walking or running speed over the distance, or as authored.</summary>
    public enum MoveSpeeds
    {
        Walk = 0,
        Run = 1,
        Duration = 2,
    }
}
