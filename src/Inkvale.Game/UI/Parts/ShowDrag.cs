namespace Inkvale.Game.UI.Parts;

/// <summary>Shows its two objects while it is enabled and hides them while it is not.</summary>
public class ShowDrag : Behaviour
{
    public GameObject? _gameObject;
    public GameObject? _gameObject2;

    protected override void OnEnable() => Set(true);

    protected override void OnDisable() => Set(false);

    void Set(bool shown)
    {
        if (_gameObject.IsAlive()) _gameObject!.SetActive(shown);
        if (_gameObject2.IsAlive()) _gameObject2!.SetActive(shown);
    }
}
