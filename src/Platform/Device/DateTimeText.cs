using System.Globalization;

namespace Derbyfield.Platform.Device;

/// <summary>
/// Dates as text in saved data. <see cref="Format"/> writes one culture-invariant round-trip form;
/// <see cref="TryParse"/> reads that back exactly and also accepts the forms older saves and
/// hand-edited files hold. Stateless and thread-safe.
/// </summary>
public static class DateTimeText
{
    private const DateTimeStyles Lenient = DateTimeStyles.AllowWhiteSpaces;

    // A missing fraction or offset is fine; an offset turns the value into local time.
    private static readonly string[] IsoForms =
    {
        "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK",
        "yyyy-MM-dd HH:mm:ss.FFFFFFFK",
        "yyyy-MM-dd'T'HH:mmK",
        "yyyy-MM-dd HH:mmK",
        "yyyy-MM-dd",
    };

    // Month first: the invariant "G" form, so it wins whenever a slash date reads both ways.
    private static readonly string[] MonthFirstForms =
    {
        "M/d/yyyy H:mm:ss",
        "M/d/yyyy h:mm:ss tt",
        "M/d/yyyy H:mm",
        "M/d/yyyy",
    };

    // Day first: only reached when the month-first reading is impossible (day above 12).
    private static readonly string[] DayFirstForms =
    {
        "d/M/yyyy H:mm:ss",
        "d/M/yyyy H:mm",
        "d/M/yyyy",
        "d.M.yyyy H:mm:ss",
        "d.M.yyyy H:mm",
        "d.M.yyyy",
    };

    /// <summary>
    /// Writes <paramref name="value"/> in the invariant round-trip form ("o"), for example
    /// <c>2031-05-04T17:03:09.1234567Z</c>; ticks and <see cref="DateTime.Kind"/> survive <see cref="TryParse"/>.
    /// </summary>
    public static string Format(DateTime value) => value.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a date written by <see cref="Format"/> exactly, or one of the common forms: ISO 8601 with or
    /// without fraction and offset, invariant "G" (<c>MM/dd/yyyy HH:mm:ss</c>), 12-hour US time,
    /// <c>dd/MM/yyyy HH:mm:ss</c> when the day is above 12, and <c>dd.MM.yyyy HH:mm:ss</c>.
    /// Forms without an offset read as <see cref="DateTimeKind.Unspecified"/>; forms with an offset
    /// are converted to local time.
    /// </summary>
    /// <returns>False, with <paramref name="value"/> set to default, for null or unreadable text; never throws.</returns>
    public static bool TryParse(string? text, out DateTime value)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            value = default;
            return false;
        }
        var invariant = CultureInfo.InvariantCulture;
        return DateTime.TryParseExact(text, "o", invariant, DateTimeStyles.RoundtripKind, out value)
            || DateTime.TryParseExact(text, IsoForms, invariant, Lenient | DateTimeStyles.RoundtripKind, out value)
            || DateTime.TryParseExact(text, MonthFirstForms, invariant, Lenient, out value)
            || DateTime.TryParseExact(text, DayFirstForms, invariant, Lenient, out value);
    }
}
