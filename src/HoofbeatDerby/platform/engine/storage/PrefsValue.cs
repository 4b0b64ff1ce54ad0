/*
 * Holds one int, float or string together with its kind, as an immutable value. The Of overloads
 * are the way to build one, and they leave the two unused payloads at 0 or empty. PrefsStore
 * checks the kind before it reads a payload, and uses Equals to skip writes that change nothing.
 */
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
        this.kind = kind;
        this.intValue = intValue;
        this.floatValue = floatValue;
        // Null becomes empty here, but default(PrefsValue) bypasses this constructor and has a
        // null stringValue and kind Int.
        this.stringValue = stringValue ?? string.Empty;
    }

    public PrefsValueKind kind { get; }

    public int intValue { get; }

    public float floatValue { get; }

    public string stringValue { get; }

    public static PrefsValue Of(int value) => new(PrefsValueKind.Int, value, 0f, null);

    public static PrefsValue Of(float value) => new(PrefsValueKind.Float, 0, value, null);

    public static PrefsValue Of(string value) => new(PrefsValueKind.String, 0, 0f, value);

    // Floats compare by bits: 0 and -0 are written differently, so they are different values here.
    public bool Equals(PrefsValue other) =>
        kind == other.kind
        && kind switch
        {
            PrefsValueKind.Int => intValue == other.intValue,
            PrefsValueKind.Float => BitConverter.SingleToInt32Bits(floatValue) == BitConverter.SingleToInt32Bits(other.floatValue),
            _ => string.Equals(stringValue, other.stringValue, StringComparison.Ordinal),
        };

    public override bool Equals(object? obj) => obj is PrefsValue other && Equals(other);

    /// <summary>
    /// Agrees with Equals because the unused payloads are the same for all values of a kind built
    /// by Of; the float goes in by bits, as it is compared there.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(kind, intValue, BitConverter.SingleToInt32Bits(floatValue), stringValue);

    public override string ToString() => kind switch
    {
        PrefsValueKind.Int => $"int {intValue}",
        PrefsValueKind.Float => $"float {floatValue.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
        _ => $"string \"{stringValue}\"",
    };
}
