namespace Tidebreaker.Engine.Settings;

/// <summary>One stored value with the type it was stored as.</summary>
internal readonly struct StoredValue
{
    private StoredValue(StoredValueKind kind, string? text, int integer, float real)
    {
        Kind = kind;
        Text = text;
        Int = integer;
        Float = real;
    }

    public StoredValueKind Kind { get; }
    public string? Text { get; }
    public int Int { get; }
    public float Float { get; }

    public static StoredValue Of(string text) => new(StoredValueKind.String, text, 0, 0f);
    public static StoredValue Of(int value) => new(StoredValueKind.Int, null, value, 0f);
    public static StoredValue Of(float value) => new(StoredValueKind.Float, null, 0, value);

    /// <summary>Same type and same content; floats compare by bits, so -0 and 0 (or two NaNs) are told apart exactly.</summary>
    public bool SameAs(StoredValue other) =>
        Kind == other.Kind && Kind switch
        {
            StoredValueKind.String => string.Equals(Text, other.Text, StringComparison.Ordinal),
            StoredValueKind.Int => Int == other.Int,
            _ => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        };
}
