namespace Inkvale.Game.Diary;

/// <summary>Renders the diary book's pages through two page cameras.</summary>
public partial class BookCapture : Behaviour
{
    [Serializable]
    public class PageRenderer
    {
        public Camera? Camera;
    }

    /// <summary>The 3D book the input controller aligns its helper camera to.</summary>
    public Transform? BookObject;
    public PageRenderer OddPage = new();
    public PageRenderer EvenPage = new();

    /// <summary>Raised with the newly active page camera; combined and removed directly.</summary>
    static readonly RuntimeSlot<Action<Camera>?> s_onCameraChanged = new();
    public static Action<Camera>? OnCameraChanged { get => s_onCameraChanged.Value; set => s_onCameraChanged.Value = value; }

    bool _mainPageIsOdd = true;

    /// <summary>The page renderer that currently shows the page.</summary>
    public PageRenderer CurrentRenderer => _mainPageIsOdd ? OddPage : EvenPage;
}
