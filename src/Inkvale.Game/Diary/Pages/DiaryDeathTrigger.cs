using Inkvale.Game.Diary.Puzzles;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.World;

namespace Inkvale.Game.Diary.Pages;

/// <summary>Puts the character back on the page when it falls in (and a pushed block back where it began).</summary>
public class DiaryDeathTrigger : Behaviour
{
    [NonSerialized] DiaryController3D? m_DiaryController;

    protected override void Awake() => m_DiaryController = GetComponentInParent<DiaryController3D>(true);

    DiaryController3D? Book => m_DiaryController ??= DiaryManager;

    protected override void OnTriggerEnter2D(Collider2D other) => Hit(other);

    protected override void OnCollisionEnter2D(Collision2D collision) => Hit(collision.Collider);

    void Hit(Collider2D other)
    {
        if (other.CompareTag(PuzzleAction.PlayerTag)) Book?.RespawnPlayer();
        else if (other.GetComponentInParent<PushableObject>() is { } pushable) pushable.Respawn();
    }

    DiaryController3D? _diaryManager;
    DiaryController3D? DiaryManager => Managers.Find(this, ref _diaryManager);
}
