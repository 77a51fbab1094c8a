namespace Inkvale.Game.Foundation.Data;

/// <summary>The playable characters.</summary>
public enum RarudazCharacter { Dozeriz = 0, Zirez = 1, Vozaz = 2 }
