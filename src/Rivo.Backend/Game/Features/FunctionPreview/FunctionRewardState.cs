using System.Text.Json.Nodes;

namespace Rivo.Backend.Game;

/// <summary>The one-time rewards the player claimed (the function previews' and the returning gifts', by row id) in
/// the activity record's "GotFunctionOpenRewardIds".</summary>
public sealed class FunctionRewardState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Claimed = new("Activity", "GotFunctionOpenRewardIds");

    public bool HasClaimed(int id) => Get(Claimed) is JsonArray got && got.Any(n => PlayerProfile.Number(n) == id);

    public void MarkClaimed(int id) => List(Claimed).Add(id);
}
