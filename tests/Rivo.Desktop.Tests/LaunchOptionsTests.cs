/*
 * Pins down how the desktop program's command line is read, for the cube count, the uncapped
 * switch and the notice host. Parse answers in one of two ways: options with a null error, or null
 * options with an error text that names the offending option.
 */
namespace Rivo.Desktop.Tests;

public class LaunchOptionsTests
{
    [Theory]
    // arguments, cubes, uncapped
    [InlineData("", 1000, false)]
    [InlineData("--scene demo --cubes 10000 --uncapped", 10000, true)]
    [InlineData("--cubes 1", 1, false)]
    [InlineData("--uncapped --cubes 1000000", 1000000, true)] // the largest count taken
    public void The_demo_cube_count_and_the_uncapped_frame_rate_are_read(string arguments, int cubes, bool uncapped)
    {
        // Splitting an empty string gives one empty argument, not none; removing empty entries
        // makes the first row a start without arguments, which shows the defaults.
        var o = LaunchOptions.Parse(arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error);
        Assert.Null(error);
        Assert.Equal(cubes, o!.Cubes);
        Assert.Equal(uncapped, o.Uncapped);
    }

    [Theory]
    [InlineData("--cubes")]            // no number
    [InlineData("--cubes 0")]
    [InlineData("--cubes -5")]
    [InlineData("--cubes 1000001")]    // one over the largest
    [InlineData("--cubes many")]
    public void A_bad_cube_count_is_refused_with_the_option_named(string arguments)
    {
        Assert.Null(LaunchOptions.Parse(arguments.Split(' '), out var error));
        Assert.Contains("--cubes", error);
    }

    /// <summary>
    /// A null host is how the options say that none was given.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("--notice-host https://notice.example.com", "https://notice.example.com")]
    public void The_notice_host_is_read_and_defaults_to_the_game_server(string arguments, string? host)
    {
        var o = LaunchOptions.Parse(arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error);
        Assert.Null(error);
        Assert.Equal(host, o!.NoticeHost);
    }

    /// <summary>
    /// The rows cover a missing value, a scheme other than the web's and a bare word without a
    /// scheme.
    /// </summary>
    [Theory]
    [InlineData("--notice-host")]
    [InlineData("--notice-host ftp://example.com")]
    [InlineData("--notice-host notice")]
    public void A_notice_host_that_is_no_web_address_is_refused_with_the_option_named(string arguments)
    {
        Assert.Null(LaunchOptions.Parse(arguments.Split(' '), out var error));
        Assert.Contains("--notice-host", error);
    }
}
