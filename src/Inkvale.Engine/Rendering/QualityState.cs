namespace Inkvale.Engine;

/// <summary>One runtime's quality level and vertical sync, behind the <see cref="QualitySettings"/> facade.</summary>
internal sealed class QualityState
{
    public const int DefaultLevel = 3;
    public const int DefaultVSync = 1;

    public int Level = DefaultLevel;
    public int VSync = DefaultVSync;
    public Action<int>? LevelChanged;
}
