namespace Skein.Engine;

/// <summary>One clip that was played: its name, the game time, the volume (source volume × scale) and how.</summary>
public readonly record struct PlayedClip(string Clip, double Time, float Volume, bool OneShot);
