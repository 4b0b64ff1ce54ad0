using System.Globalization;
using System.Text;

namespace HoofbeatDerby.Rewards;

/// <summary>
/// The text form of a specialist's expiry in the save data: the device culture's general date-time
/// text, as the save has always written it. Reading is tolerant, because the culture may have
/// changed since the text was written and a culture's lenient parse happily misreads another's
/// text (the 2nd of January written month-first reads as the 1st of February day-first).
/// </summary>
/// <remarks>
/// Readers, first success wins:
/// 1. the device culture, taken only when the time reads back as exactly that text;
/// 2. the same for the invariant culture;
/// 3. the round-trip ("O") form;
/// 4. lenient readings in the device culture, month-first and day-first, taken only when plausible;
/// 5. every culture's general text, again exact (slow: it is only reached for scripts and calendars
///    the lenient readers cannot take).
/// A reading is plausible when it lies no later than the specialist's whole active time from now
/// (an expiry is written as hire time plus that time). Of several readings the latest plausible
/// one wins: the true expiry is never later than that, and a swapped day and month lands weeks
/// off. With none plausible (the clock was turned back too) the earliest wins.
/// </remarks>
internal static class SpecialistExpiryText
{
    /// <summary>Slack on the plausible limit for clock corrections between writing and reading.</summary>
    private static readonly TimeSpan Slack = TimeSpan.FromMinutes(1);

    private static readonly CultureInfo DayFirst = CultureInfo.GetCultureInfo("en-GB");

    private static CultureInfo[]? allCultures;

    /// <summary>The text the save keeps for <paramref name="localTime"/>: the device culture's general form.</summary>
    public static string Write(DateTime localTime) => localTime.ToString(CultureInfo.CurrentCulture);

    /// <summary>
    /// Reads an expiry text. <paramref name="inDeviceForm"/> is true when the text is what
    /// <see cref="Write"/> gives now, so a caller can rewrite older forms once.
    /// </summary>
    public static bool TryRead(string? text, DateTime now, TimeSpan activeTime, out DateTime value, out bool inDeviceForm)
    {
        value = default;
        inDeviceForm = false;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var device = CultureInfo.CurrentCulture;
        if (TryExact(text, device, out value))
        {
            inDeviceForm = true;
            return true;
        }

        if (TryExact(text, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        if (DateTime.TryParseExact(text.Trim(), "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value))
        {
            value = value.Kind == DateTimeKind.Utc ? value.ToLocalTime() : value;
            return true;
        }

        var latest = now + activeTime + Slack;
        var readings = new List<DateTime>(4);
        AddLenient(readings, text, device);
        AddLenient(readings, text, CultureInfo.InvariantCulture);
        AddLenient(readings, text, DayFirst);
        if (TryPick(readings, latest, plausibleOnly: true, out value))
        {
            return true;
        }

        foreach (var culture in AllCultures())
        {
            if (TryExact(text, culture, out var reading))
            {
                readings.Add(reading);
            }
        }

        return TryPick(readings, latest, plausibleOnly: false, out value);
    }

    private static CultureInfo[] AllCultures() => allCultures ??= CultureInfo.GetCultures(CultureTypes.SpecificCultures);

    /// <summary>A reading in <paramref name="culture"/> that the culture writes back as the same text.</summary>
    private static bool TryExact(string text, CultureInfo culture, out DateTime value)
    {
        if (!DateTime.TryParse(text, culture, DateTimeStyles.AllowWhiteSpaces, out value))
        {
            return false;
        }

        return Normalise(value.ToString(culture)) == Normalise(text);
    }

    private static void AddLenient(List<DateTime> readings, string text, CultureInfo culture)
    {
        if (DateTime.TryParse(text, culture, DateTimeStyles.AllowWhiteSpaces, out var reading))
        {
            readings.Add(reading);
        }
    }

    private static bool TryPick(List<DateTime> readings, DateTime latest, bool plausibleOnly, out DateTime value)
    {
        value = default;
        var found = false;
        foreach (var reading in readings)
        {
            if (reading <= latest && (!found || reading > value))
            {
                value = reading;
                found = true;
            }
        }

        if (found || plausibleOnly)
        {
            return found;
        }

        foreach (var reading in readings)
        {
            if (!found || reading < value)
            {
                value = reading;
                found = true;
            }
        }

        return found;
    }

    /// <summary>Spaces of every kind as one plain space, invisible marks dropped, ends trimmed.</summary>
    private static string Normalise(string s)
    {
        var b = new StringBuilder(s.Length);
        foreach (var c in s)
        {
            if (char.IsWhiteSpace(c))
            {
                b.Append(' ');
            }
            else if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.Format)
            {
                b.Append(c);
            }
        }

        return b.ToString().Trim();
    }
}
