using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation;

namespace Inkvale.Game.World;

/// <summary>A mechanism whose reset and finished state are graphs.</summary>
public class FSMControlledStoryMechanism : StoryMechanism
{
    public StateGraphOwner? ResetFSM;
    public StateGraphOwner? LoadCompleteFSM;

    bool _waitingForScene;

    public override void ForceComplete()
    {
        // Finished while the loading scene still holds the screen: the graph would act on a scene not yet active.
        if (LoadingScene.CurrentlyLoading && !LoadingScene.HasSceneBeenSetActive)
        {
            if (!_waitingForScene) LoadingScene.OnSceneSetActive += OnSceneSetActive;
            _waitingForScene = true;
            return;
        }
        LoadCompleteFSM?.StartGraph();
    }

    void OnSceneSetActive()
    {
        LoadingScene.OnSceneSetActive -= OnSceneSetActive;
        _waitingForScene = false;
        if (LoadCompleteFSM.IsAlive()) LoadCompleteFSM!.StartGraph();
    }

    public override void ResetStoryMechanism() => ResetFSM?.StartGraph();

    protected override void OnDestroy()
    {
        if (_waitingForScene) LoadingScene.OnSceneSetActive -= OnSceneSetActive;
        _waitingForScene = false;
    }
}
