using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Roles;

/// <summary>How the skin detail pop-up was opened.</summary>
public enum TFromUIType
{
    None = 0,
    /// <summary>From a slot or the details of the dress-up screen's stats layer.</summary>
    Stats = 1,
    /// <summary>From a filled slot of the merge screen.</summary>
    Merge = 2,
}

/// <summary>
/// The skin detail pop-up: one part's name, bonus, grade and frame, the bonuses of the costume set it belongs to, and
/// what can be done with it: wear it on the role or take it off (the dress-up screen does it), buy it for diamonds, or
/// go to merging. A part the player does not own says how it is had.
/// </summary>
public sealed class DressSkinInfoUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "DressSkinInfoUI";

    public SkinInfo? cachedSkinInfo;
    public int cachedActorId = -1;
    public bool isHideMergeBtn;
    public bool updateParent;
    private int cacheResGroupId = -1;
    private TFromUIType _origin;

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        Transform.LocalScale = System.Numerics.Vector3.One;
        Bind("BtnClose", DoClosePanel);
        Bind("BtnOK", DoClosePanel);
        Bind("BtnEquip", OnClickBtnEquip);
        Bind("BtnUnequip", OnClickBtnUnequip);
        Bind("BtnMerge", OnClickBtnMerge);
        Bind("BtnDiamondBuy", OnClickBtnDiamondBuy);
        Listen(Texts.EventCloseEquipmentInfoUI, OnCloseEquipmentInfo);
        if (Element("GroupQualityPropertyItem") is { } line) line.SetActive(false);
    }

    public void Init(int partId, int actorId, TFromUIType origin)
    {
        SkinLooks.Register();
        cachedActorId = actorId;
        _origin = origin;
        isHideMergeBtn = origin == TFromUIType.Merge;
        cachedSkinInfo = SkinSystem.GetSkinPartInfo(partId);
        updateParent = false;
        SetShown("GroupMaxLevel", false);
        SetShown("GroupCost", false);
        if (cachedSkinInfo is not { } part)
        {
            Log.Error("[DressSkinInfoUI] part " + partId.ToString(CultureInfo.InvariantCulture) + " has no row");
            return;
        }
        SetShown("ImgIsA", part.Quality == PartQuality.A);
        SetShown("ImgIsS", part.Quality == PartQuality.S);
        SetShown("ImgIsSS", part.Quality == PartQuality.SS);
        SetText("TextName", part.RealName ?? "");
        SetText("TextDesc", part.RealBuffDesc ?? "");
        GameHelper.LoadSprite(Get<Image>("ImgItemIcon"), part.IconPath, cacheResGroupId);
        int colour = GameHelper.GetSkinQualityColorIndex(part.Quality);
        if (Get<Image>("ImgTop") is { } top) top.Color = QualityColors.Top(colour);
        if (Get<Image>("ImgGlow") is { } glow) glow.Color = QualityColors.Glow(colour);
        GameHelper.LoadSprite(Get<Image>("ImgBg"), Texts.EquipmentItemFrameBgPath[colour], cacheResGroupId);
        FillSetLines(part);
        RefreshButtons(part);
    }

    /// <summary>One line per tier of the part's costume set; the lines of a part shown before are gone.</summary>
    private void FillSetLines(SkinInfo part)
    {
        if (Element("GroupQualityPropertyParent") is not { } parent) return;
        var template = Element("GroupQualityPropertyItem");
        template?.SetActive(false);
        for (int i = parent.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.Transform.GetChild(i).GameObject;
            if (child != template && child.ActiveSelf) EngineObject.DestroyImmediate(child);
        }
        var set = SkinSystem.GetCompatibleSetInfo(part.Id);
        SetShown("TextSetTitle", set is not null);
        if (set is null) return;
        SetText("TextSetTitle", string.Format(CultureInfo.InvariantCulture, "{0}（{1}件）", set.RealName, set.CompatibleParts?.Count ?? 0));
        foreach (var (count, bonus) in (set.SetBuffs ?? new()).OrderBy(kv => kv.Key))
        {
            var line = Resources.Instantiate(GroupQualityPropertyItem.Path, parent.Transform);
            if (line is null) return;
            line.SetActive(true);
            string desc = count.ToString(CultureInfo.InvariantCulture) + "件：" + (bonus?.RealDesc ?? "");
            line.GetComponent<GroupQualityPropertyItem>()?.Init(true, (int)part.Quality + 3, desc, true, count.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Take-off when the role wears the part in the layer the pop-up was opened from; wear when the role is given, owns
    /// nothing in the way and the part is owned and fits; the diamond price for a part sold for diamonds and not owned;
    /// the merge button for a mergeable part unless the merge screen opened the pop-up.
    /// </summary>
    private void RefreshButtons(SkinInfo part)
    {
        bool owned = SkinSystem.IsPartUnlocked(part.Id);
        var slot = SkinSystem.GetActorUsedParts(cachedActorId) is { } slots && slots.TryGetValue(part.Type, out var s) ? s : null;
        bool worn = slot is not null && (_origin == TFromUIType.Stats ? slot.StatsId : slot.ShowId) == part.Id;
        SetShown("BtnUnequip", worn);
        bool canWear = cachedActorId >= 1 && owned && !worn && part.FitsRole(cachedActorId);
        SetShown("BtnEquip", canWear);
        bool forDiamonds = !owned && part.UnlockType == SkinUnlockType.Diamond && part.UnlockPrice > 0;
        SetShown("BtnDiamondBuy", forDiamonds);
        if (forDiamonds) SetText("TextDiamondAmount", part.UnlockPrice.ToString(CultureInfo.InvariantCulture));
        SetShown("BtnBuy", false);
        SetShown("BtnPreview", false);
        // only an owned part can go into the merge slot
        SetShown("BtnMerge", part.IsMergeable && owned && !isHideMergeBtn);
        SetShown("GroupEquipBtns", true);
        SetShown("BtnOK", true);
        string how = owned ? "" : !string.IsNullOrEmpty(part.UnlockDesc) ? part.UnlockDesc.ToLocale() ?? "" : "";
        if (!owned && part.UnlockType == SkinUnlockType.IAP) how = "商店礼包中获得".ToLocale() ?? "";
        if (!part.FitsRole(cachedActorId) && cachedActorId >= 1) how = Texts.String_DressNotSupport;
        SetShown("TextUnlockDesc", how.Length > 0);
        SetText("TextUnlockDesc", how);
    }

    private void OnClickBtnEquip()
    {
        if (cachedSkinInfo is not { } part) return;
        EventDispatcher.TriggerEvent(Texts.EventOnEquipActorSkin, cachedActorId, part.Id);
    }

    private void OnClickBtnUnequip()
    {
        if (cachedSkinInfo is not { } part) return;
        EventDispatcher.TriggerEvent(Texts.EventOnUnuseActorSkin, cachedActorId, part.Id);
        SetShown("BtnUnequip", false);
    }

    private void OnClickBtnMerge()
    {
        var part = cachedSkinInfo;
        DoClosePanel();
        EventDispatcher.TriggerEvent<SkinInfo?, Action?>(Texts.EventOpenSkinMergeUI, part, null);
    }

    private void OnClickBtnDiamondBuy()
    {
        if (cachedSkinInfo is not { } part || UserData.Diamond < part.UnlockPrice)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_NoDiamondTip);
            return;
        }
        SkinSystem.DiamondBuySkinPart(part.Id, (ok, payload) =>
        {
            if (!ok)
            {
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_DiamondBuyFailed);
                return;
            }
            if (RewardClaim.ReadList("[DressSkinInfoUI]", payload) is { Count: > 0 } rewards)
            {
                UserData.PayDiamond(-part.UnlockPrice, "钻石购买装扮", true);
                EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
            }
            EventDispatcher.TriggerEvent(Texts.EventOnRefreshAllParts);
            DoClosePanel();
        });
    }

    private void OnCloseEquipmentInfo()
    {
        if (!GameObject.ActiveSelf) return;
        updateParent = true;
        DoClosePanel();
    }

    public void DoClosePanel()
    {
        if (updateParent)
        {
            updateParent = false;
            if (EquipmentUI.Current is { } equipment && equipment) equipment.UpdateDataAndKeepPosition();
        }
        cachedSkinInfo = null;
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        GameObject.SetActive(false);
    }
}
