namespace Obverse.Game.Content;

/// <summary>What a map event does when it is clicked.</summary>
public enum MapEventKind { battle, reward, removal }
