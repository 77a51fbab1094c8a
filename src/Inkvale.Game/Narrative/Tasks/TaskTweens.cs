using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// The set-or-tween the value tasks share: a duration of 0 or less sets the value at once; a longer one tweens it
/// there. A task that waits ends with the tween's completion, and a run cut short first lets go of that completion,
/// so a tween still running cannot end a later run of the same node.
/// </summary>
internal static class TaskTweens
{
    public static Tween? SetOrTween(float seconds, Ease ease, Func<float> get, Action<float> set, float end)
    {
        if (!(seconds > 0f))
        {
            set(end);
            return null;
        }
        return Tweens.To(get, set, end, seconds).SetEase(ease);
    }

    public static Tween? SetOrTween(float seconds, Ease ease, Func<Color> get, Action<Color> set, Color end)
    {
        if (!(seconds > 0f))
        {
            set(end);
            return null;
        }
        return Tweens.To(get, set, end, seconds).SetEase(ease);
    }

    /// <summary>Sets or tweens a material's float, and ends <paramref name="task"/> now or with the tween.</summary>
    public static void MaterialFloat(ActionTask task, Material material, string name, float end, float seconds, Ease ease, bool wait,
        Action<Action> removeOnStop)
    {
        var tween = SetOrTween(seconds, ease, () => material.GetFloat(name), v => material.SetFloat(name, v), end);
        EndWith(task, tween, wait, removeOnStop);
    }

    /// <summary>Ends <paramref name="task"/> now, or when <paramref name="tween"/> completes if it should wait for it.</summary>
    public static void EndWith(ActionTask task, Tween? tween, bool wait, Action<Action> removeOnStop)
    {
        if (tween == null || !wait || !tween.IsActive)
        {
            task.End();
            return;
        }
        tween.OnComplete(() => task.End());
        removeOnStop(() => tween.OnComplete(null));
    }
}
