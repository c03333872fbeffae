/*
 * Draws the rows of the talent track and passes taps on a talent to the screen. TalentUI keeps a
 * small pool of rows and calls Init again whenever one moves to another talent, so a refresh has
 * to overwrite what the previous talent left behind. A row fills its normal cell and, where its
 * model has one, its special cell; both read bought progress from TalentSystem. After a purchase
 * an event makes the live rows redraw, and the matching cell then flashes.
 */
using System.Globalization;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Roles;

/// <summary>
/// One row of the talent track: the normal talent, and on the row that opens a level its level mark and the special
/// talent of that level. Rows refresh when a talent is bought.
/// </summary>
public sealed class GroupTalentBoxItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupTalentBoxItem";
    public const string EmptyBoxPath = "UIAssets/UIPrefabs/GroupTalentBoxItemEmptyBox";

    public TalentItemModel? cachedModel;
    /// <summary>
    /// TalentUI.RowOf compares this with the wanted row, so it must match the model last given to
    /// Init.
    /// </summary>
    public int cachedIndex;
    private TalentUI? _screen;

    public GroupTalentItem? NormalCell => Get<GroupTalentItem>("GroupTalentNormalItem");
    public GroupTalentItem? SpecialCell => Get<GroupTalentItem>("GroupTalentSpecialItem");

    protected override void Awake() => Listen<bool, TalentInfo>(Texts.EventOnUpdateTalentItem, OnUpdateTalentItem);

    public void Init(TalentItemModel model, int index, TalentUI screen)
    {
        cachedModel = model;
        cachedIndex = index;
        _screen = screen;
        UpdateItems();
    }

    public void UpdateItems()
    {
        if (cachedModel?.NormalTalent is not { } talent || _screen is null) return;
        bool first = cachedModel.IsFirst;
        int level = UserLevelSystem.UserLevel;
        // Shown only on an exact match with the account level: at level 5 the row opening level 5
        // has the line, the one opening level 4 does not.
        SetShown("GroupLevelLine", first && talent.UnlockLevel == level);
        SetShown("GroupLevel", first);
        SetText("TextLevel", "Lv." + talent.UnlockLevel.ToString(CultureInfo.InvariantCulture));
        SetShown("GroupUnlockedLevel", level >= talent.UnlockLevel);
        SetShown("GroupLockedLevel", level < talent.UnlockLevel);
        NormalCell?.Init(talent, true, _screen);
        bool special = first && cachedModel.SpecialTalent is not null;
        SetShown("GroupTalentSpecialItem", special);
        if (special) SpecialCell?.Init(cachedModel.SpecialTalent!, false, _screen);
    }

    private void OnUpdateTalentItem(bool isNormal, TalentInfo talent)
    {
        // Must come before the flash, because the redraw runs the cell's Init, which hides
        // GroupLevelUp again.
        UpdateItems();
        var cell = isNormal ? NormalCell : SpecialCell;
        var shown = isNormal ? cachedModel?.NormalTalent : cachedModel?.SpecialTalent;
        if (shown is not null && shown.Id == talent.Id) cell?.OnTalentUnlock();
    }
}

/// <summary>One talent on the track: its icon, grey until bought, with a mark when it is the next one and affordable.</summary>
public sealed class GroupTalentItem : MenuScreen
{
    /// <summary>
    /// TalentUI compares this reference with the selected talent to notice that a cell was reused,
    /// and then hides the box.
    /// </summary>
    public TalentInfo? cachedTalentInfo;
    public bool isNormal;
    private TalentUI? _screen;

    protected override void Awake() => Bind("BtnItem", () =>
    {
        if (cachedTalentInfo is { } t) _screen?.OnClickItem(isNormal, t, Transform);
    });

    public void Init(TalentInfo talent, bool normal, TalentUI screen)
    {
        cachedTalentInfo = talent;
        isNormal = normal;
        _screen = screen;
        SetShown("GroupLevelUp", false);
        var icon = Get<Image>("ImgIcon");
        GameHelper.LoadSprite(icon, talent.Icon, -1);
        int owned = normal ? TalentSystem.OwnedNormalTalentIndex : TalentSystem.OwnedSpecialTalentIndex;
        // Ids are chain positions and owned is the last one bought, -1 for none. With owned 2, ids
        // 0 to 2 are bought and only 3 can be next.
        bool bought = talent.Id <= owned;
        icon?.SetImgGray(!bought);
        bool canBuy = talent.Id == owned + 1 && (normal ? TalentSystem.CheckNormalTalentCanBuy(talent.Id) : TalentSystem.CheckSpecialTalentCanBuy(talent.Id));
        SetShown("GroupCanBuy", !bought && canBuy);
        SetShown("ImgOwned", bought);
    }

    /// <summary>The bought mark flashes on.</summary>
    public void OnTalentUnlock() => SetShown("GroupLevelUp", true);
}
