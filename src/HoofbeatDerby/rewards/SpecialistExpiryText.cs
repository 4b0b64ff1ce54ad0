using System.Globalization;
using System.Text;
using HoofbeatDerby.Platform.Engine.Hosting;

namespace HoofbeatDerby.Rewards;

/// <summary>
/// The text form of a specialist's expiry in the save data: the device culture's general date-time
/// text, as the save has always written it. Reading is tolerant, because the culture may have
/// changed since the text was written and a culture's lenient parse happily misreads another's
/// text (the 2nd of January written month-first reads as the 1st of February day-first).
/// </summary>
/// <remarks>
/// A reading is plausible when it lies no later than the specialist's whole active time from now,
/// since an expiry is written as hire time plus that time, and no further than a century back.
/// The century rules out readings in the wrong calendar, which land hundreds of years off: the same
/// "28/11/2026" is the year 1483 to the Thai solar calendar, and the Thai "28/11/2569" is the year
/// 2569 to every other culture. In order:
/// 1. the device culture's reading, when the time writes back as exactly that text and is plausible;
/// 2. the latest plausible of: the invariant culture's exact reading, the round-trip ("O") form, and
///    lenient readings in the device culture, month-first (invariant) and day-first. A swapped day
///    and month lands weeks off, so the true expiry is the latest one that is not too far ahead;
/// 3. the device culture's reading even though it is too far ahead (the clock went back), unless it
///    is a century ahead;
/// 4. the latest plausible exact reading in a short list of common cultures, then every culture's
///    exact reading (slow: only scripts and calendars the readers above cannot take get here), the
///    latest plausible, else the earliest within a century, else the earliest.
/// </remarks>
internal static class SpecialistExpiryText
{
    /// <summary>Slack on the plausible limit for clock corrections between writing and reading.</summary>
    private static readonly TimeSpan Slack = TimeSpan.FromMinutes(1);

    /// <summary>How far from now a reading may lie: calendars disagree by centuries, a clock set back by decades at most.</summary>
    private static readonly TimeSpan Reach = TimeSpan.FromDays(100 * 365.25);

    private static readonly CultureInfo DayFirst = CultureInfo.GetCultureInfo("en-GB");

    /// <summary>Cultures tried before all others: the calendars, digits and date orders most devices use.</summary>
    private static readonly string[] CommonCultures =
    {
        "en-US", "en-GB", "de-DE", "fr-FR", "es-ES", "it-IT", "pt-BR", "nl-NL", "pl-PL", "tr-TR", "ru-RU", "sv-SE",
        "th-TH", "ar-SA", "ar-EG", "fa-IR", "he-IL", "hi-IN", "bn-BD", "ur-PK", "ja-JP", "zh-CN", "zh-TW", "ko-KR",
    };

    [DeliberateCache("the machine's culture list, read once per process")]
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

        var earliest = Shifted(now, -Reach);
        var latest = Shifted(Shifted(now, activeTime), Slack);
        var device = CultureInfo.CurrentCulture;
        var hasDeviceReading = TryExact(text, device, out var deviceReading) && deviceReading >= earliest;
        if (hasDeviceReading && deviceReading <= latest)
        {
            value = deviceReading;
            inDeviceForm = true;
            return true;
        }

        var readings = new List<DateTime>(6);
        if (TryExact(text, CultureInfo.InvariantCulture, out var reading))
        {
            readings.Add(reading);
        }

        if (DateTime.TryParseExact(text.Trim(), "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out reading))
        {
            readings.Add(reading.Kind == DateTimeKind.Utc ? reading.ToLocalTime() : reading);
        }

        AddLenient(readings, text, device);
        AddLenient(readings, text, CultureInfo.InvariantCulture);
        AddLenient(readings, text, DayFirst);
        if (TryPickLatest(readings, earliest, latest, out value))
        {
            return true;
        }

        if (hasDeviceReading && deviceReading <= Shifted(now, Reach))
        {
            // This culture's own text, further off than a hire lasts: the clock went back since.
            value = deviceReading;
            inDeviceForm = true;
            return true;
        }

        // The common cultures first: loading every culture the system knows takes seconds.
        foreach (var name in CommonCultures)
        {
            if (TryCulture(name, out var culture) && TryExact(text, culture, out reading))
            {
                readings.Add(reading);
            }
        }

        if (TryPickLatest(readings, earliest, latest, out value))
        {
            return true;
        }

        foreach (var culture in AllCultures())
        {
            if (TryExact(text, culture, out reading))
            {
                readings.Add(reading);
            }
        }

        return TryPickLatest(readings, earliest, latest, out value)
            || TryPickEarliest(readings, earliest, out value)
            || TryPickEarliest(readings, DateTime.MinValue, out value);
    }

    private static bool TryCulture(string name, out CultureInfo culture)
    {
        try
        {
            culture = CultureInfo.GetCultureInfo(name);
            return true;
        }
        catch (CultureNotFoundException)
        {
            culture = CultureInfo.InvariantCulture;
            return false;
        }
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

    /// <summary>The latest reading from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static bool TryPickLatest(List<DateTime> readings, DateTime from, DateTime to, out DateTime value)
    {
        value = default;
        var found = false;
        foreach (var reading in readings)
        {
            if (reading >= from && reading <= to && (!found || reading > value))
            {
                value = reading;
                found = true;
            }
        }

        return found;
    }

    /// <summary>The earliest reading from <paramref name="from"/> on.</summary>
    private static bool TryPickEarliest(List<DateTime> readings, DateTime from, out DateTime value)
    {
        value = default;
        var found = false;
        foreach (var reading in readings)
        {
            if (reading >= from && (!found || reading < value))
            {
                value = reading;
                found = true;
            }
        }

        return found;
    }

    /// <summary><paramref name="time"/> moved by <paramref name="by"/>, held at the ends of the calendar.</summary>
    private static DateTime Shifted(DateTime time, TimeSpan by)
    {
        var ticks = time.Ticks + Math.Clamp(by.Ticks, DateTime.MinValue.Ticks - time.Ticks, DateTime.MaxValue.Ticks - time.Ticks);
        return new DateTime(ticks, time.Kind);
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
