using Rivo.Game.Data;

namespace Rivo.Game.Social;

/// <summary>A redeem code as the player typed it.</summary>
public class RedeemCodeRequest
{
    public string? Code { get; set; }
}

/// <summary>What a redeem code paid, or why it paid nothing (a text key of the catalogue).</summary>
public class RedeemCodeResponse
{
    public bool IsSuccess { get; set; }
    public string? Message { get; set; }
    public List<RewardInfo>? Rewards { get; set; }
}
