using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Audio.Triggers;

/// <summary>Animation-event receiver that plays any sound by name and writes log lines for the animators.</summary>
public class AnimEventHandler : Behaviour
{
    public bool EnableLogging;

    public void PlaySFX(string eventName)
    {
        Audio?.PlaySFX(eventName, GameObject);
        if (EnableLogging) Engine.Log.Info("AnimEventHandler PlaySFX: " + eventName, this);
    }

    public void Log(string logMessage) => Engine.Log.Info("AnimEventHandler Log: " + logMessage, this);

    AudioManager? _audio;
    AudioManager? Audio => Managers.Find(this, ref _audio);
}
