using System.Collections;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Social;
using Rivo.Game.Ui;

namespace Rivo.Game.BattleScreens;

/// <summary>
/// What the victory and defeat screens share: the world freezes, the battle's bookkeeping closes, the settlement
/// goes to the server, the reply's rewards are revealed one cell after another, the gold pig advances, one extra
/// reward may be taken for a video, and closing pays out and returns to the menu.
/// </summary>
public abstract class BattleResultUI : Behaviour
{
    public const float FirstRevealDelay = 0.1f, RevealStepSeconds = 0.1f, CloseDelay = 0.5f, ExtraRevealDelay = 0.05f;

    public Text? TextLevelName, TextTime, TextKillCount, TextLoadingContent, TextAdFreeCount, TextGoldPig, TextExtra;
    public GameObject? GroupNormalRewards, GroupLoading, ExtraPAD, GroupEffectNormal, GroupEffectFull, ImgWatch, ImgFree;
    public ScrollRect? SVRewardItems;
    public RectTransform? ContentRewardItems;
    public Button? BtnClose, BtnExtra, BtnPig;

    public readonly List<RewardInfo> rewardInfos = new();
    public readonly List<GroupRewardItem> items = new();
    public MapPassInfo? cacheMapPassInfo;
    protected int cacheResGroupId;

    protected abstract bool IsVictory { get; }
    protected abstract string Sound { get; }
    protected abstract string PayReason { get; }

    /// <summary>The map kinds whose settlement offers the extra reward.</summary>
    protected abstract bool ExtraRewardCategory(MapCategory category);

    protected override void Awake()
    {
        TextLevelName = Transform.FindDeep<Text>("TextLevelName");
        TextTime = Transform.FindDeep<Text>("TextTime");
        TextKillCount = Transform.FindDeep<Text>("TextKillCount");
        TextLoadingContent = Transform.FindDeep<Text>("TextLoadingContent");
        TextAdFreeCount = Transform.FindDeep<Text>("TextAdFreeCount");
        TextGoldPig = Transform.FindDeep<Text>("TextGoldPig");
        TextExtra = Transform.FindDeep<Text>("TextExtra");
        GroupNormalRewards = Transform.FindDeepObject("GroupNormalRewards") ?? Transform.FindDeepObject("GroupNormalReward");
        GroupLoading = Transform.FindDeepObject("GroupLoading");
        ExtraPAD = Transform.FindDeepObject("ExtraPAD");
        GroupEffectNormal = Transform.FindDeepObject("GroupEffectNormal");
        GroupEffectFull = Transform.FindDeepObject("GroupEffectFull");
        ImgWatch = Transform.FindDeepObject("ImgWatch") ?? Transform.FindDeepObject("ImgAdWatch");
        ImgFree = Transform.FindDeepObject("ImgFree") ?? Transform.FindDeepObject("ImgAdFree");
        SVRewardItems = Transform.FindDeep<ScrollRect>("SVRewardItems");
        ContentRewardItems = Transform.FindDeepObject("ContentRewardItems")?.RectTransform();
        BtnClose = Transform.FindDeep<Button>("BtnClose");
        BtnExtra = Transform.FindDeep<Button>("BtnExtra");
        BtnPig = Transform.FindDeep<Button>("BtnPig");
        BtnClose?.OnClick.AddListener(OnClickBtnClose);
        BtnExtra?.OnClick.AddListener(OnClickBtnExtra);
        BtnPig?.OnClick.AddListener(OnClickBtnPig);
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
    }

    protected static GameWorld? World => GameWorld.Instance is { } w && w ? w : null;

    /// <summary>Opens the screen: freezes the world, sends the settlement and reveals what the reply grants.</summary>
    public void Init()
    {
        AudioController.Instance?.BGMPause();
        AudioController.Instance?.SoundPlay(Sound, 1f, 1);
        var world = World;
        if (world is not null) world.IsSuspended = true;
        string? stats = world?.BattleFinish();
        var map = world?.BigMapInfo;
        if (TextLevelName is not null) TextLevelName.Value = map?.Name ?? string.Empty;
        if (TextTime is not null) TextTime.Value = GameHelper.GetTimeString(world?.BattleDuration ?? 0f);
        if (TextKillCount is not null) TextKillCount.Value = (world?.LevelKillEnemyCount ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        EnterEndState();
        OnOpened(world);
        HideButtons();
        if (HidesEmptyRewardArea) SurvivalHUDPanel.Show(GroupNormalRewards, true);
        cacheMapPassInfo = null;
        extraPaid = false;
        rewardInfos.Clear();
        ContentRewardItems?.DestroyChildren();
        items.Clear();
        int skin = EquipSystem.GetWeaponSkinId(UserData.MainEquipId);
        world?.PickupAllAutoPickProps();
        var pass = BuildPassInfo(world, map, stats, skin);
        ShowLoading(true);
        UserData.DoMapReward(map?.Id ?? 0, pass, (ok, payload) => OnSettled(ok, payload, pass)).Forget(GetType().Name + ".DoMapReward");
    }

    /// <summary>The shell's steps of the opening: the battle state is Win or Lost and the choice screens are hidden.</summary>
    private void EnterEndState()
    {
        if (GameMenu.Instance is not { } menu || !menu) return;
        menu.state = IsVictory ? GameState.Win : GameState.Lost;
        menu.HideScreen("SkillChoiceUI");
        menu.HideScreen("LuckyTrainUI");
    }

    /// <summary>The screen's own texts written before the record is built.</summary>
    protected virtual void OnOpened(GameWorld? world) { }

    protected virtual void HideButtons()
    {
        SurvivalHUDPanel.Show(BtnClose, false);
        SurvivalHUDPanel.Show(BtnPig, false);
        SurvivalHUDPanel.Show(BtnExtra, false);
        SurvivalHUDPanel.Show(ExtraPAD, false);
    }

    protected void ShowLoading(bool show)
    {
        SurvivalHUDPanel.Show(GroupLoading, show);
        if (show && TextLoadingContent is not null) TextLoadingContent.Value = Texts.String_MapFinishedLoading;
    }

    /// <summary>
    /// What every settlement record carries of a battle as the world holds it at its end: the map, the time and waves,
    /// the loot, the player's ranking card and the battle's quest facts.
    /// </summary>
    public static MapPassInfo SettlementOf(GameWorld? world, BigMapInfo? map, bool isWin, MapCategory category, string? stats, int weaponSkinId) => new()
    {
        Result = isWin,
        Category = map?.Category ?? category,
        MapId = map?.Id ?? 0,
        Duration = world?.BattleDuration ?? 0f,
        Wave = world?.CurrentBattleWaveCount ?? 0,
        RewardCoinCount = world?.LevelRewardCoinCount ?? 0,
        RewardCoinFactor = (world?.BlessingProperty?.BattleCoinFactor ?? 0f) + (world?.AuraProperty?.BattleCoinFactor ?? 0f),
        DropMaterialCount = world?.LevelDropMaterialCount ?? 0,
        DropEquipCount = world?.LevelDropEquipCount ?? 0,
        DropGemPieces = world is null ? new Dictionary<int, int>() : new Dictionary<int, int>(world.LevelDropGemPieces),
        IsQuicklyBattle = GameWorld.UsingQuicklyBattle,
        BattleId = world?.BattleId,
        Stats = stats,
        UseSpeedUpCount = GameWorld.UseSpeedUpCount,
        RankingInfo = new RankingInfo
        {
            Score = world?.TotalPlayerDamage ?? 0,
            Name = UserData.UserName,
            HeadIconId = UserData.HeadIconId,
            AvatarId = TroopSystem.SelectedTroopId,
            WeaponId = weaponSkinId >= 1 ? weaponSkinId : UserData.SelectedSoulId,
        },
        BattleEvents = SurvivalQuestsManager.Instance.FinishBattleEvents(),
    };

    /// <summary>The settlement record of this battle as the world holds it at the opening.</summary>
    public MapPassInfo BuildPassInfo(GameWorld? world, BigMapInfo? map, string? stats, int weaponSkinId)
    {
        var pass = SettlementOf(world, map, IsVictory, MapCategory.Main, stats, weaponSkinId);
        pass.Attack = GameWorld.CurrentPanelAttack;
        pass.Hp = GameWorld.CurrentPanelHp;
        pass.Equips = EquipSystem.GetEquipDynamicDataList();
        if (IsVictory) pass.HPPercent = world?.BattleRecord is { } record ? record.HPPercent : 100f;
        switch (pass.Category)
        {
            case MapCategory.Main:
                pass.PassIndex = GameDataManager.BigMapInfos?.FindIndex(m => m.Id == pass.MapId) ?? -1;
                if (IsVictory && world is not null)
                {
                    int extra = world.BlessingProperty.VictoryAdditionalDiamond + world.AuraProperty.VictoryAdditionalDiamond;
                    if (extra > 0) pass.VictoryAdditionalDiamond = extra;
                }
                break;
            case MapCategory.Challenge:
                pass.GroupId = map!.GroupId;
                pass.PassIndex = GameDataManager.ChallengeMapInfoDicListByGroupId?.GetValueOrDefault(map.GroupId)?.FindIndex(m => m.Id == pass.MapId) ?? 0;
                break;
            case MapCategory.Hopeless:
                pass.PassIndex = GameDataManager.HopelessMapInfos?.FindIndex(m => m.Id == pass.MapId) ?? 0;
                break;
            case MapCategory.BossParty:
                pass.DropEquipIds = world?.BossPartyDropEquipInfos.Select(p => p.Id).ToList() ?? new List<int>();
                break;
            case MapCategory.DailyChallenge:
                pass.PassIndex = DailyChallengePassIndex(pass.MapId);
                break;
            case MapCategory.Expedition:
                pass.PassIndex = GameMenu.Instance is { } menu && menu ? menu.CurrentExpeditionCardIndex : 0;
                break;
        }
        return pass;
    }

    /// <summary>The daily challenge's pass index: its difficulty on a victory, its place in the map list on a defeat.</summary>
    protected abstract int DailyChallengePassIndex(int mapId);

    /// <summary>
    /// Whether a settlement that grants nothing (or failed) takes the reward area away rather than leave an empty box
    /// under its caption; the screen's panel then ends above it.
    /// </summary>
    protected virtual bool HidesEmptyRewardArea => false;

    /// <summary>The settlement's answer: the rewards it grants go into the reward area to be revealed.</summary>
    internal void OnSettled(bool ok, string? payload, MapPassInfo pass)
    {
        if (!this) return;
        var template = GameMenu.Instance is { } menu && menu ? menu._cachedGroupRewardItem ?? SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path) : null;
        if (ok && template is not null)
        {
            OnSettledWithRewards(pass);
            var rewards = ParseRewards(payload);
            AddCells(template, rewards);
            cacheMapPassInfo = pass;
            StartRoutine(DelayActiveRewards(0, FirstRevealDelay));
        }
        if (HidesEmptyRewardArea) SurvivalHUDPanel.Show(GroupNormalRewards, items.Count > 0);
        StartRoutine(DelayActiveClose());
    }

    protected virtual void OnSettledWithRewards(MapPassInfo pass) { }

    private static List<RewardInfo> ParseRewards(string? payload)
    {
        if (string.IsNullOrEmpty(payload)) return new List<RewardInfo>();
        try
        {
            return WireJson.Read<List<RewardInfo>>(payload) ?? new List<RewardInfo>();
        }
        catch (WireJsonException e)
        {
            Log.Error("[BattleResultUI] the settlement's rewards cannot be read, none shown: " + e.Message);
            return new List<RewardInfo>();
        }
    }

    private void AddCells(Template template, List<RewardInfo> rewards)
    {
        rewardInfos.AddRange(rewards);
        foreach (var reward in rewards)
        {
            if (ContentRewardItems is null) break;
            var go = template.Instantiate(ContentRewardItems);
            var cell = go.GetComponent<GroupRewardItem>();
            if (cell is null)
            {
                Destroy(go);
                continue;
            }
            cell.Init(reward, cacheResGroupId);
            cell.HideParent();
            items.Add(cell);
        }
    }

    /// <summary>Reveals the cells from <paramref name="start"/> on, one per step, easing the list toward its bottom.</summary>
    protected IEnumerator DelayActiveRewards(int start, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        CheckExtraReward();
        for (int i = start; i < items.Count; i++)
        {
            if (items[i] is { } cell && cell) cell.ShowParent();
            float left = RevealStepSeconds;
            while (left > 0f)
            {
                if (SVRewardItems is not null) SVRewardItems.VerticalNormalizedPosition = MathX.Lerp(SVRewardItems.VerticalNormalizedPosition, 0f, 0.5f);
                left -= Time.DeltaTime;
                yield return null;
            }
        }
    }

    private IEnumerator DelayActiveClose()
    {
        ShowLoading(false);
        yield return new WaitForSeconds(CloseDelay);
        AfterSettlementShown();
        SurvivalHUDPanel.Show(BtnClose, true);
        CheckExtraReward();
    }

    /// <summary>The gold pig and what else comes at the close delay.</summary>
    protected abstract void AfterSettlementShown();

    /// <summary>Whether the extra reward was paid for this battle: the server pays it once.</summary>
    private bool extraPaid;

    /// <summary>
    /// Whether the battle has an extra reward to offer: a map kind that has one, a battle that collected coins (the
    /// extra reward pays them once more; a battle that collected none has nothing to pay again), not taken yet.
    /// </summary>
    public bool IsMapHaveExtraReward() =>
        cacheMapPassInfo is not null && !extraPaid && cacheMapPassInfo.RewardCoinCount > 0
        && ExtraRewardCategory(GameMenu.Instance?.CurrentMapCategory ?? cacheMapPassInfo.Category);

    /// <summary>The button's words: the coins it pays again.</summary>
    public static string ExtraRewardText(int coins) => "再领" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + "金币";

    public void CheckExtraReward()
    {
        if (!IsMapHaveExtraReward() || rewardInfos.Count == 0 || BtnClose is null || !BtnClose.GameObject.ActiveSelf) return;
        if (TextExtra is not null)
        {
            TextExtra.BestFit = true;
            TextExtra.MinSize = 28;
            TextExtra.MaxSize = 40;
            TextExtra.Value = ExtraRewardText(cacheMapPassInfo!.RewardCoinCount);
        }
        SurvivalHUDPanel.Show(BtnExtra, true);
        FreshAdFreeShow();
        SurvivalHUDPanel.Show(ExtraPAD, BtnPig is not null && BtnPig.GameObject.ActiveSelf);
    }

    public void FreshAdFreeShow() => GameHelper.FreshAdFreeShow(ImgWatch, ImgFree, TextAdFreeCount);

    /// <summary>The extra reward for a video; a video that cannot play gives the offer back.</summary>
    public void OnClickBtnExtra()
    {
        ScreenKit.PlayButtonSound();
        SurvivalHUDPanel.Show(BtnExtra, false);
        SurvivalHUDPanel.Show(ExtraPAD, false);
        GameHelper.PlayRewardVideo(OnExtraVideoReward, null, () => { if (this) CheckExtraReward(); }, Texts.VideoMapExtraReward, VideoType.Normal);
    }

    private void OnExtraVideoReward()
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoMapExtraReward(World?.BigMapInfo?.Id ?? 0, cacheMapPassInfo!, (ok, rewards) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!this) return;
            if (ok) extraPaid = true;
            if (rewards is not { Count: > 0 })
            {
                // Said, not swallowed: a failed call gives the offer back; an answer with nothing in it says so.
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, ok ? "本场没有可再领的金币" : Texts.String_RequestFailed);
                if (!ok) CheckExtraReward();
                return;
            }
            var template = GameMenu.Instance?._cachedGroupRewardItem ?? SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path);
            if (template is null) return;
            int start = rewardInfos.Count;
            AddCells(template, rewards);
            StartRoutine(DelayActiveRewards(start, ExtraRevealDelay));
        });
    }

    public void OnClickBtnPig() => ScreenKit.PlayButtonSound();

    /// <summary>Advances the gold pig's savings by <paramref name="add"/> (clamped) and shows it, with diamonds flying in.</summary>
    protected void ShowGoldPig(int add)
    {
        var rows = GameDataManager.GoldPigInfos;
        if (!GameHelper.CheckModuleOpen(ModuleType.GoldPig) || rows is null || UserData.GoldPigStage >= rows.Count)
        {
            SurvivalHUDPanel.Show(BtnPig, false);
            return;
        }
        SurvivalHUDPanel.Show(BtnPig, true);
        if (add > 0 && UserData.GoldPigProgress < StaticDatas.GoldPigMaxProgress)
        {
            UserData.GoldPigProgress = Math.Min(StaticDatas.GoldPigMaxProgress, UserData.GoldPigProgress + add);
            if (GroupNormalRewards is not null && TextGoldPig is not null)
                EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds,
                    new EasyDiamondParameter(GroupNormalRewards.Transform.Position, TextGoldPig.Transform.Position, CurrencyType.Diamond, 0));
        }
        GameDataManager.IsGoldPigAdd = true;
        int count = rows[UserData.GoldPigStage].Reward is { Count: > 0 } r ? r[0].Count : 0;
        if (TextGoldPig is not null) TextGoldPig.Value = GoldPigText(count, UserData.GoldPigProgress);
        bool full = UserData.GoldPigProgress >= StaticDatas.GoldPigMaxProgress;
        SurvivalHUDPanel.Show(GroupEffectNormal, !full);
        SurvivalHUDPanel.Show(GroupEffectFull, full);
    }

    /// <summary>Saved, a slash, total: the divisor is ten whatever the maximum progress.</summary>
    public static string GoldPigText(int count, int progress) =>
        (count * progress / 10).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void OnClickBtnClose()
    {
        ScreenKit.PlayButtonSound();
        GameHelper.PayReward(rewardInfos, PayReason, true);
        GameObject.SetActive(false);
        GameMenu.Instance?.DoBackToMain(!IsVictory);
    }
}
