namespace Skein.Ropes;

/// <summary>
/// One element of a rope: the piece between two neighbouring particles, held at
/// <see cref="RestLength"/> × the rope's stretching scale by a distance constraint.
/// Particle indices are solver-wide (they index <see cref="RopeSolver.Positions"/>).
/// A <see cref="Torn"/> element stays listed but no longer links its particles.
/// </summary>
public readonly record struct RopeElement(int First, int Second, float RestLength, bool Torn = false);
