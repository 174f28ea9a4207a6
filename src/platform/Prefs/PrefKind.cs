namespace Rotorfire.Platform;

/// <summary>The kind of value a preference key holds. The numbers are stored in prefs.db; do not renumber.</summary>
public enum PrefKind { Int = 0, Float = 1, String = 2 }
