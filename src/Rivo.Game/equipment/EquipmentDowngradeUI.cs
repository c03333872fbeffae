/*
 * Previews what lowering one equipment item gives back and sends the chosen operation to the
 * server. Init keeps the item and its table row and picks the starting tab; SwitchTab redraws the
 * popup for a tab and stores the preview in rewards. The main button goes through DoDownLevel or
 * DoDownGrade, which test the item again before Send posts it. After a successful reply, Send
 * copies the owned level and quality into the item, tells the other screens to refresh and shows
 * the stored preview as the reward. Awake allots the resource group that later loads use.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Social;
using Rivo.Game.Ui;

namespace Rivo.Game.Equipment;

/// <summary>
/// The recycle popup of one item, in two tabs: level-down (back to level 1, its levels' coins and blueprints back)
/// and quality-down (one quality lower and level 1, the skipped merges' materials and the levels back). It previews
/// what comes back and has the server carry the operation out.
/// </summary>
public class EquipmentDowngradeUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "EquipmentDowngradeUI";
    public const int LevelDownTab = 0, QualityDownTab = 1;

    public EquipDynamicData? cachedEquipDynamicData;
    public EquipStaticData? equipStaticData;
    public int currentTabIndex = -1;
    public List<RewardInfo> rewards = new();
    /// <summary>
    /// Group under which this popup loads its sprites and, if needed, its reward template. The
    /// close button unloads the group, but the id is kept for the next opening.
    /// </summary>
    private int cacheResGroupId;

    protected override void Awake()
    {
        Bind("BtnDownLevel", () =>
        {
            if (currentTabIndex != LevelDownTab) SwitchTab(LevelDownTab);
        });
        Bind("BtnDowngrade", () =>
        {
            if (currentTabIndex != QualityDownTab) SwitchTab(QualityDownTab);
        });
        Bind("BtnDown", () =>
        {
            if (currentTabIndex == LevelDownTab) DoDownLevel();
            else DoDownGrade();
        });
        Bind("BtnClose", () =>
        {
            GameHelper.ResourcesUnloadGroup(cacheResGroupId);
            GameObject.SetActive(false);
        });
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
    }

    public void Init(EquipDynamicData data)
    {
        cachedEquipDynamicData = data;
        SetShown("ImgIsS", false);
        equipStaticData = EquipSystem.EquipInfoDic?.GetValueOrDefault(data.EquipId);
        if (equipStaticData is { } row)
            EquipmentLook.Draw(row, data.Quality, data.Level, row.Type, cacheResGroupId, Get<Image>("ImgBg"), Get<Image>("ImgItemIcon"),
                Get<Image>("ImgBorder"), Get<Image>("ImgSlotIcon"), Get<Image>("ImgSubQualityBg"), Get<Text>("TextSubQuality"), null,
                Get<Image>("ImgIsS"), Get<Text>("TextLevel"), null);
        currentTabIndex = -1;
        // A level 1 item has no levels to give back, so it starts on the quality tab; from level 2
        // the level tab comes first.
        SwitchTab(data.Level < 2 ? QualityDownTab : LevelDownTab);
    }

    public void SwitchTab(int index)
    {
        currentTabIndex = index;
        // Old reward entries go before the early return below, so a tab with nothing to lower
        // shows an empty grid. ToList takes a snapshot because Destroy may change the child
        // collection.
        if (Element("GroupItemParent") is { } parent)
            foreach (var child in parent.Transform.Children.ToList()) EngineObject.Destroy(child.GameObject);
        var data = cachedEquipDynamicData;
        bool levelTab = index == LevelDownTab;
        SetShown("GroupDownLevelSelected", levelTab);
        SetShown("GroupDownLevelUnselected", !levelTab);
        SetShown("GroupDowngradeSelected", !levelTab);
        SetShown("GroupDowngradeUnselected", levelTab);
        SetText("TextTitle", levelTab ? "装备降级".ToLocale() ?? "" : "装备降品".ToLocale() ?? "");
        SetText("TextTips", levelTab ? "装备降级会返还100%升级图纸和金币".ToLocale() ?? "" : "装备降品会同时是装备降级至1级，并且100%返还材料".ToLocale() ?? "");
        SetText("TextDown", levelTab ? "降级".ToLocale() ?? "" : "降品".ToLocale() ?? "");
        // DoDownLevel and DoDownGrade repeat these conditions, so a change to the rule has to be
        // made in both places.
        bool possible = data is not null && (levelTab ? data.Level > 1 : EquipSystem.CheckEquipCanQualityDown(data, out _));
        SetShown("TextMinLevel", !possible);
        if (!possible) SetText("TextMinLevel", levelTab ? "装备已在最低级别".ToLocale() ?? "" : "装备已经在对应最低品质".ToLocale() ?? "");
        if (Get<Button>("BtnDown") is { } down)
        {
            down.Interactable = possible;
            if (down.GameObject.GetComponent<Image>() is { } image) image.Color = possible ? Color.White : new Color(0.55f, 0.55f, 0.55f, 1f);
        }
        if (!possible) return;
        rewards = levelTab ? EquipSystem.GetLevelDownEquipShowRewards(data) : EquipSystem.GetQualityDownEquipShowRewards(data);
        var template = GameMenu.Instance is { } menu && menu ? menu._cachedGroupRewardItem : null;
        // Without a live menu, or when the menu holds no template, the popup loads one into its
        // own resource group.
        template ??= SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path, cacheResGroupId);
        if (template is null || Element("GroupItemParent") is not { } into) return;
        foreach (var reward in rewards) template.Instantiate(into.Transform).GetComponent<GroupRewardItem>()?.Init(reward, cacheResGroupId);
    }

    public void DoDownLevel()
    {
        if (equipStaticData is null || cachedEquipDynamicData is not { Level: > 1 } data) return;
        Send("LevelDownEquip", data);
    }

    public void DoDownGrade()
    {
        if (equipStaticData is null || cachedEquipDynamicData is not { } data || !EquipSystem.CheckEquipCanQualityDown(data, out _)) return;
        Send("QualityDownEquip", data);
    }

    private void Send(string operation, EquipDynamicData data)
    {
        // Hiding the popup first takes its button away while the request runs. After a failure it
        // stays hidden and the player sees the tip.
        GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        // SwitchTab may replace rewards before the reply arrives, so the list that belongs to this
        // request is held in a local.
        var shown = rewards;
        UserData.DoEquipHandler(operation, UserPrefsX.ToJson(data.Copy()), "装备降级", (ok, _) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok)
            {
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
                return;
            }
            // The item object came from the caller and may still be on display elsewhere, so it is
            // brought in line with the owned record. If the id is not found, the old values stay.
            if (EquipSystem.AllEquipDic?.GetValueOrDefault(data.Id) is { } owned)
            {
                data.Level = owned.Level;
                data.Quality = owned.Quality;
            }
            GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.Coin);
            EquipSystem.OnEquipMerged();
            // EquipmentInfoUI answers this by marking its parent for refresh and closing, which
            // updates the equipment list.
            EventDispatcher.TriggerEvent(Texts.EventCloseEquipmentInfoUI);
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, shown);
            if (GameMenu.Instance) GameMenu.UpdateRedDot();
            PlayerInfoSystem.SetPlayerMetadata(-1, -1);
        });
    }
}
