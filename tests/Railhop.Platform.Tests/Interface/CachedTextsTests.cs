/*
 * Checks a cache that hands out the text for a number, keeping those from 0 up to but not
 * including its limit and making the others anew at each call.
 */
using Railhop.Platform.Interface;

namespace Railhop.Platform.Tests.Interface;

public class CachedTextsTests
{
    [Theory]
    [InlineData(0L, "0 m")]
    [InlineData(255L, "255 m")]        // last of the first page
    [InlineData(256L, "256 m")]        // first of the second page
    [InlineData(999L, "999 m")]        // last kept number
    [InlineData(1000L, "1000 m")]      // just past the range
    [InlineData(-1L, "-1 m")]
    [InlineData(long.MinValue, "-9223372036854775808 m")]
    public void A_number_reads_the_same_inside_and_outside_the_range(long value, string expected)
    {
        var texts = CachedTexts.WithSuffix(1000, " m");
        Assert.Equal(expected, texts.Get(value));
        // The second call takes the kept text when the number is in range, so both ways of getting
        // it are compared.
        Assert.Equal(expected, texts.Get(value));
    }

    [Fact]
    public void A_kept_number_is_made_once_and_handed_out_again()
    {
        int made = 0;
        var texts = new CachedTexts(300, value => { made++; return value + "%"; });

        Assert.Same(texts.Get(0), texts.Get(0));
        Assert.Same(texts.Get(299), texts.Get(299));
        Assert.Equal(2, made);

        // Outside the range every call makes a new text.
        Assert.NotSame(texts.Get(300), texts.Get(300));
        Assert.NotSame(texts.Get(-1), texts.Get(-1));
        // 2 texts were kept from before, and the four calls outside the range, at 300 and -1, each
        // made one more.
        Assert.Equal(6, made);
    }

    [Fact]
    public void An_empty_range_keeps_nothing()
    {
        var texts = CachedTexts.WithSuffix(0, "%");
        Assert.Equal("0%", texts.Get(0));
        Assert.NotSame(texts.Get(0), texts.Get(0));
    }
}
