/*
 * Turns the command line into one options object that starts out with the defaults. Parse walks
 * the arguments once from left to right, and an option with a value takes the next argument
 * through a local function that moves the same index. The first bad argument ends the parse with
 * null and an error text; rules between options are checked after the walk. Setters are private,
 * so the values change only during parsing. Whether the scene name exists is left to the program,
 * which stores the result in Current only after checking that.
 */
using System.Globalization;

namespace Rivo.Desktop;

/// <summary>Command-line options of the desktop program.</summary>
public sealed class LaunchOptions
{
    public const string DefaultScene = "start";
    /// <summary>
    /// Inclusive: --cubes 1000000 is accepted, 1000001 is refused.
    /// </summary>
    public const int MaxCubes = 1_000_000;

    public bool Headless { get; private set; }
    /// <summary>Frames to run before exiting; 0 runs until the window closes or the game quits.</summary>
    public int Frames { get; private set; }
    /// <summary>PNG file for the last drawn frame (windowed only).</summary>
    public string? Screenshot { get; private set; }
    public string Scene { get; private set; } = DefaultScene;
    /// <summary>Game server address; null means the embedded server.</summary>
    public string? Server { get; private set; }
    /// <summary>Host of the service notices; null means the game server's own address.</summary>
    public string? NoticeHost { get; private set; }
    /// <summary>
    /// Usage repeats this default, like those of the height and the cubes, as plain text, so a
    /// change here must be made there too.
    /// </summary>
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    /// <summary>Cubes of the "demo" scene.</summary>
    public int Cubes { get; private set; } = 1000;
    /// <summary>Draw frames as fast as they come (no frame-rate cap), for measuring.</summary>
    public bool Uncapped { get; private set; }
    /// <summary>Log how long the start took and quit once the main menu takes input (the login pressed through at once).</summary>
    public bool QuitAtMenu { get; private set; }
    public bool Help { get; private set; }

    /// <summary>The options the program was started with.</summary>
    public static LaunchOptions Current { get; internal set; } = new();

    /// <summary>The help text, listing the scenes <paramref name="scenes"/> that --scene accepts.</summary>
    public static string Usage(IEnumerable<string> scenes) => $"""
        Usage: Rivo [options]
          --headless          run without a window (nothing is drawn; time advances 1/TargetFrameRate per frame)
          --frames N          exit after N frames (default: run until the window closes, Ctrl+C or SIGTERM)
          --screenshot FILE   save the last drawn frame as PNG (windowed only); exits 1 when it cannot be written
          --scene NAME        scene to load (default "{DefaultScene}"); one of: {string.Join(", ", scenes)}
          --server URL        game server address (default: the embedded server)
          --notice-host URL   host of the login screen's service notices (default: the game server)
          --width W           window width in pixels (default 540)
          --height H          window height in pixels (default 960)
          --cubes N           cubes of the "demo" scene (default 1000)
          --uncapped          no frame-rate cap (for measuring frame times)
          --quit-at-menu      press through the login at once, log the seconds from process start to a main menu
                              that takes input, and quit (for timing the start; with the start scene only)
          --help              show this text
        Settings, log and the embedded server's data live in the data folder (RIVO_DATA_DIR, default ~/.local/share/Rivo).
        """;

    /// <summary>Parses the arguments; on a bad argument returns null and says why.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Options not named keep their initial values, and one given twice keeps its last value.
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Moves the loop's own index, so the loop does not read the value as an option: with
            // "--frames 10 --headless", i goes from 0 to 1 here and the loop goes on at 2. The
            // next argument is taken whatever it looks like; "-5" reaches the range check.
            string? Value()
            {
                if (i + 1 < args.Count) return args[++i];
                // Nothing follows the option. Each caller's check fails on null, so this ends in
                // that option's own error.
                return null;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--uncapped": o.Uncapped = true; break;
                case "--quit-at-menu": o.QuitAtMenu = true; break;
                // Parsing goes on, so a bad argument after --help is still an error.
                case "--help" or "-h" or "-?": o.Help = true; break;
                case "--frames":
                    // The minimum of 1 keeps 0, which means no limit, reachable only by leaving
                    // the option out.
                    if (!TryInt(Value(), 1, out int f)) { error = "--frames needs a whole number of at least 1"; return null; }
                    o.Frames = f;
                    break;
                case "--width":
                    // TryInt checks the lower bound; the upper one is tested only once the number
                    // has parsed.
                    if (!TryInt(Value(), 64, out int w) || w > 16384) { error = "--width needs a number of pixels (64..16384)"; return null; }
                    o.Width = w;
                    break;
                case "--height":
                    if (!TryInt(Value(), 64, out int h) || h > 16384) { error = "--height needs a number of pixels (64..16384)"; return null; }
                    o.Height = h;
                    break;
                case "--cubes":
                    if (!TryInt(Value(), 1, out int cubes) || cubes > MaxCubes) { error = $"--cubes needs a whole number from 1 to {MaxCubes:N0}"; return null; }
                    o.Cubes = cubes;
                    break;
                case "--screenshot":
                    var shot = Value();
                    if (string.IsNullOrWhiteSpace(shot)) { error = "--screenshot needs a file name"; return null; }
                    o.Screenshot = shot;
                    break;
                case "--scene":
                    var scene = Value();
                    if (string.IsNullOrWhiteSpace(scene)) { error = "--scene needs a scene name"; return null; }
                    o.Scene = scene;
                    break;
                case "--server":
                    var url = Value();
                    // Parsing as an absolute address is not enough: "localhost:8080" parses with
                    // "localhost" as its scheme, so the scheme is tested as well.
                    if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    { error = "--server needs an http:// or https:// address"; return null; }
                    o.Server = url;
                    break;
                case "--notice-host":
                    var host = Value();
                    if (!Uri.TryCreate(host, UriKind.Absolute, out var hostUri) || (hostUri.Scheme != Uri.UriSchemeHttp && hostUri.Scheme != Uri.UriSchemeHttps))
                    { error = "--notice-host needs an http:// or https:// address"; return null; }
                    // Checked above because the program later builds a Uri from this text, which
                    // would throw on a malformed one.
                    o.NoticeHost = host;
                    break;
                default:
                    // Stray words end here, and so does "--frames=10", since values are separate
                    // arguments.
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        // Tested after the loop so that the order of --quit-at-menu and --scene does not matter.
        if (o.QuitAtMenu && o.Scene != DefaultScene)
        {
            error = $"--quit-at-menu times the game's own start: it goes with the scene \"{DefaultScene}\" only";
            return null;
        }
        return o;
    }

    /// <summary>
    /// Accepts a sign and surrounding spaces but no group separators, so "1,000" fails, as do null
    /// and numbers too large for an int. On false v may still hold a parsed number below min, so
    /// callers must not use it.
    /// </summary>
    private static bool TryInt(string? s, int min, out int v) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v) && v >= min;
}
