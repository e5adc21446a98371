namespace Skein.Engine;

/// <summary>Built-in shapes of a <see cref="ShapeRenderer"/>, each of unit size (a sphere of diameter 1); Custom draws its mesh.</summary>
public enum MeshShape { Sphere, Box, Cylinder, Capsule, Plane, Cone, Custom }
