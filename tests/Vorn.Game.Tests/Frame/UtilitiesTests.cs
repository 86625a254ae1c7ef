/*
 * Covers small helpers: Base64 text conversion, reading the Android API level from a system
 * description, and the game's clock. The alias for CollectionExtensions picks the game's class
 * over the .NET class of the same name. The class joins the log collection because one test
 * captures log messages, and xUnit does not run classes of one collection in parallel.
 */
using Microsoft.Extensions.Time.Testing;
using Vorn.Game.Tests.Fakes;
using Vorn.Platform.Frame;
using CollectionExtensions = Vorn.Game.Frame.Utilities.CollectionExtensions;
using Vorn.Game.Frame.Utilities;

namespace Vorn.Game.Tests.Frame;

[Collection(LogCollection.Name)]
public sealed class UtilitiesTests
{
    [Theory]
    [InlineData("")]
    [InlineData("{\"PlayerVo\":1}")]
    [InlineData("Колония на Ворне ✓")]
    public void Base64_round_trips_utf8_text(string text)
    {
        var encoded = CollectionExtensions.Base64Encode(text);
        Assert.Equal(text, CollectionExtensions.Base64Decode(encoded));
        Assert.Equal(text.Length == 0, encoded.Length == 0);
    }

    [Fact]
    public void Base64_decoding_of_text_that_is_not_base64_throws_to_the_caller() =>
        Assert.Throws<FormatException>(() => CollectionExtensions.Base64Decode("not base64!"));

    /// <summary>
    /// Two characters after the marker are taken as they stand, so API-100 gives 10. A single digit
    /// gives an empty result and a log message, while a missing marker gives 0 without one.
    /// </summary>
    [Theory]
    [InlineData("Linux 6.1.0-18-amd64 #1 SMP Debian", "0")]
    [InlineData("Android OS 13 / API-33 (TP1A)", "33")]
    [InlineData("Android OS 15 / API-100", "10")]
    [InlineData("Android API-3", "")]
    public void The_android_api_level_is_two_digits_after_the_marker_and_0_without_one(string description, string expected)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, CoreUtils.ReadApiLevel(description));
        Assert.Equal(expected.Length == 0, log.Messages.Any(m => m.StartsWith("CoreUtils AndroidApiLvl")));
    }

    [Fact]
    public void The_clock_reads_utc_at_each_call_and_frame_time_stops_with_the_time_scale()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero));
        var loop = new FrameLoop();
        var time = new Vorn.Game.Frame.Time.GameTimeProvider(clock, loop);

        var first = time.GetUtcTime();
        clock.Advance(TimeSpan.FromMilliseconds(5));
        Assert.Equal(TimeSpan.FromMilliseconds(5), time.GetUtcTime() - first);
        Assert.Equal(DateTimeKind.Utc, first.Kind);
        // The fake clock stands still between the two calls, so they can be compared exactly.
        // Negative seconds give a time in the past.
        Assert.Equal(time.GetUtcTime().AddSeconds(-30), time.GetDestroyDateTimeFromSeconds(-30));

        loop.TimeScale = 0f;
        loop.Update(0.5);
        Assert.Equal(0f, time.DeltaTime);
    }
}
