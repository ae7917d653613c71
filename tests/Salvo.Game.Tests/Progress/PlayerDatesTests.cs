using System.Globalization;
using Salvo.Game.Progress;

namespace Salvo.Game.Tests.Progress;

public sealed class PlayerDatesTests
{
    /// <summary>The record's dates read as the framework's invariant parser reads them, by hand or not.</summary>
    [Theory]
    [InlineData("12/25/2026 13:45:07")]
    [InlineData("02/29/2024 23:59:59")] // a leap day
    [InlineData("02/29/2026 00:00:00")] // not a leap year
    [InlineData("13/01/2026 00:00:00")] // no thirteenth month
    [InlineData("01/05/2026 24:00:00")]
    [InlineData("01/05/2026 07:60:09")]
    [InlineData("1/5/2026 7:08:09")]    // written by hand or by another program
    [InlineData("2026-01-05T07:08:09")]
    [InlineData("01/05/2026 07:08:09 PM")]
    [InlineData("0a/05/2026 07:08:09")]
    [InlineData("")]
    [InlineData("x")]
    public void A_date_reads_as_the_invariant_culture_reads_it(string text)
    {
        bool expected = DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var want);

        Assert.Equal(expected, PlayerDates.TryParse(text, out var got));
        if (expected)
        {
            Assert.Equal(want, got);
            Assert.Equal(DateTimeKind.Unspecified, got.Kind);
        }
    }

    [Fact]
    public void A_written_date_reads_back_to_the_second()
    {
        var time = new DateTime(2026, 2, 28, 23, 59, 58);
        Assert.True(PlayerDates.TryParse(PlayerDates.Format(time), out var back));
        Assert.Equal(time, back);
    }
}
