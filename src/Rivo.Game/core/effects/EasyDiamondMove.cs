using System.Collections;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Core;

/// <summary>A reward fly request: where the icons spring from, where they go, what they show and how many.</summary>
public sealed class EasyDiamondParameter
{
    public const int MaxCurrencyIcons = 50;
    public const int MaxRewardIcons = 15;

    public Vector3 SpawnPosition;
    public Vector3 TargetPosition;
    public CurrencyType Type;
    public int Count;
    public List<RewardInfo>? Rewards;

    /// <summary>A currency burst: <paramref name="count"/> icons (at most 50), or 8 to 11 when it is 0.</summary>
    public EasyDiamondParameter(Vector3 spawnPosition, Vector3 targetPosition, CurrencyType type, int count, Random? random = null)
    {
        SpawnPosition = spawnPosition;
        TargetPosition = targetPosition;
        Type = type;
        Count = count == 0 ? (random ?? Random.Shared).Next(8, 12) : Math.Clamp(count, 0, MaxCurrencyIcons);
    }

    /// <summary>A reward-list burst (into the bag): the target is set when played.</summary>
    public EasyDiamondParameter(Vector3 spawnPosition, List<RewardInfo>? rewards, CurrencyType type, int count, Random? random = null)
    {
        SpawnPosition = spawnPosition;
        Rewards = rewards;
        Type = type;
        Count = count == 0 ? (random ?? Random.Shared).Next(8, 12) : Math.Clamp(count, 0, MaxRewardIcons);
    }
}

/// <summary>
/// The reward fly effect of the main screen: on "EventSpawnUIDiamonds" a burst of icons springs from a point
/// and flies to the matching counter or into the bag; then the counters refresh and the coin sound plays.
/// Its waits are in real time.
/// </summary>
public sealed class EasyDiamondMove : Behaviour
{
    public const string BagInClip = "MainBagIn";
    public const string BagOutClip = "MainBagOut";
    public const float IconInterval = 0.02f;
    public const float ArriveWait = 1f;
    public const float AfterSoundWait = 0.6f;

    public GameObject? BagTemp;
    public Animation? BagAnim;
    /// <summary>The flying icon template (carries a <see cref="DiamondSpawner"/>).</summary>
    public Template? IconTemplate;

    private int runningBagTimes;
    private bool _listening;

    internal Random Random { get; set; } = Random.Shared;

    public int RunningBagTimes => runningBagTimes;

    protected override void Start()
    {
        EventDispatcher.AddEventListener<EasyDiamondParameter>(Texts.EventSpawnUIDiamonds, Play);
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening) EventDispatcher.RemoveEventListener<EasyDiamondParameter>(Texts.EventSpawnUIDiamonds, Play);
    }

    public void Play(EasyDiamondParameter parameter)
    {
        if (parameter is null) return;
        if (parameter.Type == CurrencyType.InBagProp)
        {
            if (BagTemp is not null && BagTemp) parameter.TargetPosition = BagTemp.Transform.Position;
            if (runningBagTimes == 0)
            {
                BagTemp?.SetActive(true);
                BagAnim?.Play(BagInClip);
            }
        }
        StartRoutine(Fly(parameter.SpawnPosition, parameter.TargetPosition, parameter.Type, parameter.Count, parameter.Rewards));
    }

    /// <summary>Icons made for one reward of a list: its count up to 5, or 3 to 5 when the count is 0.</summary>
    internal int IconsFor(RewardInfo reward) => reward.Count == 0 ? Random.Next(3, 6) : Math.Clamp(reward.Count, 0, 5);

    private IEnumerator Fly(Vector3 spawn, Vector3 target, CurrencyType type, int count, List<RewardInfo>? rewards)
    {
        bool bag = type == CurrencyType.InBagProp;
        if (bag)
        {
            runningBagTimes++;
            foreach (var reward in rewards ?? [])
            {
                int n = IconsFor(reward);
                for (int i = 0; i < n; i++)
                {
                    MakeIcon(spawn)?.Init(target, reward);
                    yield return new WaitForSecondsRealtime(IconInterval);
                }
            }
        }
        else
        {
            for (int i = 0; i < count; i++)
            {
                MakeIcon(spawn)?.Init(target, type, false);
                yield return new WaitForSecondsRealtime(IconInterval);
            }
        }
        yield return new WaitForSecondsRealtime(ArriveWait);
        GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, type);
        AudioController.Instance?.SoundPlay(Texts.SoundPathCoin, 1f, 1);
        yield return new WaitForSecondsRealtime(AfterSoundWait);
        if (bag)
        {
            runningBagTimes--;
            if (runningBagTimes == 0) BagAnim?.Play(BagOutClip);
        }
    }

    private DiamondSpawner? MakeIcon(Vector3 spawn)
    {
        if (IconTemplate is null || !IconTemplate) return null;
        var go = IconTemplate.Instantiate(spawn, System.Numerics.Quaternion.Identity, Transform);
        return go.GetComponent<DiamondSpawner>() ?? go.AddComponent<DiamondSpawner>();
    }
}
