/*
 * Hands the chosen achievement to the achievement manager and ends without looking at a result, so
 * the graph has no outcome to branch on.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Achievements;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Reports an earned achievement and ends.</summary>
public sealed class UnlockAchievement : ActionTask
{
    public Achievement achievement = Achievement.ACHIEVEMENT_NOT_SET;

    protected override string BuildLabel() => "Unlock " + achievement;

    protected override void OnStart()
    {
        AchievementManager.Unlock(achievement);
        End();
    }
}
