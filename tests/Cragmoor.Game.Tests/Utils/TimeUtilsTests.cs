/*
 * Pins down how TimeUtils formats, parses, splits and adds up times, including negative numbers
 * and malformed text. The constructor resets the game and then records log lines, since a wrong
 * number of parts is reported there and not by an exception.
 */
using Cragmoor.Engine;
using Quorlith.Cragmoor.Core;
using Quorlith.Cragmoor.Utils;

namespace Cragmoor.Game.Tests.Utils;

public sealed class TimeUtilsTests : IDisposable
{
    private readonly List<(LogLevel level, string message)> _log = new();

    public TimeUtilsTests()
    {
        GameStatics.Reset();
        // Subscribed after the reset, so anything the reset logs stays out of the list; Dispose
        // must unsubscribe because the event outlives the test.
        Log.written += OnWritten;
    }

    public void Dispose() => Log.written -= OnWritten;

    private void OnWritten(LogLevel level, string message) => _log.Add((level, message));

    /// <summary>
    /// Two digits is a minimum, so 123 is not cut, and a minus sign comes on top of them: -5
    /// becomes -05.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "00:05")]
    [InlineData(3, 7, "03:07")]
    [InlineData(59, 59, "59:59")]
    [InlineData(123, 0, "123:00")]
    [InlineData(-5, 5, "-05:05")]
    public void GetTextTime_pads_each_number_to_two_digits(int minutes, int seconds, string expected) =>
        Assert.Equal(expected, TimeUtils.GetTextTime(minutes, seconds));

    [Theory]
    [InlineData(2, 0, 59, "02:00:59")]
    [InlineData(1, 5, 9, "01:05:09")]
    [InlineData(123, 0, 0, "123:00:00")]
    [InlineData(0, -5, 0, "00:-05:00")]
    public void GetFullTextTime_pads_each_number_to_two_digits(int hours, int minutes, int seconds, string expected) =>
        Assert.Equal(expected, TimeUtils.GetFullTextTime(hours, minutes, seconds));

    /// <summary>
    /// Spaces and signs around the numbers are accepted. Text without exactly two parts, the empty
    /// string included, gives zeros instead of failing.
    /// </summary>
    [Theory]
    [InlineData("12:34", 12, 34)]
    [InlineData(" 1 : -2 ", 1, -2)]
    [InlineData("+07:08", 7, 8)]
    [InlineData("12-34", 0, 0)]
    [InlineData("1:2:3", 0, 0)]
    [InlineData("", 0, 0)]
    public void Minutes_and_seconds_are_read_from_two_parts_only(string text, int minutes, int seconds) =>
        Assert.Equal((minutes, seconds), TimeUtils.GetMinutestAndSecondsFromTextFormat(text));

    [Theory]
    [InlineData("1:02:03", 1, 2, 3)]
    [InlineData("10:0:-1", 10, 0, -1)]
    [InlineData("12:34", 0, 0, 0)]
    [InlineData("1:2:3:4", 0, 0, 0)]
    public void Full_times_are_read_from_three_parts_only(string text, int hours, int minutes, int seconds) =>
        Assert.Equal((hours, minutes, seconds), TimeUtils.GetFullTimeFromTextFormat(text));

    [Theory]
    [InlineData("12-34", true)]
    [InlineData("1:2:3", true)]
    [InlineData("12:34", false)]
    public void A_wrong_number_of_parts_is_noted_on_the_log(string text, bool noted)
    {
        TimeUtils.GetMinutestAndSecondsFromTextFormat(text);

        // Compares the whole log, so a well-formed text must write nothing and a wrong one exactly
        // this line.
        Assert.Equal(noted ? [(LogLevel.Info, "Uncorrent time format in text")] : [], _log);
    }

    /// <summary>
    /// These texts have the right two parts, so they pass the count and fail on the number itself;
    /// in "1:" the second part is empty.
    /// </summary>
    [Theory]
    [InlineData("ab:10")]
    [InlineData("1.5:10")]
    [InlineData("1:")]
    public void A_part_that_is_not_an_integer_fails_the_call(string text) =>
        Assert.Throws<FormatException>(() => TimeUtils.GetMinutestAndSecondsFromTextFormat(text));

    /// <summary>
    /// Each part is cut towards zero and the rest carried on: -3725 gives -1 hour, leaving -125,
    /// then -2 minutes, leaving -5 seconds.
    /// </summary>
    [Theory]
    [InlineData(725.5f, 0, 12, 5.5f)]
    [InlineData(3725f, 1, 2, 5f)]
    [InlineData(-3725f, -1, -2, -5f)]
    [InlineData(59.75f, 0, 0, 59.75f)]
    public void GetFullTimeFromSeconds_splits_with_truncation_and_the_sign_of_the_input(float total, int hours, int minutes, float seconds)
    {
        var (h, m, s) = TimeUtils.GetFullTimeFromSeconds(total);
        Assert.Equal((hours, minutes), (h, m));
        Assert.Equal(seconds, s, 3);
    }

    /// <summary>
    /// There is no hour part here, and the seconds keep their fraction: 59.5 stays 59.5 with 0
    /// minutes.
    /// </summary>
    [Theory]
    [InlineData(125f, 2, 5f)]
    [InlineData(-65f, -1, -5f)]
    [InlineData(59.5f, 0, 59.5f)]
    public void GetTimeFromSeconds_splits_into_whole_minutes_and_the_rest(float total, int minutes, float seconds)
    {
        var (m, s) = TimeUtils.GetTimeFromSeconds(total);
        Assert.Equal(minutes, m);
        Assert.Equal(seconds, s, 3);
    }

    /// <summary>
    /// Signs are added part by part, not applied to the whole: -1 hour and 30 minutes is -3600 +
    /// 1800 = -1800.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3.5f, 3723.5f)]
    [InlineData(0, 0, 0f, 0f)]
    [InlineData(-1, 30, 0f, -1800f)]
    public void GetTotalTimeInSeconds_adds_the_parts(int hours, int minutes, float seconds, float expected) =>
        Assert.Equal(expected, TimeUtils.GetTotalTimeInSeconds(hours, minutes, seconds));
}
