namespace Skein.Ropes;

/// <summary>Which end of a rope a pin holds: its first or its last particle.</summary>
public enum RopeEnd
{
    Start,
    End,
}
