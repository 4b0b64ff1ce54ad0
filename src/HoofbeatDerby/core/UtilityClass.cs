using System.Globalization;
using System.Numerics;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Core;

/// <summary>Small helpers every screen uses: money text, speed display, stamina rules, screen ratios, transforms.</summary>
public static partial class UtilityClass
{
    public const float RefWidth = 1280f;

    public const float RefHeight = 720f;

    /// <summary>Money suffixes by threshold. The top one is 10^19 ("X"), right after "J".</summary>
    public static SortedList<decimal, string> abbrevations = new()
    {
        { 1000m, "K" },
        { 1000000m, "M" },
        { 1000000000m, "B" },
        { 1000000000000m, "T" },
        { 1000000000000000m, "H" },
        { 1000000000000000000m, "J" },
        { 10000000000000000000m, "X" },
    };

    public static float staminaScaleFactor = 0.001f;

    public static int speedRangeIndex;

    public static float CurrentWidth => Camera.screenSize.X;

    public static float CurrentHeight => Camera.screenSize.Y;

    // ---- money ----

    /// <summary>
    /// Every amount of money the player sees: "$" and the base amount times the display multiplier,
    /// abbreviated (250 base coins → "$25K").
    /// </summary>
    public static string MoneyText(int baseCoins)
    {
        var shown = CoinMath.Shown(baseCoins);

        // A debt reads "-$500": the sign goes before the money sign.
        return shown < 0 ? "-$" + AbbreviateNumber(-shown) : "$" + AbbreviateNumber(shown);
    }

    public static string AbbreviateNumber(int number) => AbbreviateNumber((decimal)number);

    /// <summary>For amounts shown × 100 (<see cref="CoinMath.Shown"/>), which an int cannot always hold.</summary>
    public static string AbbreviateNumber(long number) => AbbreviateNumber((decimal)number);

    public static string AbbreviateNumber(float number)
    {
        // A float carries about 7 significant digits; the decimal conversion keeps exactly those.
        if (!float.IsFinite(number) || Math.Abs(number) >= 7.9e28f)
        {
            Log.Warning($"AbbreviateNumber: {number.ToString(CultureInfo.InvariantCulture)} is not an amount; showing 0");
            return AbbreviateNumber(0m);
        }

        return AbbreviateNumber((decimal)number);
    }

    /// <summary>
    /// The amount with the suffix of the largest threshold it reaches and at most one decimal digit,
    /// rounded half to even: 1500 → 1.5K, 1050 → 1.0K, 2000 → 2K. A negative amount keeps its sign
    /// (−1500 → -1.5K): a debt shown as a balance would be a lie.
    /// </summary>
    public static string AbbreviateNumber(decimal number)
    {
        if (number < 0m)
        {
            return CultureInfo.CurrentCulture.NumberFormat.NegativeSign + AbbreviateNumber(-number);
        }

        var thresholds = abbrevations.Keys;
        for (var i = thresholds.Count - 1; i >= 0; i--)
        {
            var threshold = thresholds[i];
            if (threshold <= 0m || number < threshold)
            {
                continue;
            }

            var quotient = WithoutTrailingZeros(number / threshold);
            var text = quotient.Scale > 1
                ? Math.Round(quotient, 1, MidpointRounding.ToEven).ToString("F1", CultureInfo.CurrentCulture)
                : quotient.ToString(CultureInfo.CurrentCulture);
            return text + abbrevations.Values[i];
        }

        return WithoutTrailingZeros(number).ToString(CultureInfo.CurrentCulture);
    }

    // ---- speed and stamina ----

    public static float SpeedToMPH(float speed) => ((speed - 6f) * 2f) + 48f;

    public static float SpeedToKMPH(float speed) => ((speed - 6f) * 2f) + 48f;

    /// <summary>
    /// Stamina change for this frame: positive below half of the speed span above the base speed,
    /// negative above it.
    /// </summary>
    public static float GetStaminaIncreaseFactor(float currentSpeed, float baseSpeed, float maxSpeed)
    {
        var span = maxSpeed - baseSpeed;
        var above = Math.Max(currentSpeed - baseSpeed, 0f);
        // A horse with no span has nothing to spread; above its base it counts as flat out.
        var share = span > 0f ? above / span : (above > 0f ? 1f : 0f);
        return (0.5f - share) * 2f * 6f * Time.deltaTime * staminaScaleFactor;
    }

    /// <summary>
    /// The top speed stamina allows: proportional below half stamina, the whole delta from half up.
    /// The jump at one half is the intended feel.
    /// </summary>
    public static float GetCurrentMaxSpeed(float currerntStamina, float maxStamina, float baseSpeed, float maxDelta)
    {
        var ratio = maxStamina > 0f ? currerntStamina / maxStamina : 1f;
        return ((ratio < 0.5f ? ratio : 1f) * maxDelta) + baseSpeed;
    }

    public static float NormalizeValue01(float current, float max) => current / max;

    public static int RoundToInt(float value) => Mathf.RoundToInt(value);

    // ---- screen ----

    public static float GetScreenRatio() => CurrentHeight > 0f ? CurrentWidth / CurrentHeight / 1.7777778f : 1f;

    public static float GetWidthRatio() => CurrentWidth > 0f ? RefWidth / CurrentWidth : 1f;

    public static float GetHeightRatio() => CurrentHeight > 0f ? RefHeight / CurrentHeight : 1f;

    // ---- transforms ----

    public static void CopyTransform(Transform current, Transform target)
    {
        current.position = target.position;
        current.rotation = target.rotation;
    }

    public static void CopyTransform(Transform current, Transform target, Vector3 positionOffset)
    {
        current.position = target.position + positionOffset;
        current.rotation = target.rotation;
    }

    public static void ResetTransform(GameObject obj) => ResetTransform(obj.transform, Vector3.One);

    public static void ResetTransform(Transform transform) => ResetTransform(transform, Vector3.One);

    public static void ResetTransform(GameObject obj, Vector3 scale) => ResetTransform(obj.transform, scale);

    public static void ResetTransform(Transform transform, Vector3 scale)
    {
        transform.localPosition = Vector3.Zero;
        transform.localScale = scale;
        transform.localRotation = Quaternion.Identity;
    }

    public static void ResetTransform_PreserveScale(Transform transform)
    {
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
    }

    private static decimal WithoutTrailingZeros(decimal value)
    {
        while (value.Scale > 0)
        {
            var shorter = decimal.Round(value, value.Scale - 1);
            if (shorter != value)
            {
                break;
            }

            value = shorter;
        }

        return value;
    }
}
