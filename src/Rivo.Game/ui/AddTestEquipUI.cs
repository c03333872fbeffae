/*
 * Shows a grid with one cell per row of the equipment table and turns a tap on a cell into server
 * requests that make the item and then wear it. Awake wires the tabs and the close button. Init
 * has to run at each opening: it takes a resource group, builds the cells the first time and
 * selects tab 0. Choosing a tab changes currentQuality and refills the existing cells. Close hides
 * the panel and unloads the group but keeps the cells for the next Init.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;

namespace Rivo.Game.Ui;

/// <summary>
/// The developers' equipment panel: a grid of every equipment kind at one quality, chosen by six tabs; tapping a cell
/// asks the server for that item and puts it on. Only a server with developer operations on answers it.
/// </summary>
public sealed class AddTestEquipUI : Behaviour
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "AddTestEquipUI";

    public List<GameObject?> GroupQualityChecks = new();
    public Transform? ItemsParent;
    public int currentQuality;
    public readonly List<GroupRewardItem> items = new();
    /// <summary>
    /// Below 1 means that no group is held; Close puts it back to 0 so that the next Init takes a
    /// new one.
    /// </summary>
    public int cacheResGroupId;

    /// <summary>The six quality tabs: White, Green, Blue, Purple, Orange, Red.</summary>
    public static readonly IReadOnlyDictionary<int, int> qualityTabIndexQualityDic = new Dictionary<int, int>
    {
        [0] = 0, [1] = 1, [2] = 2, [3] = 3, [4] = 6, [5] = 10,
    };

    /// <summary>
    /// Close leaves this set, so reopening refills the old cells instead of adding a second set.
    /// </summary>
    private bool _filled;

    protected override void Awake()
    {
        ItemsParent ??= Transform.FindDeep("ItemsParent");
        for (int i = 0; i < qualityTabIndexQualityDic.Count; i++)
        {
            GroupQualityChecks.Add(Transform.FindDeepObject("ImgCheck" + i));
            // Each handler needs its own copy: the lambdas share the loop variable, which has
            // already reached 6 when a button is tapped.
            int tab = i;
            Transform.FindDeep<Button>("BtnQuality" + i)?.OnClick.AddListener(() => SelectTab(tab));
        }
        Transform.FindDeep<Button>("BtnClose")?.OnClick.AddListener(Close);
    }

    public void Init()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        if (!_filled) Fill();
        SelectTab(0);
    }

    private void Fill()
    {
        _filled = true;
        var template = GameMenu.Instance is { } menu && menu ? menu._cachedGroupRewardItem : null;
        template ??= SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path, 0);
        foreach (var _ in EquipSystem.EquipInfos ?? [])
            if (template?.Instantiate(ItemsParent ?? Transform) is { } go && go.GetComponent<GroupRewardItem>() is { } cell)
            {
                go.Transform.LocalPosition = Vector3.Zero;
                items.Add(cell);
            }
    }

    public void SelectTab(int tab)
    {
        // The ticks change before the lookup, so an unknown tab clears them all yet leaves the
        // quality and the cells alone. Tab 4, for example, ticks the fifth mark and selects
        // quality 6.
        for (int i = 0; i < GroupQualityChecks.Count; i++) GroupQualityChecks[i]?.SetActive(i == tab);
        if (!qualityTabIndexQualityDic.TryGetValue(tab, out var quality)) return;
        currentQuality = quality;
        Refresh();
    }

    private void Refresh()
    {
        var rows = EquipSystem.EquipInfos ?? [];
        // Cell i shows row i, and both counts bound the loop because a cell that could not be made
        // is missing from items.
        for (int i = 0; i < items.Count && i < rows.Count; i++)
        {
            var row = rows[i];
            items[i].Init(new RewardInfo { Type = RewardType.Equip, ItemId = row.Id, Quality = currentQuality, Count = 1 }, cacheResGroupId);
            // The copy ties the tap to the quality this cell was filled with, not to the field's
            // value at tap time.
            int quality = currentQuality;
            items[i].SetOverrideCallback(() => AddEquip(row, quality));
        }
    }

    /// <summary>Asks the server for the item, then puts it on in its part's slot through the server too.</summary>
    public static void AddEquip(EquipStaticData row, int quality)
    {
        ArgumentNullException.ThrowIfNull(row);
        var asked = new EquipDynamicData { EquipId = row.Id, Quality = quality, Level = 1 };
        UserData.DoEquipHandler("AddTestEquip", GameHelper.ToJson(asked), "TestUI", (ok, payload) =>
        {
            if (!ok || string.IsNullOrEmpty(payload)) return;
            EquipDynamicData? made;
            try
            {
                made = WireJson.Read<EquipDynamicData>(payload);
            }
            catch (WireJsonException e)
            {
                Log.Error("[AddTestEquipUI] the server's item cannot be read: " + e.Message);
                return;
            }
            if (made is null) return;
            // A type without a default slot skips the equip request and goes straight to the tip.
            if (!EquipSystem.UserDefaultSlotTypeDic.ContainsKey(row.Type))
            {
                Added(true);
                return;
            }
            EquipSystem.RequestEquip(made, Added);
        });

        static void Added(bool worn)
        {
            if (worn) EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, "测试装备已添加并装备");
        }
    }

    public void Close()
    {
        GameObject.SetActive(false);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        cacheResGroupId = 0;
    }
}
