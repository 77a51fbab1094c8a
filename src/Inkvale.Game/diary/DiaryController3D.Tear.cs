namespace Inkvale.Game.Diary;

public partial class DiaryController3D
{
    /// <summary>The character walked into the page's tear; finishing the page comes with the diary's page flow.</summary>
    public void OnEnterTear() { }
}
