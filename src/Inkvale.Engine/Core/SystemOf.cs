namespace Inkvale.Engine;

/// <summary>The current runtime's system of a type. Systems are made with their runtime, so this only looks one up.</summary>
internal static class SystemOf<T> where T : RuntimeSystem
{
    public static T Current => Runtime.Current.Systems.Get<T>()
        ?? throw new InvalidOperationException($"The runtime has no {typeof(T).Name}: engine systems are made with the runtime, as rows of its frame schedule.");
}
