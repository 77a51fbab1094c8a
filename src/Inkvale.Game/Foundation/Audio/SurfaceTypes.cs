namespace Inkvale.Game.Foundation.Audio;

/// <summary>The grounds the character can stand on, each with its footstep switch (<see cref="AudioManager.SetSurfaceSwitch"/>).</summary>
public enum SurfaceTypes
{
    Diary = 0,
    Dirt = 1,
    Grass = 2,
    Leaves = 3,
    Metal = 4,
    Rock = 5,
    Sand = 6,
    Water = 7,
    Wood = 8,
    Snow = 9,
    Fog = 10,
}
