namespace Inkvale.Game.Foundation.Core;

public static class SetProperty
{
    /// <summary>Stores <paramref name="newValue"/> unless nothing would change; true when it stored.</summary>
    public static bool SetClass<T>(ref T? currentValue, T? newValue) where T : class
    {
        if ((currentValue == null && newValue == null) || (currentValue != null && currentValue.Equals(newValue))) return false;
        currentValue = newValue;
        return true;
    }
}
