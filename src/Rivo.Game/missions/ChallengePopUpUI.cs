using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Missions;

/// <summary>
/// The pop-up of one challenge map: its name, its modifiers, the reward of its difficulty, the start of its battle
/// and, once passed, the claim of that reward.
/// </summary>
public sealed class ChallengePopUpUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "ChallengePopUpUI";
    public const int ModifierLines = 8;

    public BigMapInfo? cachedBigMapInfo;
    public int cachedIndex;
    public int cacheResGroupId = -1;
    public readonly List<Text> textProperties = new();

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        for (int i = 0; i < ModifierLines; i++)
            if (Get<Text>("TextDes" + i.ToString(CultureInfo.InvariantCulture)) is { } line) textProperties.Add(line);
        Bind("BtnClose", OnClickBtnClose);
        Bind("BtnStart", OnClickBtnStart);
        Bind("BtnGetReward", OnClickBtnGetReward);
    }

    public void Init(BigMapInfo bigMapInfo, int index)
    {
        cachedBigMapInfo = bigMapInfo;
        cachedIndex = index;
        RefreshUI();
    }

    /// <summary>The lines of a map's modifiers, in their fixed order: only the ones that change the battle.</summary>
    public static List<string> ModifierTexts(MapHyper? hyper)
    {
        var lines = new List<string>();
        if (hyper is null) return lines;
        static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
        static bool Near(float a, float b) => MathF.Abs(a - b) < 0.0001f;
        if (hyper.ClockSpeed != 1) lines.Add(string.Format(CultureInfo.InvariantCulture, Texts.String_ClockSpeed, hyper.ClockSpeed));
        if (!Near(hyper.PlayerPxSpeed, 1f)) lines.Add(string.Format(Texts.String_PlayerPxSpeed, F(hyper.PlayerPxSpeed)));
        if (!Near(hyper.EnemySpeed, 1f)) lines.Add(string.Format(Texts.String_EnemySpeed, F(hyper.EnemySpeed)));
        if (!Near(hyper.GoldMultiplier, 0f)) lines.Add(string.Format(Texts.String_GoldMultiplier, F(hyper.GoldMultiplier)));
        if (!Near(hyper.EnemyHealth, 1f)) lines.Add(string.Format(Texts.String_EnemyHealth, F(hyper.EnemyHealth)));
        if (!Near(hyper.EnemyMinimumMul, 1f)) lines.Add(string.Format(Texts.String_EnemyMinimumMul, F(hyper.EnemyMinimumMul)));
        if (hyper.IsAutoPickCoin) lines.Add(Texts.String_AUTOPickCoinTips);
        if (lines.Count > ModifierLines) lines.RemoveRange(ModifierLines, lines.Count - ModifierLines);
        return lines;
    }

    /// <summary>The fewest lines the rules box keeps room for, so a map of one or two modifiers still reads as a list.</summary>
    public const int FewestBoxLines = 3;

    /// <summary>
    /// The rules box holds the lines shown (at least <see cref="FewestBoxLines"/>), and the reward and the panel's foot
    /// move up with its foot: five modifiers leave no three empty lines under them.
    /// </summary>
    private void FitToLines(int shown)
    {
        float spare = (ModifierLines - Math.Clamp(shown, FewestBoxLines, ModifierLines)) * ChallengeUITemplate.ModifierPitch;
        if (Element("ImgPanel")?.RectTransform() is { } panel) panel.SizeDelta = ChallengeUITemplate.PopUpSize - new System.Numerics.Vector2(0, spare);
        if (Element("ImgModifiers")?.RectTransform() is { } box) box.SizeDelta = new System.Numerics.Vector2(box.SizeDelta.X, ChallengeUITemplate.ModifierBoxHeight - spare);
        if (Element("TextRewardCaption")?.RectTransform() is { } caption) caption.AnchoredPosition = new System.Numerics.Vector2(0, -ChallengeUITemplate.RewardCaptionTop + spare);
        if (Element("ContentReward")?.RectTransform() is { } reward) reward.AnchoredPosition = new System.Numerics.Vector2(0, -ChallengeUITemplate.RewardTop + spare);
    }

    /// <summary>The reward of a difficulty: the data version's list, its fallback version's, else the built-in one.</summary>
    public static List<RewardInfo> GetChallengeIndexRewards(int index)
    {
        var version = GameDataManager.CurrentDataCfgVersion;
        var lists = StaticDatas.ChallengeIndexRewardsDict.GetValueOrDefault(version)
                    ?? (GameDataManager.GetDataCfgFallbackVersion(version) is { } fallback ? StaticDatas.ChallengeIndexRewardsDict.GetValueOrDefault(fallback) : null)
                    ?? StaticDatas.ChallengeIndexRewards;
        return index >= 0 && index < lists.Count ? lists[index] : new List<RewardInfo>();
    }

    public void RefreshUI()
    {
        if (cachedBigMapInfo is not { } map) return;
        SetText("TextMapName", map.Name ?? string.Empty);
        var state = UserData.GetChallengeMapState(map.GroupId, cachedIndex);
        var lines = ModifierTexts(map.FirstHyper);
        for (int i = 0; i < textProperties.Count; i++)
        {
            textProperties[i].GameObject.SetActive(i < lines.Count);
            if (i < lines.Count) textProperties[i].Value = lines[i];
        }
        FitToLines(lines.Count);
        SideMapScreens.FillRewards(Element("ContentReward")?.Transform, GetChallengeIndexRewards(cachedIndex), state == ChallengeMapState.Rewarded, cacheResGroupId);
        SetShown("BtnGetReward", state == ChallengeMapState.Passed);
        SetShown("BtnStart", state is ChallengeMapState.Unlocked or ChallengeMapState.Rewarded);
        SetText("TextUnlockCondition", cachedIndex >= 2 ? "一次通关所有难度" : cachedIndex == 1 ? "同时通关上个难度" : "通关上一个难度解锁");
        SetShown("TextUnlockCondition", cachedIndex > 0);
    }

    public void OnClickBtnStart()
    {
        if (cachedBigMapInfo is not { } map) return;
        SideMapScreens.StartBattle(map, MapCategory.Challenge, cachedIndex);
    }

    public void OnClickBtnGetReward()
    {
        if (cachedBigMapInfo is not { } map) return;
        GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.GetChallengeReward(map.GroupId, cachedIndex, () =>
        {
            EventDispatcher.TriggerEvent(Texts.EventRefreshChallengeItems);
            GameMenu.UpdateRedDot();
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        });
    }

    public void OnClickBtnClose()
    {
        GameObject.SetActive(false);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }
}

/// <summary>What the challenge and Hopeless pop-ups share: their reward cells and the start of a side battle.</summary>
public static class SideMapScreens
{
    /// <summary>Replaces the cells under <paramref name="parent"/> with one menu reward cell per reward, marked received when claimed.</summary>
    public static void FillRewards(Transform? parent, List<RewardInfo> rewards, bool received, int resGroupId)
    {
        if (parent is null) return;
        for (int i = parent.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(parent.GetChild(i).GameObject);
        var template = GameMenu.Instance is { } menu && menu ? menu._cachedGroupRewardItem : null;
        template ??= SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path);
        if (template is null) return;
        foreach (var reward in rewards)
        {
            var cell = template.Instantiate(parent).GetComponent<GroupRewardItem>();
            if (cell is null) continue;
            cell.GameObject.SetActive(true);
            cell.Init(reward, resGroupId);
            cell.HasGotReward(received);
        }
    }

    /// <summary>
    /// Asks the server to start a side battle with the player's panel figures and equipment, and plays it once
    /// accepted; a refusal shows the server's reason.
    /// </summary>
    public static void StartBattle(BigMapInfo map, MapCategory category, int index)
    {
        var request = new MapStartRequest
        {
            Category = category,
            MapId = map.Id,
            Attack = GameWorld.CurrentPanelAttack,
            Hp = GameWorld.CurrentPanelHp,
            Equips = EquipSystem.GetEquipDynamicDataList(),
            IsSuper = GameDataManager.SuperGame,
            Index = index,
            SelectedSoulId = UserData.SelectedSoulId,
        };
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoMapStart(request, (ok, reply) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok)
            {
                if (!string.IsNullOrEmpty(reply?.Message)) EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, reply!.Message.ToLocale() ?? reply.Message);
                return;
            }
            if (GameMenu.Instance is not { } menu || !menu)
            {
                Log.Error("[SideMapScreens] the menu controller is missing, the battle cannot start");
                return;
            }
            var souls = GameDataManager.SoulInfoDict;
            var soul = souls is not null && souls.TryGetValue(UserData.SelectedSoulId, out var s) ? s : null;
            menu.PlayWithSoul(soul, UserData.MainEquipId, category, reply?.MapInfo ?? map, reply?.BattleId, null, null);
        });
    }
}
