/*
 * Checks LocalClock, which stores dates as text in a KeyValueStore and must read them back
 * whatever the device's culture. Device makes cultures with different date orders, and InCulture
 * runs one step under such a culture, so writing and reading can differ. The stores have no path
 * and stay in memory, and SetNow fixes the time.
 */
using System.Globalization;
using Railhop.Platform.Storage;
using Railhop.Platform.Timing;

namespace Railhop.Platform.Tests.Timing;

public class LocalClockTests
{
    /// <summary>A device culture with its own order of day and month (the game runs without culture data, so they are made here).</summary>
    private static CultureInfo Device(string culture)
    {
        // InvariantCulture is read-only, so a clone is changed instead. A name other than the
        // first two, such as "year first", gets the yyyy.MM.dd form.
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        (c.DateTimeFormat.ShortDatePattern, c.DateTimeFormat.LongTimePattern, c.DateTimeFormat.DateSeparator) = culture switch
        {
            "day first" => ("dd/MM/yyyy", "HH:mm:ss", "/"),
            "month first" => ("M/d/yyyy", "h:mm:ss tt", "/"),
            _ => ("yyyy.MM.dd", "HH:mm:ss", "."),
        };
        return c;
    }

    /// <summary>
    /// Puts the former culture back even when the step throws, so a failed assertion does not leak
    /// its culture into later tests.
    /// </summary>
    private static T InCulture<T>(string culture, Func<T> run)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = Device(culture);
        try
        {
            return run();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("month first", "day first")]
    [InlineData("day first", "month first")]
    [InlineData("year first", "day first")]
    public void A_stored_date_reads_back_the_same_after_the_device_changes_its_culture(string writtenIn, string readIn)
    {
        var store = new KeyValueStore();
        var clock = new LocalClock();
        // On 1 May day and month are both valid as either, so a mix-up would silently give 5
        // January instead of an error.
        var claim = new DateTime(2024, 5, 1, 10, 0, 0, DateTimeKind.Local);
        clock.SetNow(claim);
        InCulture(writtenIn, () => { clock.WriteNow(store, "LastSavedTime"); return 0; });

        // A new clock does the reading, so the date can come only from the store.
        Assert.Equal(claim, InCulture(readIn, () => new LocalClock().Read(store, "LastSavedTime")));
        Assert.Equal(claim.Ticks, InCulture(readIn, () => new LocalClock().Read(store, "LastSavedTime")).Ticks);
    }

    [Fact]
    public void A_date_in_the_old_culture_form_is_read_once_and_rewritten_in_the_invariant_form()
    {
        var store = new KeyValueStore();
        var old = new DateTime(2024, 5, 1, 22, 30, 15);
        // "G" joins the short date and the long time of the given culture, which yields the text
        // checked on the next line.
        store.SetString("LastSavedTime", old.ToString("G", Device("day first")));
        Assert.Equal("01/05/2024 22:30:15", store.GetString("LastSavedTime"));

        Assert.Equal(old, InCulture("day first", () => new LocalClock().Read(store, "LastSavedTime")));
        // The read itself replaced the stored text, so reading a date can change the store.
        Assert.Equal(LocalClock.Format(old), store.GetString("LastSavedTime"));
        // From then on a change of culture cannot swap day and month any more.
        Assert.Equal(old, InCulture("month first", () => new LocalClock().Read(store, "LastSavedTime")));
    }

    /// <summary>
    /// Text that cannot be read is not rewritten, unlike a date in the old form. The last case
    /// looks like a date but has month 31 and hour 99.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    [InlineData("31/31/2024 99:00")]
    public void An_empty_or_unreadable_date_reads_as_the_earliest_date_and_stays_as_it_was(string text)
    {
        var store = new KeyValueStore();
        store.SetString("DayBasedRatingTimeStart", text);
        Assert.Equal(DateTime.MinValue, new LocalClock().Read(store, "DayBasedRatingTimeStart"));
        Assert.Equal(text, store.GetString("DayBasedRatingTimeStart"));
    }

    [Fact]
    public void Tests_set_and_move_the_clock_and_can_give_it_back_to_the_system()
    {
        var clock = new LocalClock();
        var start = new DateTime(2024, 5, 1, 10, 0, 0);
        clock.SetNow(start);
        clock.Advance(TimeSpan.FromHours(24));
        clock.Advance(TimeSpan.FromMinutes(-1));
        // 10:00 plus 24 hours less one minute is 9:59 on the next day: steps add up and may be
        // negative.
        Assert.Equal(new DateTime(2024, 5, 2, 9, 59, 0), clock.Now);
        Assert.Equal(clock.Now, clock.Now); // stopped where it was put

        // Setting the source to null hands the clock back to the system time.
        clock.Source = null!;
        Assert.True(Math.Abs((clock.Now - DateTime.Now).TotalSeconds) < 60);
    }
}
