namespace Obverse.Platform;

/// <summary>The keys the game reads by name; any other key only counts towards "any key".</summary>
public enum Key { Escape, Space, Enter, F1, B, W, E, S, F, Count }
