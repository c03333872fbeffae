/*
 * Shows the item worn in one equipment slot together with its gems, or an empty picture when there
 * is none. Init stores the item, part, index and resource group, then switches between the filled
 * and the empty group and draws. UpdateGemOverlays and UpdateRedDot read only those stored fields,
 * so they can also run alone when the dispatcher announces a change. Awake subscribes both and
 * OnDestroy unsubscribes them. A tap raises the event that opens the item's information.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Equipment;

/// <summary>
/// One equipment slot with its five gem sockets: filled with the worn item's look and a level-up mark, or the
/// part's empty picture. Index 0 is the equipment screen's own slot; −1 is read-only (another player's).
/// </summary>
public class GroupEquipmentSlotItem : Behaviour
{
    public GameObject? GroupFill, GroupEmpty, GroupCanLevelUp, Gems;
    public Image? ImgBg, ImgItemIcon, ImgIsS, ImgBorder, ImgSlotIcon, ImgSubQualityBg, ImgSlotEmptyIcon;
    public Text? TextLevel, TextLevelFast, TextSubQuality, TextSubQualityFast;
    public readonly Image?[] ImgGems = new Image?[5];
    public Button? BtnItem;

    public int Index;
    public EquipDynamicData? dynamicData;
    public EquipPartType cachedEquipPartType;
    public int cacheResGroupId;

    protected override void Awake()
    {
        GroupFill = Transform.FindDeepObject("GroupFill");
        GroupEmpty = Transform.FindDeepObject("GroupEmpty");
        GroupCanLevelUp = Transform.FindDeepObject("GroupCanLevelUp");
        Gems = Transform.FindDeepObject("Gems");
        ImgBg = Transform.FindDeep<Image>("ImgBg");
        ImgItemIcon = Transform.FindDeep<Image>("ImgItemIcon");
        ImgIsS = Transform.FindDeep<Image>("ImgIsS");
        ImgBorder = Transform.FindDeep<Image>("ImgBorder");
        ImgSlotIcon = Transform.FindDeep<Image>("ImgSlotIcon");
        ImgSubQualityBg = Transform.FindDeep<Image>("ImgSubQualityBg");
        ImgSlotEmptyIcon = Transform.FindDeep<Image>("ImgSlotEmptyIcon");
        TextLevel = Transform.FindDeep<Text>("TextLevel");
        TextLevelFast = Transform.FindDeep<Text>("TextLevelFast");
        TextSubQuality = Transform.FindDeep<Text>("TextSubQuality");
        TextSubQualityFast = Transform.FindDeep<Text>("TextSubQualityFast");
        // The children are numbered from 1 and the array from 0: socket 0 is drawn on ImgGem1,
        // socket 4 on ImgGem5.
        for (int i = 0; i < ImgGems.Length; i++) ImgGems[i] = Transform.FindDeep<Image>("ImgGem" + (i + 1));
        BtnItem = GetComponent<Button>();
        if (BtnItem)
        {
            // Switched off because OnClick plays the sound, and only for a filled slot.
            BtnItem!.ClickSound = null;
            BtnItem.OnClick.AddListener(OnClick);
        }
        // Heard from creation to destruction, also while hidden.
        EventDispatcher.AddEventListener(Texts.EventUpdateRedDot, UpdateRedDot);
        EventDispatcher.AddEventListener(Texts.EventUpdateGemStates, UpdateGemOverlays);
    }

    protected override void OnDestroy()
    {
        // These must name the same handlers as Awake; one left registered would still be called
        // for a destroyed slot.
        EventDispatcher.RemoveEventListener(Texts.EventUpdateRedDot, UpdateRedDot);
        EventDispatcher.RemoveEventListener(Texts.EventUpdateGemStates, UpdateGemOverlays);
    }

    public void Init(EquipDynamicData? data, EquipPartType part, int index, int resGroupId)
    {
        // Set first because UpdateGemOverlays and UpdateRedDot, called further down, take no
        // arguments and read these fields.
        dynamicData = data;
        cachedEquipPartType = part;
        Index = index;
        cacheResGroupId = resGroupId;
        if (ImgIsS) ImgIsS!.GameObject.SetActive(false);
        if (data is not null)
        {
            GroupFill?.SetActive(true);
            GroupEmpty?.SetActive(false);
            if (EquipSystem.EquipInfoDic?.GetValueOrDefault(data.EquipId) is not { } row) Log.Error("EquipInfoDic does not contain key: " + data.EquipId);
            else
            {
                // The look is drawn for the slot's own part, where a bag cell uses row.Type.
                EquipmentLook.Draw(row, data.Quality, data.Level, part, resGroupId, ImgBg, ImgItemIcon, ImgBorder, ImgSlotIcon,
                    ImgSubQualityBg, TextSubQuality, TextSubQualityFast, ImgIsS, TextLevel, TextLevelFast);
                UpdateGemOverlays();
            }
        }
        else
        {
            GroupFill?.SetActive(false);
            GroupEmpty?.SetActive(true);
            GameHelper.LoadSprite(ImgSlotEmptyIcon, Texts.GetEquipmentTypeSlotEmptyIconPath(part), resGroupId);
            Gems?.SetActive(false);
        }
        UpdateRedDot();
    }

    /// <summary>The level-up mark: an own slot whose item can be levelled now.</summary>
    public void UpdateRedDot() =>
        GroupCanLevelUp?.SetActive(dynamicData is not null && Index != -1 && EquipSystem.CheckEquipCanLevelUp(dynamicData.Id));

    /// <summary>The stones socketed in this slot's part, from the record's gem display state.</summary>
    public void UpdateGemOverlays()
    {
        // A gem event can reach an empty slot; returning here keeps the Gems group hidden, as Init
        // left it.
        if (dynamicData is null) return;
        Gems?.SetActive(true);
        // Cleared before the table is read, since a socket missing from it is not visited below
        // and would keep its former stone.
        foreach (var img in ImgGems)
            if (img) img!.OverrideSprite = null;
        // The table leads from part number to a dictionary of socket and gem id. With no entry for
        // this part the method ends here, with the overrides cleared and the group still shown.
        if (dynamicData.GemEquippedDic is not { } table || !table.TryGetValue((int)cachedEquipPartType, out var sockets) || sockets is not { Count: > 0 }) return;
        foreach (var (socket, gemId) in sockets)
        {
            // A socket outside 0 to 4 would overrun the array, so it is passed over, as is a
            // picture that Awake did not find.
            if (socket is < 0 or > 4 || ImgGems[socket] is not { } img || !img) continue;
            if (gemId <= 0)
            {
                img.OverrideSprite = null;
                continue;
            }
            img.GameObject.SetActive(true);
            // The gem's quality picks the icon and is clamped, so 8 uses entry 6. An id absent
            // from GemInfoDic leaves the picture without an override.
            if (GemSystem.GemInfoDic?.GetValueOrDefault(gemId) is { } gem)
                img.OverrideSprite = SysUtils.ResourcesLoad<Sprite>(Texts.GemGemmingIconPath[Math.Clamp(gem.Quality, 0, 6)], cacheResGroupId);
            else img.OverrideSprite = null;
        }
    }

    public void OnClick()
    {
        // Checked before the sound, so an empty slot stays silent.
        if (dynamicData is null) return;
        ScreenKit.PlayButtonSound();
        EventDispatcher.TriggerEvent(Texts.EventOpenEquipmentInfoUI, dynamicData,
            Index == -1 ? EquipInfoUIType.NoBottomBtn : EquipInfoUIType.BottomBtnLevelUp);
    }
}
