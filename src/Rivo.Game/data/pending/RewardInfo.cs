namespace Rivo.Game;

/// <summary>One reward of any kind (only the members read so far).</summary>
public class RewardInfo
{
    public string? Icon { get; set; }
    public RewardType Type { get; set; } = RewardType.Diamond;
    public int Count { get; set; }
    public int ItemId { get; set; }
}
