using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Roles;

/// <summary>One mergeable owned part of the merge list.</summary>
public sealed class SkinMergeItemModel
{
    public int SkinId { get; set; }
    public SkinInfo? SkinInfo { get; set; }
    public bool IsActive { get; set; } = true;
    /// <summary>0 free, 1 in the merge slot; 1 and 2 cannot be selected again.</summary>
    public int Status { get; set; }
}

/// <summary>A slot of the merge screen: empty, a part, or the random look of several possible results.</summary>
public sealed class GroupSkinMergeSlot : MenuScreen
{
    public enum SlotVisualState
    {
        Empty = 0,
        Filled = 1,
        Random = 2,
    }

    public bool Filled;
    public SkinMergeItemModel? CachedModel;
    public SkinMergeUI? Owner;
    public int SlotIndex = -1;
    public SlotVisualState State { get; private set; }
    /// <summary>The part the slot shows, filled or as the one possible result; none otherwise.</summary>
    public SkinInfo? ShownPart { get; private set; }

    protected override void Awake()
    {
        Bind("BtnSlot", OnClickSlot, sound: false);
        SetShown("GroupResultIcons", false);
        SetState(SlotVisualState.Empty);
    }

    private void SetState(SlotVisualState state)
    {
        State = state;
        SetShown("GroupEmpty", state == SlotVisualState.Empty);
        SetShown("GroupPart", state == SlotVisualState.Filled);
        SetShown("GroupRandom", state == SlotVisualState.Random);
    }

    public void Fill(SkinMergeItemModel? model, SkinMergeUI? owner)
    {
        CachedModel = model;
        Owner = owner;
        Filled = true;
        if (model?.SkinInfo is { } part)
        {
            UpdateUI(part);
            return;
        }
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Cannot fill slot {0}, SkinMergeItemModel or SkinInfo is null.", SlotIndex));
        Clear();
    }

    public void Clear()
    {
        SlotIndex = -1;
        Filled = false;
        CachedModel = null;
        ShownPart = null;
        SetState(SlotVisualState.Empty);
    }

    public void UpdateUI(SkinInfo part)
    {
        ShownPart = part;
        GameHelper.LoadIconAsync(Get<Image>("ImgItemIcon"), part.IconPath, 0);
        GameHelper.LoadSprite(Get<Image>("ImgBg"), Texts.EquipmentItemFrameBgPath[GameHelper.GetSkinQualityColorIndex(part.Quality)], 0);
        SetShown("ImgIsSS", part.Quality == PartQuality.SS);
        SetShown("ImgIsS", part.Quality == PartQuality.S);
        SetShown("ImgIsA", part.Quality == PartQuality.A);
        SetState(SlotVisualState.Filled);
    }

    /// <summary>The possible results: the one part, or the random look for several; nothing for none.</summary>
    public void ShowPotentialTargets(IReadOnlyList<int>? ids)
    {
        if (ids is not { Count: > 0 })
        {
            Clear();
            return;
        }
        if (ids.Count > 1)
        {
            ShownPart = null;
            SetState(SlotVisualState.Random);
        }
        else if (SkinSystem.GetSkinPartInfo(ids[0]) is { } part) UpdateUI(part);
    }

    private void OnClickSlot()
    {
        var part = Filled ? CachedModel?.SkinInfo : ShownPart;
        if (part is null) return;
        ScreenKit.PlayButtonSound();
        EventDispatcher.TriggerEvent(Texts.EventOpenDressSkinInfoUI, part.Id, -1, TFromUIType.Merge);
    }
}
