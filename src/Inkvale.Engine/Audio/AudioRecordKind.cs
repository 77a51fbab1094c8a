namespace Inkvale.Engine.Audio;

/// <summary>What a line of the recording device's journal is about.</summary>
public enum AudioRecordKind
{
    Post,
    Stop,
    StopAll,
    State,
    Switch,
    Parameter,
    PauseAll,
    ResumeAll,
    End,
}
