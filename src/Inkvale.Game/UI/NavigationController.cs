using Inkvale.Game.Foundation.Input;

namespace Inkvale.Game.UI;

/// <summary>
/// Keeps a selection alive for keys and pads while screens change: when the selection is lost it goes back to the
/// control remembered last (if its screen is shown again), else to the first marked control of a shown screen. With
/// the finger or mouse nothing stays selected.
/// </summary>
public class NavigationController : Behaviour
{
    [NonSerialized] readonly List<GameObject> _firstSelectedGo = new();
    [NonSerialized] readonly Stack<GameObject> _stackActiveButton = new();

    /// <summary>Lets a test or a host decide the input kind instead of the last controller used.</summary>
    [NonSerialized] public Func<InputType>? InputTypeSource;

    public int RememberedCount => _stackActiveButton.Count;

    // Once the whole scene stands: the screens come after the controller in it.
    protected override void Start()
    {
        foreach (var marker in FindObjectsOfType<FirstSelectOnScreen>(true))
            if (marker.GameObject.Scene == GameObject.Scene) _firstSelectedGo.Add(marker.GameObject);
    }

    protected override void Update()
    {
        var events = EventSystem.Current;
        if (events == null) return;
        var selected = events.CurrentSelectedGameObject;
        var kind = InputTypeSource?.Invoke() ?? InputUtils.GetCurrentInputType();
        if (kind != InputType.Gamepad)
        {
            if (selected != null) events.SetSelectedGameObject(null);
            return;
        }
        if (selected != null && selected.ActiveInHierarchy && selected.GetComponent<Selectable>() is { } s && s.IsInteractable()) return;
        while (_stackActiveButton.Count > 0 && !_stackActiveButton.Peek().IsAlive()) _stackActiveButton.Pop();
        // A remembered control on a screen left shown under another waits there until that screen is back on top.
        if (_stackActiveButton.Count > 0 && Usable(_stackActiveButton.Peek()))
        {
            events.SetSelectedGameObject(_stackActiveButton.Pop());
            return;
        }
        foreach (var first in _firstSelectedGo)
        {
            if (!Usable(first)) continue;
            // Over a modal, the top screen's own marker wins over the one of the screen beneath it.
            events.SetSelectedGameObject(TopMost(first));
            return;
        }
    }

    GameObject TopMost(GameObject first)
    {
        for (int i = _firstSelectedGo.Count - 1; i >= 0; i--)
            if (Usable(_firstSelectedGo[i]) && InFront(_firstSelectedGo[i])) return _firstSelectedGo[i];
        return first;
    }

    /// <summary>A marker shown and taking input (a screen left shown under another takes none).</summary>
    static bool Usable(GameObject marker)
    {
        if (!marker.IsAlive() || !marker.ActiveInHierarchy) return false;
        return marker.GetComponent<Selectable>() is not { } s || s.IsInteractable();
    }

    /// <summary>A marker whose screen is the last of the menu stack, when there is a menu controller.</summary>
    static bool InFront(GameObject marker) => MenuController.Instance?.IsOnTopScreen(marker) ?? true;

    /// <summary>Learns the first controls of screens made after the scene started.</summary>
    public void AddFirstSelected(GameObject root)
    {
        foreach (var marker in root.GetComponentsInChildren<FirstSelectOnScreen>(true))
            if (!_firstSelectedGo.Contains(marker.GameObject)) _firstSelectedGo.Add(marker.GameObject);
    }

    /// <summary>Remembers a control to come back to.</summary>
    public void AddToStack(GameObject? go)
    {
        if (go != null) _stackActiveButton.Push(go);
    }

    /// <summary>Goes back to the control remembered last.</summary>
    public void OnBack()
    {
        if (_stackActiveButton.Count == 0) return;
        var go = _stackActiveButton.Pop();
        if (go.IsAlive()) go.GetComponent<Selectable>()?.Select();
    }

    /// <summary>Forgets every remembered control.</summary>
    public void OnPauseClose() => _stackActiveButton.Clear();
}
