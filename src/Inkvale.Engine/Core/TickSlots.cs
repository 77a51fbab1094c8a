namespace Inkvale.Engine;

/// <summary>A behaviour's index in each of the three tick lists (-1 when not listed), held in the behaviour itself.</summary>
internal struct TickSlots
{
    public static TickSlots None => new() { _fixed = -1, _update = -1, _late = -1 };

    int _fixed, _update, _late;

    public int this[int list]
    {
        readonly get => list switch { TickList.Fixed => _fixed, TickList.Update => _update, _ => _late };
        set
        {
            switch (list)
            {
                case TickList.Fixed: _fixed = value; break;
                case TickList.Update: _update = value; break;
                default: _late = value; break;
            }
        }
    }
}
