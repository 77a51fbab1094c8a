using System.Reflection;

namespace Inkvale.Game.Tests;

/// <summary>Who listens to a class-wide event in the current run: its handlers, read from the event's slot.</summary>
static class ClassEvents
{
    public static Delegate[] Handlers(Type type, string eventName)
    {
        string slotName = "s_" + char.ToLowerInvariant(eventName[0]) + eventName[1..];
        var slot = type.GetField(slotName, BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null)
            ?? throw new MissingFieldException(type.Name, slotName);
        var handlers = (Delegate?)slot.GetType().GetProperty("Value")!.GetValue(slot);
        return handlers?.GetInvocationList() ?? [];
    }
}
