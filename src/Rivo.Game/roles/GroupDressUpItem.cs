using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Roles;

/// <summary>
/// A part cell of the dress-up list (the merge screen lists its parts in them too): the part's icon and grade, a lock
/// while it is not owned, and the marks for selected, worn, worn in the show layer and previewed. The owner wires its button.
/// </summary>
public sealed class GroupDressUpItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupDressUpItem";

    public SkinInfo? cachedSkinInfo;
    public int cachedPartIndex = -1;
    public Button? Button { get; private set; }

    public int PartId => cachedSkinInfo?.Id ?? 0;
    public int PartIndex => cachedPartIndex;
    public SkinInfo? Info => cachedSkinInfo;

    protected override void Awake() => Button = GameObject.GetComponent<Button>() ?? Get<Button>("BtnItem");

    public void Init(SkinInfo? info, bool owned, bool inUse, bool previewed, bool inShowLayer, int index)
    {
        cachedSkinInfo = info;
        cachedPartIndex = index;
        Refresh(owned, inUse, previewed, inShowLayer);
    }

    public void Refresh(bool owned, bool inUse, bool previewed, bool inShowLayer)
    {
        var quality = cachedSkinInfo?.Quality;
        SetShown("ImgIsSS", quality == PartQuality.SS);
        SetShown("ImgIsS", quality == PartQuality.S);
        SetShown("ImgIsA", quality == PartQuality.A);
        GameHelper.LoadIconAsync(Get<Image>("ImgItemIcon"), cachedSkinInfo?.IconPath, 0);
        if (cachedSkinInfo is { } part)
            GameHelper.LoadSprite(Get<Image>("ImgBg"), Texts.EquipmentItemFrameBgPath[GameHelper.GetSkinQualityColorIndex(part.Quality)], 0);
        SetShown("ImgLocked", !owned);
        SetShown("ImgSelected", false);
        SetShown("GroupUsing", inUse && !inShowLayer);
        SetShown("GroupShow", inUse && inShowLayer);
        SetShown("GroupPreview", previewed);
        SetShown("ImgRedDot", false);
    }

    public void SetSelected(bool selected) => SetShown("ImgSelected", selected);

    public void SetUsing(bool inUse, bool inShowLayer)
    {
        SetShown("GroupUsing", inUse && !inShowLayer);
        SetShown("GroupShow", inUse && inShowLayer);
        if (inUse) SetShown("GroupPreview", false);
    }

    public void SetPreview(bool previewed) => SetShown("GroupPreview", previewed);

    public bool IsSelected => Element("ImgSelected")?.ActiveSelf == true;
}
