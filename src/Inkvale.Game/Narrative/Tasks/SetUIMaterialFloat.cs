using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Sets or tweens a float of a UI element's own copy of its material. An element whose material is not there yet is
/// tried again every frame; one that still has none after <see cref="kGiveUpAfterSeconds"/> of real time is given
/// up on, said once, so the graph does not wait for ever. The copy is made once and kept for later runs.
/// </summary>
public sealed class SetUIMaterialFloat : ActionTask<Graphic>
{
    public const float kGiveUpAfterSeconds = 5f;

    public string FloatName = "";
    public float EndValue;
    public float Duration;
    public Ease EaseType = Ease.OutCubic;
    public bool WaitForComplete;

    [NonSerialized] Material? mClonedMaterial;
    [NonSerialized] bool mIsPerformingAction;
    [NonSerialized] float _waited;

    protected override string BuildLabel() => $"Set Mat.{FloatName} to {GraphValue.Text(EndValue)} on {AgentLabel}";

    protected override void OnStart()
    {
        mIsPerformingAction = false;
        _waited = 0f;
        Try();
    }

    protected override void OnTick()
    {
        if (mIsPerformingAction) return;
        Try();
        if (mIsPerformingAction || !IsRunning) return;
        _waited += Time.UnscaledDeltaTime;
        if (_waited < kGiveUpAfterSeconds) return;
        Log.Error($"SetUIMaterialFloat gave up on {Agent.GameObject.Name}: it has had no material for {GraphValue.Text(kGiveUpAfterSeconds)} s.", Owner);
        End(false);
    }

    void Try()
    {
        if (Prepare()) Perform();
    }

    bool Prepare()
    {
        var graphic = Agent;
        if (!graphic.IsAlive())
        {
            Log.Error("SetUIMaterialFloat cannot function without a valid CanvasRenderer!", Owner);
            End(false);
            return false;
        }
        if (mClonedMaterial == null && graphic.Material is { } source) mClonedMaterial = new Material(source);
        if (mClonedMaterial == null) return false;
        graphic.Material = mClonedMaterial;
        return true;
    }

    void Perform()
    {
        mIsPerformingAction = true;
        var material = mClonedMaterial!;
        if (!material.HasProperty(FloatName))
        {
            Log.Error(string.Format("SetUIMaterialFloat tried to set {0} but {1} has no property by that name.", FloatName, Agent.GameObject.Name), Owner);
            End();
            return;
        }
        TaskTweens.MaterialFloat(this, material, FloatName, EndValue, Duration, EaseType, WaitForComplete, RemoveOnStop);
    }
}
