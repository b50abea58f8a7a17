using System.Globalization;

namespace Railhop.Platform.Interface;

/// <summary>
/// Label texts for the whole numbers 0 to <see cref="Count"/> - 1, each made on first use and handed
/// out again afterwards (the same string instance), so a read-out whose number changes every few
/// frames stops making new text once it has shown each of its values. Numbers outside the range are
/// made afresh at every call. The texts are kept in pages of <see cref="PageSize"/>, made as they are
/// first needed, so a wide range costs only what is shown.
/// </summary>
public sealed class CachedTexts
{
    public const int PageSize = 256;

    private readonly Func<long, string> _make;
    private readonly string?[]?[] _pages;

    /// <param name="count">How many numbers, from 0, are kept.</param>
    /// <param name="make">Makes the text of a number; called once per kept number and for every number outside the range.</param>
    public CachedTexts(int count, Func<long, string> make)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentNullException.ThrowIfNull(make);
        Count = count;
        _make = make;
        _pages = new string?[]?[(count + PageSize - 1) / PageSize];
    }

    /// <summary>The number of texts kept: the numbers 0 to Count - 1.</summary>
    public int Count { get; }

    /// <summary>The number written out in invariant digits and followed by <paramref name="suffix"/> ("12 m", "50%").</summary>
    public static CachedTexts WithSuffix(int count, string suffix) =>
        new(count, value => value.ToString(CultureInfo.InvariantCulture) + suffix);

    /// <summary>
    /// Makes the texts of 0 to <paramref name="count"/> - 1 (at most the kept range) now, so a
    /// read-out that will show them (a level's distances, a train's speeds) makes none while playing.
    /// </summary>
    public void Prepare(long count)
    {
        long end = Math.Min(count, Count);
        for (long i = 0; i < end; i++) Get(i);
    }

    /// <summary>The text of a number: the kept one inside the range, a new one outside it.</summary>
    public string Get(long value)
    {
        if ((ulong)value >= (ulong)Count) return _make(value);
        int index = (int)value;
        var page = _pages[index / PageSize] ??= new string?[PageSize];
        return page[index % PageSize] ??= _make(value);
    }
}
