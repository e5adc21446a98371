namespace Skein.Engine;

internal enum StoreValueKind : byte { Int, Float, String }

/// <summary>One value of the settings store: an integer, a float or a string.</summary>
internal readonly record struct StoreValue(StoreValueKind Kind, long Int, double Float, string? Text)
{
    public static StoreValue Of(long value) => new(StoreValueKind.Int, value, 0, null);
    public static StoreValue Of(double value) => new(StoreValueKind.Float, 0, value, null);
    public static StoreValue Of(string value) => new(StoreValueKind.String, 0, 0, value);
}
