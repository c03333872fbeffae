namespace Rivo.Backend.Game;

/// <summary>
/// The server's speed mechanisms, each with a plain form that gives the same answers (a test holds each to it in the
/// same run). The environment variable <c>RIVO_FAST_PATHS</c>, read once at start, turns them off: <c>off</c> all of
/// them, <c>-name</c> in a comma-separated list one of them.
/// </summary>
public static class BackendFastPaths
{
    public const string EnvironmentVariable = "RIVO_FAST_PATHS";

    /// <summary>"trusted-reads": a read trusts the catch-up steps' answers instead of comparing the profile's text before and after.</summary>
    public static bool TrustedReads { get; set; } = IsOn("trusted-reads");

    /// <summary>"kept-profiles": a player's profile stays parsed between calls while it is what is stored, instead of being read and parsed at every call.</summary>
    public static bool KeptProfiles { get; set; } = IsOn("kept-profiles");

    /// <summary>"profile-statements": a profile written alone goes to the database as one statement guarded by its version, instead of a read of the stored row and a write.</summary>
    public static bool ProfileStatements { get; set; } = IsOn("profile-statements");

    /// <summary>"prepared-statements": on PostgreSQL each connection prepares the statements it runs often, instead of sending every statement as text to be parsed and planned again.</summary>
    public static bool PreparedStatements { get; set; } = IsOn("prepared-statements");

    /// <summary>"profile-texts": a call writes its profile's text once, member by member, to tell whether it changed the stored content and to store it, and reads back only the members it changed; instead of the whole text before and after and once more to store, and the whole stored text parsed back.</summary>
    public static bool ProfileTexts { get; set; } = IsOn("profile-texts");

    /// <summary>"reply-texts": a profile read writes its reply from the profile's texts kept with it (written once a revision), instead of copying the families and writing them again at every read.</summary>
    public static bool ReplyTexts { get; set; } = IsOn("reply-texts");

    /// <summary>"reply-changes": a change's common reply carries the families the call changed, instead of every family its feature names.</summary>
    public static bool ReplyChanges { get; set; } = IsOn("reply-changes");

    /// <summary>"unread-versions": a call decides on the kept profile without reading its stored version first (the version-guarded write, or a read of the version after a decision that writes nothing, tells whether another node wrote since), instead of reading the version before each call.</summary>
    public static bool UnreadVersions { get; set; } = IsOn("unread-versions");

    private static bool IsOn(string name)
    {
        var on = true;
        foreach (var part in (Environment.GetEnvironmentVariable(EnvironmentVariable) ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (part.Equals("off", StringComparison.OrdinalIgnoreCase) || part.Equals("-" + name, StringComparison.OrdinalIgnoreCase)) on = false;
            else if (part.Equals(name, StringComparison.OrdinalIgnoreCase)) on = true;
        }
        return on;
    }
}
