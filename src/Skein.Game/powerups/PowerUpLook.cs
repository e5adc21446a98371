using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// A power-up's HUD slot: its object name, its corner of the canvas (<paramref name="Anchor"/>) and its place
/// from there in reference units when no banner shows, the button's colour and icon, and the word of the
/// toast that names a rewarded video's payout (a key of the language tables).
/// </summary>
public readonly record struct PowerUpLook(string SlotName, Vector2 Anchor, Vector2 Position, Color Color, string Icon, string RewardWord);
