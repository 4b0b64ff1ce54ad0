namespace HoofbeatDerby.Platform.Engine.Storage;

internal enum PrefsValueKind
{
    Int,
    Float,
    String,
}

/// <summary>One stored value; it keeps its kind so a read of another kind can fall back to the default.</summary>
internal readonly struct PrefsValue : IEquatable<PrefsValue>
{
    private PrefsValue(PrefsValueKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        StringValue = stringValue ?? string.Empty;
    }

    public PrefsValueKind Kind { get; }

    public int IntValue { get; }

    public float FloatValue { get; }

    public string StringValue { get; }

    public static PrefsValue Of(int value) => new(PrefsValueKind.Int, value, 0f, null);

    public static PrefsValue Of(float value) => new(PrefsValueKind.Float, 0, value, null);

    public static PrefsValue Of(string value) => new(PrefsValueKind.String, 0, 0f, value);

    // Floats compare by bits: 0 and -0 are written differently, so they are different values here.
    public bool Equals(PrefsValue other) =>
        Kind == other.Kind
        && Kind switch
        {
            PrefsValueKind.Int => IntValue == other.IntValue,
            PrefsValueKind.Float => BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue),
            _ => string.Equals(StringValue, other.StringValue, StringComparison.Ordinal),
        };

    public override bool Equals(object? obj) => obj is PrefsValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, IntValue, BitConverter.SingleToInt32Bits(FloatValue), StringValue);

    public override string ToString() => Kind switch
    {
        PrefsValueKind.Int => $"int {IntValue}",
        PrefsValueKind.Float => $"float {FloatValue.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
        _ => $"string \"{StringValue}\"",
    };
}
