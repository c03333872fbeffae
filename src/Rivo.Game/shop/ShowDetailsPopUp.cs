/*
 * Builds a chest's odds list in three nested levels: the pop-up makes a row per odds line, the row
 * makes a cell per reward in that line, and the cell looks its equipment up in EquipSystem and
 * paints icon, frame and marks. Init is the entry at each level and runs on an object just
 * instantiated and activated. The pop-up and the rows can be filled again, because they destroy
 * the children they hold before making new ones. A tap on a cell leaves through an event.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

/// <summary>
/// A shop chest's odds: one row per odds line (S mark, quality, chance with two decimals), each with the equipment
/// that line can give. The lines are the ones the server draws with.
/// </summary>
public sealed class ShowDetailsPopUp : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "ShowDetailsPopUpUI";

    /// <summary>The rows made for the current chest, in the odds list's order.</summary>
    public readonly List<GroupDetailsItem> rows = new();

    /// <summary>
    /// Closing only hides the object; the rows stay in place until the next Init replaces them.
    /// </summary>
    protected override void Awake() => Bind("BtnClose", () => GameObject.SetActive(false));

    public void Init(int chestIndex, List<ChestRewardInfo> lines)
    {
        GameObject.SetActive(true);
        string? title = chestIndex switch
        {
            0 => Texts.String_SmallChestDesc,
            1 => Texts.String_MiddleChestDesc,
            2 => Texts.String_BigChestDesc,
            _ => null,
        };
        // An index outside 0 to 2 gives no title, and the label keeps the text it had.
        if (title is not null) SetText("TextTitle", title);
        // Resets the scroll, so a position left over from another chest does not carry over to
        // this list.
        if (Get<ScrollRect>("SVDetails") is { } scroll) scroll.VerticalNormalizedPosition = 1f;
        foreach (var old in rows) if (old) EngineObject.Destroy(old.GameObject);
        rows.Clear();
        if (Element("RTDetailsContent") is not { } content) return;
        foreach (var line in lines)
        {
            // One missing template ends the loop, since each further row would need the same one.
            // Rows already made stay, and the layout below still runs.
            if (Resources.Instantiate(GroupDetailsItem.Path, content.Transform)?.GetComponent<GroupDetailsItem>() is not { } item)
            {
                Log.Error("[ShowDetailsPopUp] the odds row template " + GroupDetailsItem.Path + " is missing");
                break;
            }
            item.GameObject.SetActive(true);
            item.Init(line);
            rows.Add(item);
        }
        // Comes last because each row has rebuilt its own content inside Init, so the list is
        // measured with the rows' final sizes.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content.RectTransform());
    }
}

/// <summary>One odds line of a chest: its text and a cell per equipment it can give.</summary>
public sealed class GroupDetailsItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupDetailsItem";

    public readonly List<GroupShowItem> cells = new();

    /// <summary>"S" for a super-rare line, the quality's label and the chance in percent with two decimals.</summary>
    public static string DescText(ChestRewardInfo line) =>
        string.Format(CultureInfo.InvariantCulture, Texts.String_ChestRewardDesc, line.IsS ? Texts.String_GoldS : "",
            Texts.GetEquipmentQualityStyle((EquipQuality)line.Quality), (line.Rate * 100).ToString("F2", CultureInfo.InvariantCulture));

    public void Init(ChestRewardInfo line)
    {
        foreach (var old in cells) if (old) EngineObject.Destroy(old.GameObject);
        cells.Clear();
        // The rate is a fraction: 0.125 * 100 is 12.5 and prints as 12.50, with a point whatever
        // the device's language.
        SetText("TextDesc", DescText(line));
        if (Element("RTRewardContent") is not { } content) return;
        // A line without a reward list still gets its text and simply has no cells.
        foreach (var reward in line.RewardInfos ?? [])
        {
            if (Resources.Instantiate(GroupShowItem.Path, content.Transform)?.GetComponent<GroupShowItem>() is not { } cell) break;
            cell.GameObject.SetActive(true);
            cell.Init(reward.ItemId, reward.Quality);
            cells.Add(cell);
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(content.RectTransform());
    }
}

/// <summary>One equipment a chest can give, in its quality's frame; a tap shows its information.</summary>
public sealed class GroupShowItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupShowItem";

    /// <summary>
    /// Written only when Init finds the equipment. An itemId of 0 marks a cell that was never
    /// filled, and OnClick ignores it.
    /// </summary>
    public int itemId, quality;
    /// <summary>
    /// Resource group of this cell's sprites; -1 until the first successful Init takes one, which
    /// later calls reuse.
    /// </summary>
    private int _resGroupId = -1;

    protected override void Awake()
    {
        if (GameObject.GetComponent<Button>() is { } button)
        {
            button.ClickSound = null;
            button.OnClick.AddListener(OnClick);
        }
    }

    public void Init(int equipId, int equipQuality)
    {
        // A table that is not loaded, an unknown id and a null entry all return here, before a
        // field is set or a group is taken.
        if (EquipSystem.EquipInfoDic?.TryGetValue(equipId, out var equip) != true || equip is null) return;
        itemId = equipId;
        quality = equipQuality;
        if (_resGroupId < 0) _resGroupId = GameHelper.NextResGroupId;
        SetText("TextAmount", "");
        int tier = EquipSystem.ConvertEquipQualityToIndex(equipQuality);
        GameHelper.LoadSprite(Get<Image>("ImgItemIcon"), equip.IconPath, _resGroupId);
        // The clamp keeps the tier inside the path list: with five paths, tier 7 reads entry 4 and
        // tier -1 reads entry 0. The border colour below gets the tier unclamped.
        GameHelper.LoadSprite(Get<Image>("ImgBg"), Texts.EquipmentItemFrameBgPath[Math.Clamp(tier, 0, Texts.EquipmentItemFrameBgPath.Length - 1)], _resGroupId);
        if (Get<Image>("ImgBorder") is { } border)
        {
            border.GameObject.SetActive(true);
            border.Color = EquipmentLook.TierColor(tier);
        }
        if (Get<Image>("ImgSlotIcon") is { } slot)
        {
            slot.GameObject.SetActive(true);
            GameHelper.LoadSprite(slot, Texts.GetEquipmentTypeSlotIconPath(equip.Type), _resGroupId);
        }
        SetShown("ImgIsS", equip.IsS);
    }

    public void OnClick()
    {
        if (itemId == 0) return;
        // The chest's item has no saved state to show, so the event carries a record built on the
        // spot at level 1.
        EventDispatcher.TriggerEvent(Texts.EventOpenEquipmentInfoUI, new EquipDynamicData { EquipId = itemId, Quality = quality, Level = 1 }, EquipInfoUIType.NoBottomBtn);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // A cell that never found its equipment took no group and has nothing to unload.
        if (_resGroupId >= 0) GameHelper.ResourcesUnloadGroup(_resGroupId);
    }
}
