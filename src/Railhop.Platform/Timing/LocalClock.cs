using System.Globalization;
using Railhop.Platform.Storage;

namespace Railhop.Platform.Timing;

/// <summary>
/// The local date and time, and the one way a date is kept in the store. Every date the game
/// stores is written and read here, so a test that sets or moves this clock moves the game's
/// idea of "now" everywhere at once.
/// <para>
/// Dates are written in one invariant round-trip form (2024-05-01T10:00:00.0000000+02:00), so a
/// change of the device's language or region can never swap day and month. A date an earlier
/// version wrote in the device culture's general form is read once with that culture and
/// rewritten in the invariant form; a text that reads in neither form reads as the earliest
/// representable date.
/// </para>
/// </summary>
public sealed class LocalClock
{
    private static readonly Func<DateTime> SystemNow = () => DateTime.Now;
    private Func<DateTime> _source = SystemNow;

    /// <summary>Where "now" comes from: the system clock unless replaced; null puts the system clock back.</summary>
    public Func<DateTime> Source
    {
        get => _source;
        set => _source = value ?? SystemNow;
    }

    /// <summary>The local date and time.</summary>
    public DateTime Now => _source();

    /// <summary>Stops the clock at <paramref name="when"/> (tests, tools).</summary>
    public void SetNow(DateTime when) => _source = () => when;

    /// <summary>Moves the clock by <paramref name="by"/> (negative to set it back) and stops it there.</summary>
    public void Advance(TimeSpan by) => SetNow(Now + by);

    /// <summary>The stored form of a date.</summary>
    public static string Format(DateTime when) => when.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Writes the current date and time under <paramref name="key"/>.</summary>
    public void WriteNow(KeyValueStore store, string key) => Write(store, key, Now);

    public void Write(KeyValueStore store, string key, DateTime when) => store.SetString(key, Format(when));

    /// <summary>
    /// The date under <paramref name="key"/>. A text in the old culture form is rewritten in the
    /// invariant form as it is read; an absent, empty or unreadable text gives <see cref="DateTime.MinValue"/>.
    /// </summary>
    public DateTime Read(KeyValueStore store, string key)
    {
        var text = store.GetString(key);
        if (text.Length == 0) return DateTime.MinValue;
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var when)) return when;
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AllowWhiteSpaces, out when))
        {
            Write(store, key, when);
            return when;
        }
        return DateTime.MinValue;
    }
}
