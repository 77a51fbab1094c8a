namespace Inkvale.Game.UI.Settings;

/// <summary>An option list's change: the index of the option now shown.</summary>
[Serializable]
public class ItemListControlOnValueChanged : UIEvent<int>
{
}
