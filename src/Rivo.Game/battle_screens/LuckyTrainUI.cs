using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Weapons;

namespace Rivo.Game.BattleScreens;

/// <summary>
/// The in-battle chest roulette: the chest's draw fills a ring of sixteen cells, a light runs round it in real time
/// and stops on the chosen cells, then the chosen rewards show and go into the battle. The world stays suspended while
/// it is open; closing at any stage still gives the rewards once, then the battle goes on and a waiting level-up runs.
/// The coin bonus joins the battle's coins when the roulette is collected or closed, and the battle record keeps each
/// roulette's reward count and bonus; the server bounds the bonus by the chests picked up at settlement. Its draws
/// come from the seed the server issued with the battle.
/// </summary>
public class LuckyTrainUI : Behaviour
{
    public const int SlotCount = 5;
    public const float RunDurationOne = 5f, RunDurationThree = 7f, PauseOnStop = 0.5f, RewardDelay = 1f;

    public readonly GroupLuckyTrainItem?[] items = new GroupLuckyTrainItem?[ChestRouletteDraw.RingSize];
    public readonly GameObject?[] rewardItems = new GameObject?[SlotCount];
    public Text? TextCoin;
    public Button? BtnContinue, BtnSkip, BtnClose, BtnGet;
    public GameObject? GroupSkip, GroupReward;

    public List<SurvivalRewardInfo> rewards = [];
    public int rewardsCount, lightIndex = -1, rewardCoinCount;
    public List<int> rewardIndexs = [], targetSteps = [];
    public bool isRewarded;
    private Action? onCloseAction;
    private bool running, showing;
    private float elapsed, pauseLeft, showLeft, duration;
    private int pausedAt = -1;

    /// <summary>The draws of every roulette when a test gives them; none: each draws from its battle's seed.</summary>
    internal static Random? Random { get; set; }

    public bool IsRunning => running;

    protected override void Awake()
    {
        for (int i = 0; i < items.Length; i++) items[i] = Transform.FindDeep<GroupLuckyTrainItem>(ChestRouletteTemplate.CellNames[i]);
        for (int i = 0; i < SlotCount; i++) rewardItems[i] = Transform.FindDeepObject("GroupRewardItem" + i);
        TextCoin = Transform.FindDeep<Text>("TextCoin");
        BtnContinue = Transform.FindDeep<Button>("BtnContinue");
        BtnSkip = Transform.FindDeep<Button>("BtnSkip");
        BtnClose = Transform.FindDeep<Button>("BtnClose");
        BtnGet = Transform.FindDeep<Button>("BtnGet");
        GroupSkip = Transform.FindDeepObject("GroupSkip");
        GroupReward = Transform.FindDeepObject("GroupReward");
        BtnContinue?.OnClick.AddListener(OnClickBtnContinue);
        BtnSkip?.OnClick.AddListener(OnClickBtnSkip);
        BtnClose?.OnClick.AddListener(OnClickBtnClose);
        BtnGet?.OnClick.AddListener(OnClickBtnGet);
    }

    /// <summary>Draws the chest's rewards, lays them on the ring and waits for the start (or starts under auto battle).</summary>
    public void Init(PropInfo? chest, Action? onClose)
    {
        onCloseAction = onClose;
        lightIndex = -1;
        running = showing = isRewarded = false;
        elapsed = pauseLeft = 0f;
        pausedAt = -1;
        GroupReward?.SetActive(false);
        var world = GameWorld.Instance is { } w && w ? w : null;
        if (world is not null) world.IsSuspended = true;
        int wanted = chest?.Params is { Count: > 0 } p ? p[0] : 1;
        var candidates = chest is not null && world is not null ? world.GetChestRewards(chest) : [];
        // The battle's n-th roulette draws from the seed the server issued with the battle: the same draws when it resumes.
        var random = Random ?? ChestRouletteDraw.RandomOf(UserData.RouletteSeedOf(world?.BattleId), world?.BattleRecord?.ChestRoulettes.Count ?? 0);
        rewards = ChestRouletteDraw.ChooseRewards(candidates, wanted, StaticDatas.ChestGroupRates, random);
        int count = ChestRouletteDraw.GetCompatibleRewardsCount(wanted, rewards.Count);
        rewardsCount = count;
        if (count != wanted)
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "LuckyTrain reward count fallback, propId:{0}, config:{1}, actual:{2}, final:{3}", chest?.Id, wanted, rewards.Count, count));
        if (count == 0)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "LuckyTrain has no valid rewards, close directly. propId:{0}", chest?.Id));
            DoClose();
            return;
        }
        var filler = candidates.Values.SelectMany(l => l).ToList();
        AddUnheldSkills(filler);
        if (filler.Count <= 3) filler.AddRange(rewards);
        for (int i = filler.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (filler[i], filler[j]) = (filler[j], filler[i]);
        }
        (rewardIndexs, targetSteps) = count == 5 ? ChestRouletteDraw.PlaceFive(random) : ChestRouletteDraw.PlaceOneOrThree(count, random);
        var ascending = rewardIndexs.Order().ToList();
        int l = random.Next(filler.Count), next = 0;
        for (int i = 0; i < items.Length; i++)
        {
            var reward = ascending.Contains(i) ? rewards[next++] : filler[l++ % filler.Count];
            items[i]?.Init(reward);
        }
        GroupSkip?.SetActive(false);
        BtnContinue?.GameObject.SetActive(true);
        rewardCoinCount = ChestRouletteDraw.CoinBonus(GameWorld.CurrentPlayer is { } pl && pl ? pl.GetStatsGreed() : 0f, count);
        if (TextCoin is not null) TextCoin.Value = "0";
        if (world is { IsAutoSelect: true }) OnClickBtnContinue();
    }

    /// <summary>
    /// Fills the ring past the chest's own candidates: every weapon the player lacks that evolves into a super weapon
    /// (shown as that super weapon) and every equipment the player lacks.
    /// </summary>
    private static void AddUnheldSkills(List<SurvivalRewardInfo> filler)
    {
        if (GameDataManager.EquipInfos is not { } rows || GameWorld.CurrentPlayer is not { } player || !player) return;
        foreach (var row in rows)
        {
            if (row.weaponType == EquipType.Weapon)
            {
                bool held = player.slotWeapons.Any(w => w.ID == row.ID || (row.addEvolvedWeapon > 0 && w.ID == row.addEvolvedWeapon));
                if (!held && GameDataManager.GetEquipInfo(row.addEvolvedWeapon)?.weaponType == EquipType.SuperWeapon)
                    filler.Add(new SurvivalRewardInfo { Type = SurvivalRewardType.EvolveWeapon, Id = row.ID, Count = 1, RewardDesc = row.RealDesc });
            }
            else if (row.weaponType == EquipType.Equip && player.slotEquips.All(e => e.ID != row.ID))
                filler.Add(new SurvivalRewardInfo { Type = SurvivalRewardType.Weapon, Id = row.ID, Count = 1, RewardDesc = row.RealDesc });
        }
    }

    /// <summary>The ring cell the light ends on: the last stop of the run.</summary>
    public int FinalCell => targetSteps.Count == 0 ? -1 : RunTarget % ChestRouletteDraw.RingSize;

    /// <summary>One or two rewards stop the light once; three and five run to their last stop.</summary>
    private int RunTarget => rewardsCount <= 2 ? targetSteps[0] : targetSteps[^1];

    public void OnClickBtnContinue()
    {
        ScreenKit.PlayButtonSound();
        BtnContinue?.GameObject.SetActive(false);
        duration = rewardsCount == 3 ? RunDurationThree : RunDurationOne;
        running = true;
        if (rewardsCount != 1 && rewardsCount != 2) GroupSkip?.SetActive(true);
    }

    protected override void Update() => Advance(Time.UnscaledDeltaTime);

    /// <summary>Moves the light and the reward reveal on by <paramref name="seconds"/> of real time.</summary>
    public void Advance(float seconds)
    {
        if (showing)
        {
            showLeft -= seconds;
            if (showLeft <= 0f) RevealRewards();
            return;
        }
        if (!running) return;
        if (pauseLeft > 0f)
        {
            pauseLeft -= seconds;
            return;
        }
        elapsed = MathF.Min(duration, elapsed + seconds);
        float t = elapsed / duration;
        // Three rewards run at an even pace with short halts; the others slow down towards their stop.
        float eased = rewardsCount == 3 ? t : MathF.Sin(t * MathF.PI / 2f);
        UpdateLight(eased * RunTarget);
    }

    private void UpdateLight(float v)
    {
        int a = (int)MathF.Floor(v);
        if (TextCoin is not null) TextCoin.Value = ((int)MathF.Ceiling(Math.Clamp(v / RunTarget, 0f, 1f) * rewardCoinCount)).ToString(CultureInfo.InvariantCulture);
        if (rewardsCount <= 2 && a > ChestRouletteDraw.RingSize) GroupSkip?.SetActive(true);
        int cell = a % ChestRouletteDraw.RingSize;
        if (cell == lightIndex) return;
        if (lightIndex >= 0) items[lightIndex]?.SetLight(false);
        lightIndex = cell;
        items[cell]?.SetLight(true);
        if (a >= RunTarget)
        {
            running = false;
            foreach (int c in rewardIndexs) items[c]?.SetSelected();
            ShowRewards();
        }
        else if (rewardsCount == 3 && targetSteps.Contains(a) && pausedAt != a)
        {
            pausedAt = a;
            items[cell]?.SetSelected();
            pauseLeft = PauseOnStop;
        }
    }

    public void OnClickBtnSkip()
    {
        ScreenKit.PlayButtonSound();
        running = false;
        foreach (int c in rewardIndexs) items[c]?.SetSelected();
        ShowRewards();
    }

    private void ShowRewards()
    {
        if (showing || isRewarded) return;
        GroupSkip?.SetActive(false);
        if (TextCoin is not null) TextCoin.Value = rewardCoinCount.ToString(CultureInfo.InvariantCulture);
        showing = true;
        showLeft = RewardDelay;
    }

    private void RevealRewards()
    {
        showing = false;
        GroupReward?.SetActive(true);
        for (int b = 0; b < SlotCount; b++)
        {
            bool shown = b < rewardsCount && b < rewards.Count;
            rewardItems[b]?.SetActive(shown);
            if (shown && rewardItems[b] is { } slot) ShowSlot(slot, rewards[b]);
        }
        DoReward();
        BtnGet?.GameObject.SetActive(true);
        if (GameWorld.Instance is { IsAutoSelect: true } w && w) OnClickBtnGet();
    }

    private static void ShowSlot(GameObject slot, SurvivalRewardInfo reward)
    {
        slot.Transform.FindDeepObject("GroupContent")?.SetActive(true);
        if (slot.Transform.FindDeep<Image>("ImgIcon") is { } icon) GroupLuckyTrainItem.LoadIcon(icon, reward);
        if (slot.Transform.FindDeep<Image>("ImgBack") is { } back) back.Sprite = GroupLuckyTrainItem.Background(reward);
        if (slot.Transform.FindDeep<Text>("TextName") is { } name) name.Value = GroupLuckyTrainItem.NameOf(reward);
    }

    /// <summary>Gives the shown rewards to the player's skills, once.</summary>
    public void DoReward()
    {
        if (isRewarded) return;
        isRewarded = true;
        if (GameWorld.Instance is not { } world || !world) return;
        for (int i = 0; i < rewardsCount && i < rewards.Count; i++)
        {
            MakeMaxLimitBreak(rewards[i]);
            world.DoGameReward(rewards[i], SkillGroup.Player);
        }
    }

    /// <summary>The coin bonus into the battle's coins, once, and the roulette into the battle record.</summary>
    private void PayCoinBonus()
    {
        if (rewardCoinCount <= 0) return;
        int coins = rewardCoinCount;
        rewardCoinCount = 0;
        if (GameWorld.Instance is not { } world || !world) return;
        world.AddLevelCacheCoin(coins);
        world.BattleRecord?.UpdateChestRoulette(rewardsCount, coins);
    }

    /// <summary>Marks an equipment reward whose held record cannot be upgraded any more.</summary>
    public static void MakeMaxLimitBreak(SurvivalRewardInfo reward)
    {
        if (reward.Type != SurvivalRewardType.Weapon || GameWorld.CurrentPlayer is not { } p || !p) return;
        var held = p.slotEquips.FirstOrDefault(e => e.ID == reward.Id);
        if (held is not null && !held.IsWeaponUpgradeable(0)) reward.IsMaxLimitBreak = true;
    }

    public void OnClickBtnGet()
    {
        ScreenKit.PlayButtonSound();
        PayCoinBonus();
        DoClose();
    }

    public void OnClickBtnClose()
    {
        running = showing = false;
        PayCoinBonus();
        DoReward();
        ScreenKit.PlayButtonSound();
        DoClose();
    }

    private void DoClose()
    {
        running = showing = false;
        if (GameWorld.Instance is { } world && world) world.IsSuspended = false;
        if (GameWorld.CurrentPlayer is { } p && p) p.CheckLevelUp(0);
        GroupReward?.SetActive(false);
        GameObject.SetActive(false);
        var close = onCloseAction;
        onCloseAction = null;
        close?.Invoke();
    }
}
