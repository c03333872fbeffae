using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

/// <summary>Fixes every draw of the server's rules (each replaceable random of the rules and of their features) to one seed, so two runs draw alike.</summary>
internal static class FixedDraws
{
    public static void Fix(TestBackend backend, int seed)
    {
        var rules = backend.Server.GameRules;
        foreach (var owner in rules.Features.Cast<object>().Prepend(rules))
            foreach (var draw in owner.GetType().GetProperties().Where(x => x.PropertyType == typeof(Random) && x.CanWrite))
                draw.SetValue(owner, new Random(seed));
    }
}
