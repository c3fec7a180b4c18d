/*
 * Holds one typed value as a tag plus three slots, of which only the slot named by the tag carries
 * data. The Of overloads fill the unused slots with 0, 0f or null, which lets SameAs compare every
 * slot without choosing one by kind first.
 */
namespace Derbyfield.Platform.Storage;

/// <summary>One stored preference: its type and its value.</summary>
internal readonly struct PreferenceValue
{
    private PreferenceValue(PreferenceKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        Text = text;
    }

    /// <summary>
    /// A default instance reads as Int 0, since Int is the first kind.
    /// </summary>
    public PreferenceKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    public string? Text { get; }

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0f, value);

    /// <summary>Exact sameness: floats by bits, so -0 replaces 0 and one NaN replaces another.</summary>
    public bool SameAs(PreferenceValue other) =>
        Kind == other.Kind
        && Int == other.Int
        && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
        && string.Equals(Text, other.Text, StringComparison.Ordinal);
}
