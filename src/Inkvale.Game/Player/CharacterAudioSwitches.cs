using Inkvale.Engine.Audio;
using Inkvale.Game.Foundation.Audio;

namespace Inkvale.Game.Player;

/// <summary>
/// The character's audio switches and global parameters, through the audio manager. A level played without the
/// application scene (a test, or --scene) has no audio manager: then the banks are told directly, the surface by the
/// "Surface" switch group whose values are named after <see cref="SurfaceTypes"/>.
/// </summary>
internal static class CharacterAudioSwitches
{
    public const string SurfaceGroup = "Surface";

    public static void SetSurfaceSwitch(GameObject? gameObject, SurfaceTypes surfaceType)
    {
        if (!gameObject.IsAlive()) return;
        if (AudioManager.Instance is { } audio) audio.SetSurfaceSwitch(gameObject, surfaceType);
        else AudioEngine.SetSwitch(SurfaceGroup, surfaceType.ToString(), gameObject);
    }

    public static void SetSwitch(AudioSwitchReference? audioSwitch, GameObject? gameObject)
    {
        if (audioSwitch == null || !gameObject.IsAlive()) return;
        if (AudioManager.Instance is { } audio) audio.SetSwitch(audioSwitch, gameObject);
        else AudioEngine.SetSwitch(audioSwitch.Group, audioSwitch.Value, gameObject);
    }

    public static void SetRTPCGlobal(AudioParameterReference? parameter, float value)
    {
        if (parameter == null || string.IsNullOrEmpty(parameter.Name)) return;
        if (AudioManager.Instance is { } audio) audio.SetRTPCGlobal(parameter, value);
        else AudioEngine.SetParameter(parameter.Name, value);
    }
}
