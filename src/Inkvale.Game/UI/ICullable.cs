namespace Inkvale.Game.UI;

/// <summary>
/// A level object that stops working while it is far from the camera's view. The scene's culling controller asks each
/// one for its sphere once, at its start, and tells it whenever it leaves or enters the view.
/// </summary>
public interface ICullable
{
    /// <summary>Radius of the sphere around the object's position that must be in view for it to count as visible.</summary>
    float GetCullRadius();

    /// <summary>The object entered or left the view; <paramref name="force"/> asks it to apply the state even if it believes it has.</summary>
    void OnCullStateChanged(bool isVisible, bool force);

    /// <summary>Whether the object moves, so its sphere must follow it.</summary>
    bool IsDynamic();
}
