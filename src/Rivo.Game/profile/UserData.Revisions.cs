namespace Rivo.Game.Profile;

// Replies can arrive in another order than the server wrote them: two operations in flight at once, or a slow reply
// overtaken by a quick one. Each reply that carries families names the profile's revision they were copied at, and a
// family is taken only from a reply at least as recent as the one it was last taken from, so an older copy never
// writes over a newer one. A reply without a revision (a server that names none) is taken as it comes.
public static partial class UserData
{
    /// <summary>The profile revision each family was last taken at, by its wire name.</summary>
    private static readonly Dictionary<string, long> s_familyRevisions = new(StringComparer.Ordinal);

    /// <summary>
    /// Whether a family of a reply at <paramref name="revision"/> is to be taken; when it is, it counts as held at that
    /// revision. An older reply's family is left out and logged.
    /// </summary>
    internal static bool TakesFamily(string family, long? revision)
    {
        if (revision is not { } r) return true;
        lock (s_familyRevisions)
        {
            if (s_familyRevisions.TryGetValue(family, out var held) && r < held)
            {
                Log.Info(family + " of an older reply (revision " + r + ", held " + held + ") left out");
                return false;
            }
            s_familyRevisions[family] = r;
            return true;
        }
    }

    /// <summary>Forgets the revisions held: a login starts from the profile as the server has it, which may be a new one.</summary>
    public static void ForgetFamilyRevisions()
    {
        lock (s_familyRevisions) s_familyRevisions.Clear();
    }
}
