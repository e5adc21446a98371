namespace Skein.Game;

/// <summary>How a level the player has reached stands: won (with its best stars), skipped, or the next new one.</summary>
public enum MapEntryState { Won, Skipped, New }

/// <summary>One tile of the level map: the level's number as the HUD shows it, its best stars and how it stands.</summary>
public readonly record struct MapEntry(int Level, int Stars, MapEntryState State);
