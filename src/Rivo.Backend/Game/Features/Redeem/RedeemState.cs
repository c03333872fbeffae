namespace Rivo.Backend.Game;

/// <summary>The codes the player redeemed, each with when (Unix seconds), in the server's part of the profile.</summary>
public sealed class RedeemState(PlayerProfile profile) : ProfileView(profile)
{
    public static readonly ProfileKey Redeemed = new(ProfileKey.ServerPart, "RedeemedCodes");

    public bool HasRedeemed(string code) => Object(Redeemed).ContainsKey(code);

    public void MarkRedeemed(string code, DateTimeOffset at) => Object(Redeemed)[code] = at.ToUnixTimeSeconds();
}
