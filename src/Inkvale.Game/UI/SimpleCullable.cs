namespace Inkvale.Game.UI;

/// <summary>Switches its own object off while it is out of view and on again when it comes back.</summary>
public class SimpleCullable : Behaviour, ICullable
{
    public float CullRadius = 20f;
    public bool Dynamic;

    public float GetCullRadius() => CullRadius;

    public bool IsDynamic() => Dynamic;

    public void OnCullStateChanged(bool isVisible, bool force) => GameObject.SetActive(isVisible);
}
