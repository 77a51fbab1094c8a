namespace Inkvale.Engine.Tests.ContentLoading;

/// <summary>An asset whose fields all start away from zero, so a value that did not fit shows whether the default stayed.</summary>
public sealed class ProbeDefaults : Asset
{
    public int Count = 3;
    public byte Small = 7;
    public float Speed = 2.5f;
    public bool On = true;
    public string Label = "kept";
    public Vector3 Offset = new(1, 2, 3);
    public ProbeMood Mood = ProbeMood.Sleepy;
    public int[] Steps = [1, 2];
}
