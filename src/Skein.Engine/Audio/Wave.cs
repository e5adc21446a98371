namespace Skein.Engine;

/// <summary>Wave shapes of <see cref="ClipSynth"/>. Square and saw are rounded off so they do not buzz harshly.</summary>
public enum Wave { Sine, Triangle, Square, Saw, Noise }
