namespace Inkvale.Engine.Audio;

// The banks as the layer holds them once read. Names are kept as written; look-ups are ordinal.

internal enum AudioActionKind { Play, Stop, StopObject, StopBus, SetState, SetParameter, Post, PauseAll, ResumeAll }

internal sealed class AudioClipRef
{
    public required string Id;        // the path under content/, as the bank names it
    public required string FullPath;
    public SoundInfo Info;
    public bool Stream;
    public int DeviceClip;            // loaded on first play; -1 once loading failed
}

internal sealed class AudioActionDef
{
    public AudioActionKind Kind;
    public AudioClipRef? Sound;
    public string? SwitchGroup;
    public Dictionary<string, AudioClipRef>? Variants;
    public AudioBus Bus = AudioBus.SFX;
    public bool Loop;
    public float Volume = 1f;
    /// <summary>Each play takes a volume up to this fraction lower.</summary>
    public float VolumeVariation;
    /// <summary>Each play is pitched up or down by up to this many semitones.</summary>
    public float PitchVariation;
    public string? Target;            // the event a Stop or Post names
    public float Fade;
    public FadeCurve Curve;
    public string? Group;
    public string? State;
    public string? Parameter;
    public float Value;
}

internal sealed class AudioEventDef
{
    public required string Name;
    public uint Id;
    public required string File;
    public AudioActionDef[] Actions = [];
}

internal sealed class StateDef
{
    public required string Name;
    public uint Id;
    public string? Music;
    public float MusicFade = 1f;
    public readonly float[] BusGain = [1f, 1f, 1f, 1f];
}

internal sealed class StateGroupDef
{
    public required string Name;
    public uint Id;
    public string Default = "None";
    public readonly Dictionary<string, StateDef> States = new(StringComparer.Ordinal);
}

internal sealed class SwitchGroupDef
{
    public required string Name;
    public uint Id;
    public string Default = "";
    public readonly HashSet<string> Values = new(StringComparer.Ordinal);
}

internal sealed class ParameterDef
{
    public required string Name;
    public float Min;
    public float Max = 100f;
    public float Default;
    /// <summary>The bus whose volume the parameter sets, in percent; null for a parameter that is only stored.</summary>
    public AudioBus? Bus;
}
