namespace Inkvale.Engine.Input;

/// <summary>
/// The engine's own axis and button names ("Horizontal", "Fall", "Jump"), read for the first player through the input
/// mapping, so they follow the player's keys, pad and touch controls like every action. An unknown name is logged once
/// and reads as nothing.
/// </summary>
public static class InputAxes
{
    /// <summary>How far an axis must be pushed for its button side to count as held.</summary>
    public const float ButtonThreshold = 0.5f;

    /// <summary>One engine name: the action it reads and which way of it (+1, -1; 0 for the whole axis or a button).</summary>
    readonly record struct Binding(string Name, string Action, int Side);

    static readonly Binding[] s_Table =
    [
        new("Horizontal", "Move_Horizontal", 0),
        new("Fall", "Move_Vertical", -1),      // holding down
        new("Jump", "Jump", 0),
    ];

    /// <summary>The axis straight from the controls (no dead zone or sensitivity); a one-sided name reads 0..1.</summary>
    public static float GetAxisRaw(string name) => Read(name, raw: true);

    /// <summary>The axis after dead zones and sensitivity; a one-sided name reads 0..1.</summary>
    public static float GetAxis(string name) => Read(name, raw: false);

    /// <summary>Held now: a button action held, or an axis pushed at least <see cref="ButtonThreshold"/> its way.</summary>
    public static bool GetButton(string name)
    {
        if (!TryFind(name, out var b, out var player)) return false;
        if (b.Side == 0) return player!.GetButton(b.Action);
        return player!.GetAxis(b.Action) * b.Side >= ButtonThreshold;
    }

    /// <summary>Pressed this frame, not held the frame before: a button name ("Jump"); an axis side reads false.</summary>
    public static bool GetButtonDown(string name)
    {
        if (!TryFind(name, out var b, out var player)) return false;
        return b.Side == 0 && player!.GetButtonDown(b.Action);
    }

    static float Read(string name, bool raw)
    {
        if (!TryFind(name, out var b, out var player)) return 0f;
        float v = raw ? player!.GetAxisRaw(b.Action) : player!.GetAxis(b.Action);
        return b.Side == 0 ? v : MathF.Max(0f, v * b.Side);
    }

    static bool TryFind(string name, out Binding binding, out InputPlayer? player)
    {
        player = InputMapping.GetPlayer(0);
        foreach (var b in s_Table)
        {
            if (b.Name != name) continue;
            binding = b;
            return player != null;
        }
        binding = default;
        // The mapping's own unknown-name warning, once per name and runtime.
        Runtime.Current.Actions.ActionId("engine axis " + name);
        return false;
    }
}
