using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary.Typewriter;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>True at one check after any typewriter finishes typing while the condition is enabled.</summary>
public sealed class CheckTypeWritingAnimOver : ConditionTask
{
    [NonSerialized] TypeWritingSystem.AnimationComplete? _onComplete;

    protected override void OnEnable()
    {
        _onComplete ??= _ => ReportNextCheck(true);
        TypeWritingSystem.OnAnimationComplete += _onComplete;
    }

    protected override void OnDisable()
    {
        if (_onComplete != null) TypeWritingSystem.OnAnimationComplete -= _onComplete;
    }

    protected override bool OnCheck() => false;
}
