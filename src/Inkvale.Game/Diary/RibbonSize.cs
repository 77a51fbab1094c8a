namespace Inkvale.Game.Diary;

/// <summary>How long the diary's bookmark ribbon hangs; each page names one.</summary>
public enum RibbonSize
{
    None = 0,
    Short = 1,
    Med = 2,
    Max = 3,
}
