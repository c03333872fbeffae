namespace Rivo.Backend.Game;

/// <summary>
/// A step of the catch-up: its name, the step (whether it changed the profile), and, when the step knows it, the next
/// instant at which it can change a profile of the content it leaves (none: it may change one at any call).
/// </summary>
public sealed record CatchupStep(string Name, Func<PlayerProfile, bool> Run, Func<PlayerProfile, DateTimeOffset>? Next = null);

/// <summary>
/// What a read's catch-up found when it changed nothing (the fast path "catchup-turns"): the instant it ran at and,
/// for each step, the next instant at which the step can change the profile as it is. They ride on a profile kept
/// as stored, whose content they were found on, and the next read of it skips every step whose instant has not come;
/// a clock set back before the instant they were found at runs every step. Any other call runs every step, and a
/// profile written is kept as parsed from its text, with no turns.
/// </summary>
internal sealed class CatchupTurns
{
    private readonly DateTimeOffset _at;
    private readonly DateTimeOffset[] _due;

    private CatchupTurns(DateTimeOffset at, DateTimeOffset[] due)
    {
        _at = at;
        _due = due;
    }

    /// <summary>Whether step <paramref name="index"/> can change nothing at <paramref name="now"/>.</summary>
    public bool Skips(int index, DateTimeOffset now) => now >= _at && now < _due[index];

    /// <summary>
    /// The turns of <paramref name="steps"/> on the profile as a catch-up at <paramref name="now"/> that changed nothing
    /// left it: a skipped step keeps its instant, a step that ran gives its next one.
    /// </summary>
    public static CatchupTurns Found(DateTimeOffset now, PlayerProfile p, CatchupStep[] steps, CatchupTurns? before)
    {
        var due = new DateTimeOffset[steps.Length];
        for (var i = 0; i < steps.Length; i++)
            due[i] = before is not null && before.Skips(i, now) ? before._due[i] : steps[i].Next?.Invoke(p) ?? now;
        return new CatchupTurns(now, due);
    }
}
