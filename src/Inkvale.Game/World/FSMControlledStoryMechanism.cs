using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Flow;

namespace Inkvale.Game.World;

/// <summary>A mechanism whose reset and finished state are graphs.</summary>
public class FSMControlledStoryMechanism : StoryMechanism
{
    public StateGraphOwner? ResetFSM;
    public StateGraphOwner? LoadCompleteFSM;

    readonly Awaited<LoadingScene.SceneSetActiveAction> _sceneActive = new(h => LoadingScene.OnSceneSetActive += h, h => LoadingScene.OnSceneSetActive -= h);

    public override void ForceComplete()
    {
        // Finished while the loading scene still holds the screen: the graph would act on a scene not yet active.
        if (_sceneActive.HasHappened(LoadingScene.IsTargetSceneActive, OnSceneSetActive)) LoadCompleteFSM?.StartGraph();
    }

    void OnSceneSetActive()
    {
        _sceneActive.Stop();
        if (LoadCompleteFSM.IsAlive()) LoadCompleteFSM!.StartGraph();
    }

    public override void ResetStoryMechanism() => ResetFSM?.StartGraph();

    protected override void OnDestroy()
    {
        _sceneActive.Stop();
    }
}
