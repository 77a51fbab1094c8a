/*
 * Selects which stored or passed value an authored event call supplies.
 */
namespace Inkvale.Engine;

public enum PersistentArgumentMode { None = 0, Dynamic = 1, Int = 2, Float = 3, String = 4, Bool = 5, Object = 6 }
