/*
 * Checks the clock that StandaloneSettings.Read sets up from the ClockFile argument. A ManualTime
 * is moved by the test and SharedClockFile passes each move on through a file, from which the
 * server's options read the same time. Without the argument the system clock is used, and a file
 * that holds no valid time is refused while the settings are read.
 */
using Microsoft.Extensions.Configuration;

namespace Rivo.Backend.Tests;

/// <summary>The standalone server's clock file: several server processes on the clock one test moves.</summary>
public class FileClockTests
{
    private static BackendOptions Read(params string[] args) => StandaloneSettings.Read(new ConfigurationBuilder().AddCommandLine(args).Build());

    [Fact]
    public void A_server_with_a_clock_file_reads_each_move_of_the_tests_clock()
    {
        var time = new ManualTime();
        using var shared = new SharedClockFile(time);
        var options = Read("--ClockFile", shared.Path);
        try
        {
            Assert.Equal(time.GetUtcNow(), options.Time.GetUtcNow());
            // The extra seven ticks are 700 nanoseconds and would be lost if the file kept only
            // milliseconds.
            time.Advance(TimeSpan.FromDays(3) + TimeSpan.FromTicks(7));
            Assert.Equal(time.GetUtcNow(), options.Time.GetUtcNow());
            // The clock may also go backwards, and the reader has to follow.
            time.Advance(TimeSpan.FromSeconds(-90));
            Assert.Equal(time.GetUtcNow(), options.Time.GetUtcNow());
        }
        finally
        {
            (options.Time as IDisposable)?.Dispose();
        }
        Assert.Same(TimeProvider.System, Read().Time);
    }

    [Theory]
    [InlineData(null, typeof(FileNotFoundException))]
    [InlineData(new byte[] { 1, 2, 3 }, typeof(InvalidDataException))]               // shorter than a time
    [InlineData(new byte[] { 255, 255, 255, 255, 255, 255, 255, 255 }, typeof(InvalidDataException))] // -1 ticks: no time
    public void A_clock_file_that_holds_no_time_is_a_bad_setting(byte[]? content, Type refusal)
    {
        using var folder = new TempDir();
        var path = folder.File("clock");
        // Null content leaves the file missing, which is the first row's case.
        if (content is not null) File.WriteAllBytes(path, content);
        var e = Assert.Throws(refusal, () => Read("--ClockFile", path));
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
    }
}
