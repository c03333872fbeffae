namespace Rivo.Game.Actors;

// A one-hit kill chance is rare: a count of the sums that hold one lets a hurt leave the attacker's sums unread while
// none does (they lie two objects behind the attacker, and a hurt reads nothing else of them).
public sealed partial class BuffValueCache
{
    private float _oneHitKillProb;
    // Sums whose chance is above 0, counted at every write. Sums dropped while they hold a chance stay counted: the
    // count may only be too high, which costs a read and never changes an answer.
    private static int s_oneHitKillHolders;

    public float oneHitKillProb
    {
        get => _oneHitKillProb;
        set
        {
            bool held = _oneHitKillProb > 0f, holds = value > 0f;
            if (held != holds) s_oneHitKillHolders += holds ? 1 : -1;
            _oneHitKillProb = value;
        }
    }

    /// <summary>How many sums hold a one-hit kill chance above 0, counting dropped ones that still did.</summary>
    internal static int OneHitKillHolders => s_oneHitKillHolders;
}
