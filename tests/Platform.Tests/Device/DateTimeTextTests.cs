/*
 * Exercises DateTimeText in both directions. Values sent through Format and then TryParse must
 * come back with the same ticks and kind, and one fixed string pins the written form. Looser forms
 * are parsed and formatted again, so the expected result can be given as text. The last theory
 * covers input that must give false and a default value, not an exception.
 */
using Derbyfield.Platform.Device;

namespace Derbyfield.Platform.Tests.Device;

public sealed class DateTimeTextTests
{
    /// <summary>
    /// The added ticks fill all seven fractional digits or just the last one, so any loss of
    /// precision shows. MinValue and MaxValue sit at the ends of the range, where a time zone shift
    /// could overflow.
    /// </summary>
    public static TheoryData<DateTime> RoundTripValues => new()
    {
        new DateTime(2031, 5, 4, 17, 3, 9, DateTimeKind.Utc).AddTicks(1_234_567),
        new DateTime(2031, 5, 4, 17, 3, 9, DateTimeKind.Local).AddTicks(1),
        new DateTime(2031, 5, 4, 17, 3, 9, DateTimeKind.Unspecified),
        new DateTime(2032, 2, 29, 23, 59, 59, 999, DateTimeKind.Utc),
        DateTime.MinValue,
        DateTime.MaxValue,
        DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc),
    };

    [Theory]
    [MemberData(nameof(RoundTripValues))]
    public void What_Format_writes_TryParse_reads_back_to_the_tick_and_kind(DateTime value)
    {
        Assert.True(DateTimeText.TryParse(DateTimeText.Format(value), out var back));

        // DateTime equality compares ticks and ignores Kind, so the two are checked separately.
        Assert.Equal(value.Ticks, back.Ticks);
        Assert.Equal(value.Kind, back.Kind);
    }

    [Fact]
    public void Format_writes_the_invariant_round_trip_form()
    {
        Assert.Equal("2031-05-04T17:03:09.0000000Z", DateTimeText.Format(new DateTime(2031, 5, 4, 17, 3, 9, DateTimeKind.Utc)));
    }

    // Expected values are in the round-trip form, so the kind is checked too; local results are compared in UTC.
    [Theory]
    [InlineData("2031-05-04T17:03:09", "2031-05-04T17:03:09.0000000")]
    [InlineData("2031-05-04T17:03:09.25", "2031-05-04T17:03:09.2500000")]
    [InlineData("2031-05-04T17:03:09Z", "2031-05-04T17:03:09.0000000Z")]
    [InlineData("2031-05-04T19:03:09+02:00", "2031-05-04T17:03:09.0000000Z")]
    [InlineData("2031-05-04 17:03:09", "2031-05-04T17:03:09.0000000")]
    [InlineData("2031-05-04 17:03", "2031-05-04T17:03:00.0000000")]
    [InlineData("2031-05-04", "2031-05-04T00:00:00.0000000")]
    [InlineData("  2031-05-04T17:03:09  ", "2031-05-04T17:03:09.0000000")]
    [InlineData("05/04/2031 17:03:09", "2031-05-04T17:03:09.0000000")]
    [InlineData("5/4/2031 5:03:09 PM", "2031-05-04T17:03:09.0000000")]
    [InlineData("25/12/2031 17:03:09", "2031-12-25T17:03:09.0000000")]
    [InlineData("04.05.2031 17:03:09", "2031-05-04T17:03:09.0000000")]
    public void Common_forms_are_tolerated(string text, string expected)
    {
        Assert.True(DateTimeText.TryParse(text, out var value));

        // Text with an offset may come back as local time, whose digits depend on the machine's
        // zone. In UTC, 19:03:09+02:00 gives 17:03:09Z everywhere.
        var comparable = value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : value;
        Assert.Equal(expected, DateTimeText.Format(comparable));
    }

    /// <summary>
    /// The last row is a well-formed time, but its offset puts it one hour later in UTC, in the
    /// year 10000 and so past DateTime.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("soon")]
    [InlineData("17:03:09")]
    [InlineData("2031-13-04T17:03:09")]
    [InlineData("2031-02-30")]
    [InlineData("2031-05-04T25:00:00")]
    [InlineData("31/31/2031 17:03:09")]
    [InlineData("2031-05-04T17:03:09 and then some")]
    [InlineData("9999-12-31T23:59:59-01:00")]
    public void Unreadable_text_returns_false_without_throwing(string? text)
    {
        Assert.False(DateTimeText.TryParse(text, out var value));
        Assert.Equal(default, value);
    }
}
