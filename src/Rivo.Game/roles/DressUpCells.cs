using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Ui;

namespace Rivo.Game.Roles;

/// <summary>What a role wears in one slot type, in the layer shown: the part's icon and grade, or the empty look. A filled cell opens the part's detail.</summary>
public sealed class GroupDressUpSlot : MenuScreen
{
    public SkinSystem.PartType CachedPartType;
    public SkinInfo? CachedPartInfo;
    public int cachedActorId;
    public bool isFromStats;
    private int cacheResGroupId;

    protected override void Awake() => Bind("BtnSlot", OnClick);

    public void Init(SkinSystem.PartType type, SkinInfo? part, int actorId, bool stats, int resGroupId)
    {
        CachedPartType = type;
        cacheResGroupId = resGroupId;
        Refresh(part, actorId, stats);
    }

    public void Refresh(SkinInfo? part, int actorId, bool stats)
    {
        CachedPartInfo = part;
        cachedActorId = actorId;
        isFromStats = stats;
        SetShown("GroupEmpty", part is null);
        SetShown("GroupFill", part is not null);
        if (part is null) return;
        SetShown("ImgIsSS", part.Quality == PartQuality.SS);
        SetShown("ImgIsS", part.Quality == PartQuality.S);
        SetShown("ImgIsA", part.Quality == PartQuality.A);
        GameHelper.LoadSprite(Get<Image>("ImgItemIcon"), part.IconPath, cacheResGroupId);
        GameHelper.LoadSprite(Get<Image>("ImgBg"), Texts.EquipmentItemFrameBgPath[GameHelper.GetSkinQualityColorIndex(part.Quality)], cacheResGroupId);
    }

    private void OnClick()
    {
        if (CachedPartInfo is not { } part) return;
        EventDispatcher.TriggerEvent(Texts.EventOpenDressSkinInfoUI, part.Id, cachedActorId, isFromStats ? TFromUIType.Stats : TFromUIType.None);
    }
}

/// <summary>One reached tier of a costume set in the set pop-up: the set's name with pieces worn of the tier's, and its bonus lines.</summary>
public sealed class GroupSetsInfoItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupSetsInfoItem";

    public readonly List<GroupQualityPropertyItem> lines = new();

    /// <summary>The line colour quality of a tier: 1 below 5 pieces, 2 below 8, else 3.</summary>
    public static int LineQuality(int total) => total < 5 ? 1 : total < 8 ? 2 : 3;

    public void Init(int setId, int count, int total, List<int>? buffIds)
    {
        var set = SkinSystem.CostumeSetInfoDic?.GetValueOrDefault(setId);
        SetText("TextCount", string.Format(CultureInfo.InvariantCulture, Texts.String_SetsCount, set?.RealName ?? "", count, total));
        foreach (var line in lines)
            if (line) EngineObject.DestroyImmediate(line.GameObject);
        lines.Clear();
        if (Element("GroupQualityPropertyParent") is not { } parent) return;
        foreach (int id in buffIds ?? new List<int>())
        {
            if (EquipSystem.GetBuff(id) is not { } buff) continue;
            if (Resources.Instantiate(GroupQualityPropertyItem.Path, parent.Transform)?.GetComponent<GroupQualityPropertyItem>() is not { } line) break;
            line.GameObject.SetActive(true);
            line.Init(count >= total, LineQuality(total), buff.RealDesc, false, null);
            lines.Add(line);
        }
    }
}
