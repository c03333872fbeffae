/*
 * Shows one equipment item in a reusable popup and starts the server requests for wearing,
 * levelling and gem removal. Init stores the item, looks up its table row, fills the header and
 * costs for the chosen mode and ends on the equipment tab; ShowGemTab and ShowEquipTab then switch
 * the lower half. Replies change the local state after success, and updateParent tells Close
 * whether the equipment list behind must be refreshed. A shop supplies its price and buy action
 * after Init, because Init clears the callback. Close hides the popup and drops its loaded
 * resources, so Init has to run again before the next use.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Social;
using Rivo.Game.Ui;

namespace Rivo.Game.Equipment;

/// <summary>How the equipment information screen opens.</summary>
public enum EquipInfoUIType
{
    /// <summary>Only shows the item (not owned, a preview, a reward).</summary>
    NoBottomBtn = 0,
    /// <summary>An owned item: equip or unequip, level up, level up to the top, downgrade.</summary>
    BottomBtnLevelUp = 1,
    /// <summary>A shop offer: a price and a buy button.</summary>
    BottomBtnBuy = 2,
}

/// <summary>
/// The detail popup of one equipment item: name, quality, level against its highest, main property, the quality
/// bonuses it has or will reach, its gem sockets, and in the owned mode the equip, level-up and downgrade actions,
/// each carried out by the server.
/// </summary>
public class EquipmentInfoUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "EquipmentInfoUI";
    public const string GroupQualityPropertyItemPath = GroupQualityPropertyItem.Path;

    public EquipDynamicData? cachedEquipDynamicData;
    public EquipStaticData? equipStaticData;
    public EquipInfoUIType cachedUIType;
    /// <summary>
    /// Values worked out for the item on show: the highest level decides between the cost group and
    /// the maximum-level group, and the coin cost also picks the tip when a level-up is refused.
    /// </summary>
    public int cacheMaxLevel, cachedLevelUpCoinCost, cahcedLevelUpItemCost, cachedPrice;
    public Action? buyCallback;
    /// <summary>
    /// updateParent makes the next Close refresh EquipmentUI. canUnequipGem is taken from the
    /// item's worn state in Init and checked before a gem is removed.
    /// </summary>
    public bool updateParent, isGemTab, canUnequipGem;
    /// <summary>
    /// Loaded by Init when null and cleared by Close, because it belongs to the resource group that
    /// Close unloads.
    /// </summary>
    private Template? prefabGroupQualityPropertyItem;
    private int cacheResGroupId;

    protected override void Awake()
    {
        Bind("BtnClose", Close);
        Bind("BtnRecycle", () => EventDispatcher.TriggerEvent(Texts.EventOpenEquipmentDowngradeUI, cachedEquipDynamicData!));
        Bind("BtnGemTab", ShowGemTab);
        Bind("BtnEquipTab", ShowEquipTab);
        Bind("BtnEquip", OnClickEquip);
        Bind("BtnUnequip", OnClickUnequip);
        Bind("BtnLevelUp", () => OnClickLevelUp(false));
        Bind("BtnMaxLevel", () => OnClickLevelUp(true));
        Bind("BtnDiamondBuy", OnClickBuy);
        for (int k = 0; k < 5; k++)
        {
            // Each handler needs its own copy. A for loop has a single k, so handlers that
            // captured it would all see 5 once the loop ends.
            int socket = k;
            Bind("BtnGemUnequip" + k, () => TakeOutGem(socket));
        }
        Listen(Texts.EventCloseEquipmentInfoUI, OnEventCloseEquipmentInfoUI);
        Listen<int, CurrencyType, Action>(Texts.EventUpdateBuyMode, UpdateBuyMode);
        if (Element("BtnEquip") is { } equip) GuideManager.GuideObjectDic[GuideObject.EquipEquipmentBtn] = equip;
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
    }

    /// <summary>Opens and then runs the caller's follow-up (a guide step, or a shop's price).</summary>
    public void Init(EquipDynamicData data, EquipInfoUIType type, Action callback)
    {
        // The order matters: Init sets buyCallback to null, so a follow-up that sets the price or
        // the buy action would lose its action if it ran first.
        Init(data, type);
        callback?.Invoke();
    }

    public void Init(EquipDynamicData data, EquipInfoUIType type)
    {
        EquipLooks.Register();
        cachedEquipDynamicData = data;
        cachedUIType = type;
        buyCallback = null;
        updateParent = false;
        isGemTab = false;
        // Both groups start hidden and are shown again further down when the table row is found.
        // An item with no row therefore shows neither costs nor the maximum-level note.
        SetShown("GroupMaxLevel", false);
        SetShown("GroupCost", false);
        SetShown("ImgIsS", false);
        equipStaticData = EquipSystem.EquipInfoDic?.GetValueOrDefault(data.EquipId);
        if (equipStaticData is { } row)
        {
            // Colours go by this tier, while the quality name below is indexed by the raw quality;
            // the two numbers are not interchangeable.
            int tier = EquipSystem.ConvertEquipQualityToIndex(data.Quality);
            SetText("TextName", row.RealName ?? "");
            if (Get<Text>("TextQuality") is { } quality)
            {
                quality.Value = Texts.String_EquipQualityStr_CN[Math.Clamp(data.Quality, 0, Texts.String_EquipQualityStr_CN.Length - 1)].ToLocale() ?? "";
                quality.Color = QualityColors.Text(tier);
            }
            if (Get<Image>("ImgTop") is { } top) top.Color = QualityColors.Top(tier);
            if (Get<Image>("ImgGlow") is { } glow) glow.Color = QualityColors.Glow(tier);
            SetText("TextDesc", row.RealDesc ?? "");
            EquipmentLook.Draw(row, data.Quality, data.Level, row.Type, cacheResGroupId, Get<Image>("ImgBg"), Get<Image>("ImgItemIcon"),
                Get<Image>("ImgBorder"), Get<Image>("ImgSlotIcon"), Get<Image>("ImgSubQualityBg"), Get<Text>("TextSubQuality"), null,
                Get<Image>("ImgIsS"), null, null);
            // Must be set before ShowCosts and ShowEquipTab, which compare the level with it. A
            // part without a growth row gives 0, so any level counts as the maximum.
            cacheMaxLevel = EquipSystem.GetEquipMaxLevel(row.Type, data.Quality);
            SetText("TextLevel", string.Format(CultureInfo.InvariantCulture, Texts.String_WeaponCurrentLevel, $"{data.Level}/{cacheMaxLevel}"));
            ShowMainProperty(row, data);
            if (type == EquipInfoUIType.BottomBtnLevelUp) ShowCosts(row, data);
        }
        SetShown("GroupEquipBtns", type == EquipInfoUIType.BottomBtnLevelUp);
        SetShown("GroupBuyBtns", type == EquipInfoUIType.BottomBtnBuy);
        // The recycle button needs something to lower: a level 1 item still gets it if its quality
        // can drop, and an item at level 2 or above gets it at any quality.
        SetShown("BtnRecycle", type == EquipInfoUIType.BottomBtnLevelUp && (data.Level >= 2 || EquipSystem.CheckEquipCanQualityDown(data, out _)));
        if (GameMenu.Instance) GameMenu.UpdateRedDot();
        canUnequipGem = data.IsEquiped;
        // Has to come before ShowEquipTab, which builds its lines from this template and adds none
        // while it is null.
        prefabGroupQualityPropertyItem ??= SysUtils.ResourcesLoad<Template>(GroupQualityPropertyItemPath, cacheResGroupId);
        ShowEquipTab();
    }

    private void ShowMainProperty(EquipStaticData row, EquipDynamicData data)
    {
        // Without a growth entry for the part and quality there is no number to show, so the
        // method returns before touching the icon or the texts.
        if (!EquipSystem.EquipGrowFactorDic.TryGetValue(row.Type, out var grow) || grow.For(data.Quality) is not { } info) return;
        switch (grow.Property)
        {
            case EquipGrowFactorType.Attack:
                GameHelper.LoadSprite(Get<Image>("ImgProperty"), Texts.EquipmentPropertyATKIconPath, cacheResGroupId);
                SetText("TextProperty", Texts.String_ATK);
                break;
            case EquipGrowFactorType.Hp:
                GameHelper.LoadSprite(Get<Image>("ImgProperty"), Texts.EquipmentPropertyHPIconPath, cacheResGroupId);
                SetText("TextProperty", Texts.String_HP);
                break;
            default: return;
        }
        // The cast drops the fraction rather than rounding: a property of 57.9 is shown as 57.
        SetText("TextPropertyAmount", ((int)info.GetEquipProperty((int)grow.Property, data.Level, row.IsS)).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>"owned/needed", the owned part red when short.</summary>
    public static string CostText(long owned, long needed) =>
        owned < needed
            ? $"<color=#fa4040>{MathUtils.GetSpecialUnitNumber(owned, 4)}</color>/{MathUtils.GetSpecialUnitNumber(needed, 4)}"
            : $"{MathUtils.GetSpecialUnitNumber(owned, 4)}/{MathUtils.GetSpecialUnitNumber(needed, 4)}";

    private void ShowCosts(EquipStaticData row, EquipDynamicData data)
    {
        // The cost is that of the step from the current level to the next: level 1 reads the first
        // cost row, and a level beyond the table reads the last one.
        cachedLevelUpCoinCost = EquipSystem.GetEquipLevelUpCostCoinCount(data.Level);
        SetText("TextCoinCost", CostText(UserData.Coin, cachedLevelUpCoinCost));
        int materialId = EquipSystem.GetLevelUpCostId(row.Type);
        if (EquipSystem.EquipLevelUpItemDic?.GetValueOrDefault(materialId) is { } material)
        {
            // A material the player has never held has no entry and counts as 0.
            int owned = EquipSystem.OwnedEquipLevelUpItemDic?.GetValueOrDefault(materialId) ?? 0;
            cahcedLevelUpItemCost = EquipSystem.GetEquipLevelUpCostItemCount(data.Level);
            SetText("TextMaterialCost", CostText(owned, cahcedLevelUpItemCost));
            // Exactly one of the two groups shows. With a highest level of 30, an item at 29 shows
            // its costs and one at 30 shows the maximum-level note.
            SetShown("GroupMaxLevel", data.Level >= cacheMaxLevel);
            SetShown("GroupCost", data.Level < cacheMaxLevel);
            GameHelper.LoadSprite(Get<Image>("ImgMaterial"), material.IconPath, cacheResGroupId);
        }
        SetShown("BtnEquip", !data.IsEquiped);
        SetShown("BtnUnequip", data.IsEquiped);
    }

    public void ShowEquipTab()
    {
        isGemTab = false;
        SetShown("GroupEquipSelected", true);
        SetShown("GroupGemUnselected", true);
        SetShown("SVQualityProperty", true);
        SetShown("GroupEquipUnselected", false);
        SetShown("GroupGemSelected", false);
        SetShown("SVGemProperty", false);
        // Close clears equipStaticData, so from then until the next Init this method changes the
        // tab markers but leaves the lines alone.
        if (equipStaticData is { } row && cachedEquipDynamicData is { } data && Element("GroupQualityPropertyParent") is { } parent)
        {
            foreach (var child in parent.Transform.Children.ToList()) EngineObject.Destroy(child.GameObject);
            foreach (var (quality, buff) in row.QualityBuffId ?? new Dictionary<int, EquipBuffDataInfo>())
            {
                var line = prefabGroupQualityPropertyItem?.Instantiate(parent.Transform).GetComponent<GroupQualityPropertyItem>();
                // A bonus counts as reached from its own quality upwards: an item of quality 3 has
                // the entries for 1 to 3 active and the entry for 4 still to come.
                line?.Init(data.Quality >= quality, quality, buff?.RealDesc, false, null);
            }
            // Repeated here because ShowGemTab hides both groups, and coming back to this tab must
            // restore the right one. In the preview and shop modes both stay hidden.
            SetShown("GroupMaxLevel", cachedUIType == EquipInfoUIType.BottomBtnLevelUp && data.Level >= cacheMaxLevel);
            SetShown("GroupCost", cachedUIType == EquipInfoUIType.BottomBtnLevelUp && data.Level < cacheMaxLevel);
            SetShown("GroupGemCost", false);
        }
    }

    public void ShowGemTab()
    {
        isGemTab = true;
        SetShown("GroupEquipSelected", false);
        SetShown("GroupGemUnselected", false);
        SetShown("SVQualityProperty", false);
        SetShown("GroupEquipUnselected", true);
        SetShown("GroupGemSelected", true);
        SetShown("SVGemProperty", true);
        SetShown("GroupGemCost", false);
        SetShown("GroupCost", false);
        SetShown("GroupMaxLevel", false);
        if (cachedEquipDynamicData is not { } data || equipStaticData is not { } row) return;
        // Two lookups lead to a gem: the part type as a number gives the part's sockets, then the
        // socket index from 0 to 4 gives the gem id.
        var sockets = data.GemEquippedDic?.GetValueOrDefault((int)row.Type);
        for (int k = 0; k < 5; k++)
        {
            int gemId = sockets?.GetValueOrDefault(k) ?? 0;
            // A missing part, a missing socket and an id without a table row all end as null and
            // are drawn as an empty socket.
            var gem = gemId > 0 ? GemSystem.GemInfoDic?.GetValueOrDefault(gemId) : null;
            SetText("TextGem" + k, gem is null ? Texts.String_GemEmpty : GroupQualityPropertyItem.Render(gem.RealDesc, true));
            if (Get<Image>("ImgGem" + k) is { } icon) icon.Color = gem is null ? new Color(1f, 1f, 1f, 0.25f) : GemLook.Text(gem.Quality);
            SetShown("ImgGemLock" + k, gem is not null && data.GemLockedIds?.Contains(gemId) == true);
            SetShown("BtnGemUnequip" + k, gem is not null && data.IsAllowUnequipGem && cachedUIType == EquipInfoUIType.BottomBtnLevelUp);
        }
    }

    /// <summary>Takes the gem out of a socket of an owned, worn item.</summary>
    private void TakeOutGem(int socket)
    {
        // The request names a part and a socket, not an item, so the item on show has to be the
        // one that was worn when the popup opened.
        if (cachedUIType != EquipInfoUIType.BottomBtnLevelUp || !canUnequipGem || equipStaticData is not { } row) return;
        GemSystem.DoGemUnequip(row.Type, socket, ok =>
        {
            if (!ok || cachedEquipDynamicData is not { } data) return;
            // The player's record is keyed by part type and the item's copy by int, so the outer
            // dictionary is rebuilt. This must precede ShowGemTab, which draws from the item's
            // copy.
            data.GemEquippedDic = UserData.userEquipData?.GemEquippedDic?.ToDictionary(kv => (int)kv.Key, kv => kv.Value);
            ShowGemTab();
            EventDispatcher.TriggerEvent(Texts.EventUpdateGemStates);
            EquipSystem.UpdatePlayerStats();
            EventDispatcher.TriggerEvent(Texts.EventUpdateBaseStates);
        });
    }

    private void OnClickEquip()
    {
        if (equipStaticData is not { } row || cachedEquipDynamicData is not { } data) return;
        // A part without a default slot cannot be worn from here. Nothing is sent, but the guide
        // event still fires, as it does after a successful equip.
        if (!EquipSystem.UserDefaultSlotTypeDic.TryGetValue(row.Type, out int slot))
        {
            GuideManager.OnGuideEvent(GuideEvent.OnClickEquipEquipmentBtn);
            return;
        }
        // -1 stands for an empty slot, both in the request and in the local update after it.
        int old = EquipSystem.EquipedEquipDic.TryGetValue(slot, out var worn) ? worn.Id : -1;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        var payload = UserPrefsX.ToJson(new Dictionary<string, int> { ["OldEquipId"] = old, ["NewEquipId"] = data.Id });
        UserData.DoEquipHandler("EquipOneEquip", payload, "装备", (ok, _) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok)
            {
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
                return;
            }
            EquipSystem.EquipOneEquip(data.Id, slot, old);
            // Must be set before Close, which reads the flag to decide whether to refresh the
            // equipment list.
            updateParent = true;
            Close();
            GuideManager.OnGuideEvent(GuideEvent.OnClickEquipEquipmentBtn);
        });
    }

    private void OnClickUnequip()
    {
        if (cachedEquipDynamicData is not { IsEquiped: true } data) return;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoEquipHandler("UnequipOneEquip", data.Id.ToString(CultureInfo.InvariantCulture), "卸下装备", (ok, _) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok)
            {
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
                return;
            }
            EquipSystem.UnequipOneEquip(data.EquipedSlot);
            updateParent = true;
            EventDispatcher.TriggerEvent(Texts.EventUpdateGemStates);
            Close();
        });
    }

    private void OnClickLevelUp(bool toMax)
    {
        if (cachedEquipDynamicData is not { } data) return;
        // Both buttons pass the same test, which covers a single level. For the maximum button,
        // how far the item rises is read back from the owned record afterwards.
        if (equipStaticData is null || !EquipSystem.CheckEquipCanLevelUp(data.Id))
        {
            // Coins are tested first: with a cost of 500 and 300 in hand the coin tip shows, even
            // if material is short too.
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, UserData.Coin < cachedLevelUpCoinCost ? Texts.String_NoCoinTip : Texts.String_NoMaterialTip);
            if (GameMenu.Instance) GameMenu.UpdateRedDot();
            return;
        }
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoEquipHandler(toMax ? "LevelUpEquipToMax" : "LevelUpEquip", UserPrefsX.ToJson(data.Copy()), toMax ? "装备最大升级" : "装备升级", (ok, _) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok)
            {
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
                return;
            }
            OnLevelledUp(data);
        });
    }

    /// <summary>
    /// Runs after a successful level-up. The new level and quality are copied into the item first,
    /// because Init redraws the whole popup from that object.
    /// </summary>
    private void OnLevelledUp(EquipDynamicData data)
    {
        if (EquipSystem.AllEquipDic?.GetValueOrDefault(data.Id) is { } owned)
        {
            data.Level = owned.Level;
            data.Quality = owned.Quality;
        }
        GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.Coin);
        EquipSystem.OnEquipMerged();
        Init(data, EquipInfoUIType.BottomBtnLevelUp);
        // Has to follow Init, which resets the flag to false.
        updateParent = true;
        // The mission check runs for each level from 0 to 59, whatever level the item has reached.
        for (int level = 0; level < 60; level++) EquipSystem.CheckMissionEquipLevel(level);
        var quests = SurvivalQuestsManager.Instance;
        // Progress counts requests, not levels: going from level 5 to 12 with the maximum button
        // adds 1 to each of these three quest counters.
        quests.OnQuestEvent(SurvivalCompleteType.UpgradeEquip, -1, 1, QuestsOperator.Add);
        quests.OnQuestActivityBattlePass((int)SurvivalCompleteType.UpgradeEquip, 1, QuestsOperator.Add);
        quests.OnQuestNewbie(SurvivalCompleteType.UpgradeEquip, UserData.NewbieSevenDays, 1, QuestsOperator.Add);
        EquipmentUI.Current?.UpdateDataAndKeepPosition();
        if (GameMenu.Instance) GameMenu.UpdateRedDot();
        PlayerInfoSystem.SetPlayerMetadata(-1, -1);
    }

    private void OnClickBuy()
    {
        // The callback is read before Close and run after it, so what it opens appears with this
        // popup already hidden, and a new Init cannot clear it in between.
        var buy = buyCallback;
        Close();
        buy?.Invoke();
    }

    /// <summary>
    /// Reached through EventUpdateBuyMode or a direct call; it belongs after Init, which would
    /// otherwise discard the buy action.
    /// </summary>
    public void UpdateBuyMode(int price, CurrencyType currency, Action buy)
    {
        UpdatePrice(price, currency);
        buyCallback = buy;
    }

    public void UpdatePrice(int price, CurrencyType currency)
    {
        cachedPrice = price;
        // Diamond and coin have an icon here. Any other currency leaves the present icon in place
        // and changes just the amount, shown for example as x120.
        var path = currency switch { CurrencyType.Diamond => Texts.MoneyDiamondPath, CurrencyType.Coin => Texts.MoneyCoinPath, _ => null };
        if (path is not null) GameHelper.LoadSprite(Get<Image>("ImgDiamond"), path, cacheResGroupId);
        SetText("TextDiamondAmount", "x" + price.ToString(CultureInfo.InvariantCulture));
    }

    public void SetBuyCallback(Action buy) => buyCallback = buy;

    private void OnEventCloseEquipmentInfoUI()
    {
        // Sent by the downgrade popup after the item has changed, so the equipment list behind
        // needs refreshing even if nothing was done on this screen.
        updateParent = true;
        Close();
    }

    public void Close()
    {
        if (updateParent)
        {
            // Cleared before the refresh, so a Close that happens during it does not refresh a
            // second time.
            updateParent = false;
            EquipmentUI.Current?.UpdateDataAndKeepPosition();
        }
        prefabGroupQualityPropertyItem = null;
        // With the row gone, equipping, levelling and gem removal stop at their null checks until
        // Init runs again. A gem reply that arrives after closing still updates the item, but
        // ShowGemTab draws no sockets.
        equipStaticData = null;
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        GameObject.SetActive(false);
    }
}

/// <summary>The information screen's colours per quality tier: the name, the header and its glow.</summary>
public static class QualityColors
{
    /// <summary>
    /// Indexed by the tier that Init converts from the quality, not by the quality itself. There
    /// are six entries, for tiers 0 to 5, and s_top follows the same order.
    /// </summary>
    private static readonly Color[] s_text =
        [Color.Parse("#D0D4DA"), Color.Parse("#7CF07C"), Color.Parse("#6EC1FF"), Color.Parse("#CE94FF"), Color.Parse("#FFCB5C"), Color.Parse("#FF6B6B")];
    private static readonly Color[] s_top =
        [Color.Parse("#5A606B"), Color.Parse("#2F7A3A"), Color.Parse("#25548F"), Color.Parse("#5B2F8F"), Color.Parse("#8F5A14"), Color.Parse("#8F2222")];

    /// <summary>
    /// A tier outside the table takes the nearest end: -1 gives the first colour and 7 gives the
    /// last.
    /// </summary>
    public static Color Text(int tier) => s_text[Math.Clamp(tier, 0, s_text.Length - 1)];
    public static Color Top(int tier) => s_top[Math.Clamp(tier, 0, s_top.Length - 1)];
    /// <summary>
    /// Derived from the name colour with its alpha set to 0.35, so a change in s_text changes the
    /// glow as well.
    /// </summary>
    public static Color Glow(int tier) => Text(tier).WithAlpha(0.35f);
}
