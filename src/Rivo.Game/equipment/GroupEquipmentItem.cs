/*
 * Shows one piece of equipment in a bag cell and turns a tap on it into an event that opens its
 * information. Awake finds the child pictures and texts by name and hooks up the button; Init then
 * stores the item, row index and resource group and passes the children to EquipmentLook.Draw.
 * OnClick works only from what Init stored, so Init must run again whenever the cell gets another
 * item.
 */
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Equipment;

/// <summary>One cell of the equipment bag: the item's look; a tap opens its information screen.</summary>
public class GroupEquipmentItem : Behaviour
{
    public const string Path = "UIAssets/UIPrefabs/GroupEquipmentItem";
    /// <summary>The bag's invisible placeholder that gives each row its place.</summary>
    public const string EmptyBoxPath = "UIAssets/UIPrefabs/GroupEquipmentItemEmptyBox";

    public Image? ImgBg, ImgItemIcon, ImgIsS, ImgBorder, ImgSlotIcon, ImgSubQualityBg;
    public Text? TextLevel, TextLevelFast, TextSubQuality, TextSubQualityFast;
    public Button? BtnItem;

    public EquipDynamicData? dynamicData;
    /// <summary>The row shown; −1 is a read-only cell.</summary>
    public int cachedIndex = -1;
    public int cacheResGroupId;

    protected override void Awake()
    {
        ImgBg = Transform.FindDeep<Image>("ImgBg");
        ImgItemIcon = Transform.FindDeep<Image>("ImgItemIcon");
        ImgIsS = Transform.FindDeep<Image>("ImgIsS");
        ImgBorder = Transform.FindDeep<Image>("ImgBorder");
        ImgSlotIcon = Transform.FindDeep<Image>("ImgSlotIcon");
        ImgSubQualityBg = Transform.FindDeep<Image>("ImgSubQualityBg");
        TextLevel = Transform.FindDeep<Text>("TextLevel");
        TextLevelFast = Transform.FindDeep<Text>("TextLevelFast");
        TextSubQuality = Transform.FindDeep<Text>("TextSubQuality");
        TextSubQualityFast = Transform.FindDeep<Text>("TextSubQualityFast");
        BtnItem = GetComponent<Button>();
        if (BtnItem)
        {
            // OnClick plays the sound itself, so the button's own is switched off to avoid hearing
            // two.
            BtnItem!.ClickSound = null;
            BtnItem.OnClick.AddListener(OnClick);
        }
    }

    public void Init(EquipDynamicData? data, int index, int resGroupId)
    {
        // Stored before the early returns, so a cell reused with null data forgets its former item
        // and a tap on it opens nothing.
        dynamicData = data;
        cachedIndex = index;
        cacheResGroupId = resGroupId;
        if (ImgIsS) ImgIsS!.GameObject.SetActive(false);
        if (data is null) return;
        if (EquipSystem.EquipInfoDic?.GetValueOrDefault(data.EquipId) is not { } row)
        {
            Log.Error("EquipInfoDic does not contain key: " + data.EquipId);
            return;
        }
        EquipmentLook.Draw(row, data.Quality, data.Level, row.Type, resGroupId, ImgBg, ImgItemIcon, ImgBorder, ImgSlotIcon,
            ImgSubQualityBg, TextSubQuality, TextSubQualityFast, ImgIsS, TextLevel, TextLevelFast);
    }

    public void OnClick()
    {
        ScreenKit.PlayButtonSound();
        if (dynamicData is null) return;
        // Row 0 during a guide hands done over with the event, so the guide step can be reported
        // by whoever handles it. The return keeps a second open event from being raised.
        if (cachedIndex == 0 && GuideManager.IsGuiding)
        {
            Action done = () => GuideManager.OnGuideEvent(GuideEvent.OnClickFirstEquipmentItem);
            EventDispatcher.TriggerEvent(Texts.EventOpenEquipmentInfoUIWithCallback, dynamicData, EquipInfoUIType.BottomBtnLevelUp, done);
            return;
        }
        // Index −1 opens with NoBottomBtn; any other, such as 5, or 0 outside a guide, opens with
        // BottomBtnLevelUp.
        EventDispatcher.TriggerEvent(Texts.EventOpenEquipmentInfoUI, dynamicData,
            cachedIndex == -1 ? EquipInfoUIType.NoBottomBtn : EquipInfoUIType.BottomBtnLevelUp);
    }
}
