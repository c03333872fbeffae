using System.Numerics;

namespace Rivo.Game;

// Stand-in for the flying-currency request of the effects code: final name and constructors.
public class EasyDiamondParameter
{
    public Vector3 SpawnPosition;
    public Vector3 TargetPosition;
    public CurrencyType Type;
    public int Count;
    public List<RewardInfo>? Rewards;

    /// <summary>Icons of a currency flying to a target: the count clamped to 0..50, or 8 to 11 for 0.</summary>
    public EasyDiamondParameter(Vector3 spawnPosition, Vector3 targetPosition, CurrencyType type, int count)
    {
        SpawnPosition = spawnPosition;
        TargetPosition = targetPosition;
        Type = type;
        Count = count == 0 ? Random.Shared.Next(8, 12) : Math.Clamp(count, 0, 50);
    }

    /// <summary>Reward icons flying into the bag: the count clamped to 0..15, or 8 to 11 for 0.</summary>
    public EasyDiamondParameter(Vector3 spawnPosition, List<RewardInfo> rewards, CurrencyType type, int count)
    {
        SpawnPosition = spawnPosition;
        Rewards = rewards;
        Type = type;
        Count = count == 0 ? Random.Shared.Next(8, 12) : Math.Clamp(count, 0, 15);
    }
}
