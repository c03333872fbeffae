using System.Globalization;
using Rivo.Engine;
using Rivo.Road.Tests;
using Rivo.Testing;

// Plays battles and menu operations in one process from a new account on the embedded server (headless, frames as
// fast as the machine goes, the server's clock moved with them), samples the process now and then and writes the
// samples as a table and a chart (the game's log goes to soak.log beside them). Exit status 1 when a measure grows after the warm-up.
const string usage = """
    Usage: Rivo.Soak [--battles N] [--operations M] [--sample-every K] [--out DIR]
      --battles N       battles played (default 200)
      --operations M    menu operations between them: a screen opened from the main menu and closed (default 2000)
      --sample-every K  a sample after every K-th battle (default 5), and one before the first
      --out DIR         folder for soak-table.md and soak.svg (default: bench-results)
    """;

int battles = 200, operations = 2000, every = 5;
string outDir = "bench-results";
for (int i = 0; i < args.Length; i++)
{
    int Number() => i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
        ? n : throw new ArgumentException($"'{args[i - 1]}' takes a positive whole number");
    try
    {
        switch (args[i])
        {
            case "--battles": battles = Number(); break;
            case "--operations": operations = Number(); break;
            case "--sample-every": every = Number(); break;
            case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
            case "--help" or "-h": Console.WriteLine(usage); return 0;
            default: throw new ArgumentException($"unknown or incomplete option '{args[i]}'");
        }
    }
    catch (ArgumentException e)
    {
        Console.Error.WriteLine("Rivo.Soak: " + e.Message);
        Console.Error.WriteLine(usage);
        return 2;
    }
}
#if DEBUG
Console.Error.WriteLine("Rivo.Soak: this is a Debug build. Run: dotnet run -c Release --project bench/Rivo.Soak");
#endif

// Hours of play: the captures keep the latest lines only, the console shows errors only.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
TestDataFolder.Use();
Directory.CreateDirectory(outDir);
LogCapture.Keep = 2000;
Log.Configure(Path.Combine(outDir, "soak.log"), LogLevel.Error);

var started = DateTime.UtcNow;
var clock = System.Diagnostics.Stopwatch.StartNew();
IReadOnlyList<SoakSample> samples;
var soak = new SoakRoadTests();
await soak.InitializeAsync();
try
{
    samples = soak.Run(battles, operations, every, line => Console.Error.WriteLine("[soak] " + line));
}
finally
{
    await soak.DisposeAsync();
    soak.Dispose();
}
clock.Stop();

var verdict = new SoakVerdict(samples);
string details =
    $"{started:yyyy-MM-dd HH:mm} UTC, {battles} battles and {operations} menu operations in {clock.Elapsed.TotalMinutes:0.0} min, one process, headless, on the embedded server "
    + $"(SQLite); {samples[^1].Restarts} restarts of the game to get the energy back. Operations done: "
    + string.Join(", ", soak.OperationsDone.OrderBy(o => o.Key, StringComparer.Ordinal).Select(o => $"{o.Key} {o.Value}")) + ".";
var markdown = verdict.ToMarkdown("Rivo soak", details);
Console.Write(markdown);
File.WriteAllText(Path.Combine(outDir, "soak-table.md"), markdown);
File.WriteAllText(Path.Combine(outDir, "soak.svg"), verdict.ToSvg($"Soak {started:yyyy-MM-dd}: {battles} battles, {operations} menu operations"));
Console.Error.WriteLine($"[soak] wrote {Path.Combine(outDir, "soak-table.md")} and soak.svg");
return verdict.Flat ? 0 : 1;
