namespace Skein.Game;

/// <summary>A level wanted on the shelf: its file name (without ".json"), the seed and step to deal it from, its title.</summary>
public sealed record DealRequest(string Name, int Seed, int Tier, string Title);
