using System.Text.RegularExpressions;

namespace Rivo.Game.Tests.Profile;

/// <summary>What a test's handler heard, without the request id every operation's payload starts with.</summary>
internal static partial class SentPayloads
{
    public static string WithoutRequestId(string payload) => LeadingRequestId().Replace(payload, "{", 1);

    [GeneratedRegex("""^\{"RequestId":"[0-9a-f]{32}",?""")]
    private static partial Regex LeadingRequestId();
}
