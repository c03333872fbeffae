using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Spawning;

namespace Rivo.Game.BattleScreens;

/// <summary>
/// The panel over the building the player stands at. Upgrade mode: what the building produces, the next level's
/// icon, the building that must stand first and what the upgrade costs; at the last level only "max". Repair mode:
/// whether the building is broken or damaged and what the repair costs. The bar along its foot fills while the player
/// waits before paying starts.
/// </summary>
public sealed class ShowBuildingInfo : Behaviour
{
    public RectTransform? GroupShowInfoTr;
    public Image? ImgIcon;
    public Text? TextName;
    public Text? TextLevel;
    public GameObject? GroupBuildMakeInfo;
    public Image? ImgMakeIcon;
    public Text? TextMakeDesc;
    public Image? ImgNextLevelIcon;
    public Image? ImgBorderProgress;
    public GameObject? GroupResourcesParent;
    public GroupResourceItem? GroupResourceItemoupResourceItemReqire;
    public GroupResourceItem? GroupResourceItemoupResourceItemWood;
    public GroupResourceItem? GroupResourceItemoupResourceItemStone;
    public GroupResourceItem? GroupResourceItemoupResourceItemCoin;
    public GameObject? GroupRequireItemoupRequireItem;
    public Text? TextMax;
    public GameObject? GroupBroken;
    public GameObject? GroupDamaged;
    public bool isRepair;
    public Agent? cachedTarget;

    protected override void Awake()
    {
        if (GroupRequireItemoupRequireItem is { } g && g) g.SetActive(false);
    }

    public void Init(Agent target, bool repair, bool upgradeAllowed)
    {
        cachedTarget = target;
        isRepair = repair;
        Refresh(0f, upgradeAllowed, repair);
    }

    /// <summary>Redraws the panel: <paramref name="progress"/> fills the waiting bar; without the precondition the cost
    /// rows show nothing owed; with the price lock a repair costs the missing share of health.</summary>
    public void Refresh(float progress, bool isPreConditionSatisfy, bool isRepirPriceLock)
    {
        if (cachedTarget is not { } target || !target) return;
        int unitId = target.ClassId;
        var unit = GameDataManager.TroopInfoDic?.GetValueOrDefault(unitId);
        if (TextName) TextName!.Value = unit?.Name ?? "";
        if (ImgIcon) ImgIcon!.Sprite = BuildingIcon(unitId);
        var row = GameDataManager.DefenseBuildingInfoDic?.GetValueOrDefault(unitId);
        if (isRepair)
        {
            SetActive(GroupBroken, !target.IsAliving);
            SetActive(GroupDamaged, target.IsAliving);
            SetActive(GroupResourcesParent, true);
            SetActive(TextMax, false);
            SetActive(ImgNextLevelIcon, false);
            SetActive(GroupBuildMakeInfo, false);
            SetRequirement(row?.PreIds, isPreConditionSatisfy);
            var prices = SpawnEventSystem.GetBuildingRepairPrices(target);
            if (isRepirPriceLock && prices is not null)
            {
                float ratio = Math.Clamp(1f - target.Health / MathF.Max(target.MaxHealth, 1e-6f), 0f, 1f);
                foreach (var p in prices) p.ratio = ratio;
            }
            SetCosts(prices, isPreConditionSatisfy);
        }
        else
        {
            SetActive(GroupBroken, false);
            SetActive(GroupDamaged, false);
            SetMakeInfo(unitId);
            if (row?.NextLevel is not { Count: > 0 } next)
            {
                SetActive(GroupResourcesParent, false);
                SetActive(TextMax, true);
                return;
            }
            var nextRow = GameDataManager.DefenseBuildingInfoDic?.GetValueOrDefault(next[0]);
            SetActive(GroupResourcesParent, true);
            SetActive(TextMax, false);
            SetActive(ImgNextLevelIcon, true);
            if (ImgNextLevelIcon) ImgNextLevelIcon!.Sprite = BuildingIcon(next[0]);
            SetRequirement(nextRow?.PreIds, isPreConditionSatisfy);
            SetCosts(SpawnEventSystem.GetBuildingPrices(target.UniqueId), isPreConditionSatisfy);
        }
        if (ImgBorderProgress) ImgBorderProgress!.FillAmount = Math.Clamp(progress, 0f, 1f);
    }

    /// <summary>The icon of a building unit, from the building icon folder (none when it has no picture).</summary>
    public static Sprite? BuildingIcon(int unitId) =>
        SysUtils.ResourcesLoad<Sprite>(Texts.DefenseBuildingIconPath + unitId.ToString(System.Globalization.CultureInfo.InvariantCulture), GameWorld.BattleResGroupId);

    private void SetMakeInfo(int unitId)
    {
        if (GameDataManager.DefenseResInfoDic?.GetValueOrDefault(unitId) is not { Reward: { Count: > 0 } rewards } res)
        {
            SetActive(GroupBuildMakeInfo, false);
            return;
        }
        SetActive(GroupBuildMakeInfo, true);
        var reward = rewards[0];
        if (reward.Type == SurvivalRewardType.Coin)
        {
            if (ImgMakeIcon) ImgMakeIcon!.Sprite = GameIcons.Currency(CurrencyIcon.Coin);
        }
        else if (GameDataManager.GetPropInfo(reward.Id) is { } prop && ImgMakeIcon)
            GameHelper.GetRewardIcon(ImgMakeIcon, SurvivalRewardType.Prop, prop.Id, 0, GameWorld.BattleResGroupId);
        if (TextMakeDesc) TextMakeDesc!.Value = string.Format("{0} / {1}", reward.Count, res.IntervalSec);
    }

    private void SetRequirement(List<int>? ids, bool satisfied)
    {
        var item = GroupResourceItemoupResourceItemReqire;
        if (item is null || !item) return;
        if (ids is not { Count: > 0 })
        {
            item.GameObject.SetActive(false);
            return;
        }
        if (GameDataManager.TroopInfoDic?.GetValueOrDefault(ids[0]) is not { } unit) return;
        item.GameObject.SetActive(true);
        item.Init(satisfied ? 1 : 0, 1, unit.Name ?? "");
    }

    private void SetCosts(List<UnlockablePrice>? prices, bool satisfied)
    {
        Cost(GroupResourceItemoupResourceItemCoin, StackType.Coin);
        Cost(GroupResourceItemoupResourceItemWood, StackType.Wood);
        Cost(GroupResourceItemoupResourceItemStone, StackType.Stone);

        void Cost(GroupResourceItem? item, StackType kind)
        {
            if (item is null || !item) return;
            var line = prices?.Find(p => p.unlockableType == kind);
            if (line is null) item.Init(0, 0, null);
            else item.Init(line.paidAmount, satisfied ? line.CurrentPrice : 0, null);
        }
    }

    private static void SetActive(Component? c, bool on)
    {
        if (c is not null && c) c.GameObject.SetActive(on);
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go is not null && go) go.SetActive(on);
    }
}

/// <summary>One cost line of the building panel: how much of it is paid, as a fill and as figures.</summary>
public sealed class GroupResourceItem : Behaviour
{
    public Image? ImgFillProgress;
    public GameObject? ImagItemIcon;
    public Text? TextDesc;

    /// <summary>How much of its light a line keeps when nothing of its kind is owed.</summary>
    public const float NoneOwedAlpha = 0.4f;

    /// <summary>
    /// Nothing owed (<paramref name="total"/> below 1) greys the row out and shows only the given text. Its fill is
    /// empty then, so the grey is carried by the whole line: its material's icon greyed and the line dimmed, and a
    /// kind the price does not ask for reads as not needed rather than as a blank row.
    /// </summary>
    public void Init(int current, int total, string? text)
    {
        bool none = total < 1;
        if (ImgFillProgress)
        {
            ImgFillProgress!.FillAmount = none ? 0f : Math.Clamp((float)current / total, 0f, 1f);
            ImgFillProgress.Grayscale = none;
        }
        if (ImagItemIcon is { } icon && icon && icon.GetComponent<Image>() is { } picture) picture.Grayscale = none;
        GameObject.GetOrAddComponent<CanvasGroup>().Alpha = none ? NoneOwedAlpha : 1f;
        if (TextDesc) TextDesc!.Value = !string.IsNullOrEmpty(text) ? text : none ? "" : string.Format("{0} / {1}", current, total);
    }
}
