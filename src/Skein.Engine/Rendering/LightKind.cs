/*
 * Chooses how a Light shines; FrameDigest mixes in its integer value.
 */
namespace Skein.Engine;

public enum LightKind { Directional, Point }
