namespace Rivo.Engine;

/// <summary>Whether a Linux machine has anything to play sound on: a sound server's socket or a sound card.</summary>
internal static class LinuxSoundOutput
{
    public static bool Exists() => Exists(Environment.GetEnvironmentVariable, "/proc/asound/cards", File.Exists, File.ReadAllText);

    /// <summary>The same check over a given environment and file system.</summary>
    internal static bool Exists(Func<string, string?> env, string cardsFile, Func<string, bool> fileExists, Func<string, string> readText)
    {
        if (!string.IsNullOrEmpty(env("PULSE_SERVER"))) return true;
        var runtime = env("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (fileExists(Path.Combine(runtime, "pulse", "native")) || fileExists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        if (!fileExists(cardsFile)) return false;
        try
        {
            // Lists one entry per card, or the single line "--- no soundcards ---".
            var text = readText(cardsFile);
            return text.Trim().Length > 0 && !text.Contains("no soundcards", StringComparison.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
