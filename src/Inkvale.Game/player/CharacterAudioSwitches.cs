using Inkvale.Engine.Audio;
using Inkvale.Game.Foundation;

namespace Inkvale.Game.Player;

/// <summary>
/// The footstep surface switch of the character. The banks name the surfaces of the "Surface" switch group after
/// <see cref="SurfaceTypes"/>; the audio manager's table of surface switches takes this over once it is on main.
/// </summary>
internal static class CharacterAudioSwitches
{
    public const string SurfaceGroup = "Surface";

    public static void SetSurfaceSwitch(GameObject? gameObject, SurfaceTypes surfaceType)
    {
        if (gameObject.IsAlive()) AudioEngine.SetSwitch(SurfaceGroup, surfaceType.ToString(), gameObject);
    }
}
