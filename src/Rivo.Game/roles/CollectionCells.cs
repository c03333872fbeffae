/*
 * Builds the cells of the collection list: quality headings, item cards, rows of cards and suit
 * blocks. Whoever places a cell instantiates its prefab and then calls Init; rows and suit blocks
 * instantiate their own cards the same way and hand the tap callback down to them, so a tap ends
 * in that callback with the item's id. Rows and suit blocks remember what they spawned and clear
 * it on the next Init, which lets one object be filled again. Ownership, stars and red dots are
 * read from CollectionSystem at drawing time, so a card shows the state of its last Refresh.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Equipment;
using Rivo.Game.Ui;

namespace Rivo.Game.Roles;

/// <summary>What a suit block is set up with: the suit and what a tap on a member card does.</summary>
public sealed class CollectionSuitItemInitData
{
    public CollectionCostumeInfoData? SuitInfo { get; set; }
    public Action<int>? OnClick { get; set; }
}

/// <summary>The quality heading over a group of collection items.</summary>
public sealed class GroupCollectTitleItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupCollectTitleItem";

    public void Init(int quality, int count)
    {
        if (Get<Text>("TextName") is { } name)
        {
            name.Value = CollectionUIHelper.GetQualityName(quality);
            name.Color = CollectionUIHelper.GetQualityTextColor(quality);
        }
        // The literal is both the lookup key and the fallback when no translation comes back, so a
        // translation has to keep the {0} slot; a count of 3 gives "3件".
        SetText("TextCount", string.Format(CultureInfo.InvariantCulture, "{0}件".ToLocale() ?? "{0}件", count));
        if (CollectionUIHelper.GetQualityBannerSprite(quality) is { } banner && Get<Image>("ImgCollectBg") is { } bg) bg.Sprite = banner;
    }
}

/// <summary>One collection item card: icon (grey while not activated), name on its quality's plate, a red dot when it can be activated or starred up.</summary>
public sealed class GroupCollectItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupCollectItem";

    public CollectionInfoData? cachedInfo;
    private Action<int>? onClick;
    public Button? cachedButton;

    protected override void Awake()
    {
        // Uses the prefab's button if there is one and adds one otherwise; clearing the listeners
        // first leaves OnClickItem as the one handler added here.
        cachedButton = GameObject.GetComponent<Button>() ?? GameObject.AddComponent<Button>();
        cachedButton.OnClick.RemoveAllListeners();
        cachedButton.OnClick.AddListener(OnClickItem);
    }

    public void Init(CollectionInfoData? info, Action<int>? click)
    {
        cachedInfo = info;
        onClick = click;
        Refresh();
    }

    public void Refresh()
    {
        // A card without data keeps the look it had before.
        if (cachedInfo is not { } info) return;
        SetText("TextName", info.RealName);
        var icon = Get<Image>("ImgIcon");
        if (!string.IsNullOrEmpty(info.IconPath)) GameHelper.LoadIconAsync(icon, info.IconPath, 0);
        if (CollectionUIHelper.GetQualityNameplateSprite(info.Quality) is { } plate && Get<Image>("ImgNameBg") is { } bg) bg.Sprite = plate;
        // Recomputed on each refresh, so a card turns from grey to coloured once its item is
        // owned.
        icon?.SetImgGray(!CollectionSystem.CheckCollectionOwned(info.Id));
        SetShown("ImgRedDot", CollectionSystem.CheckCollectionCanActivateOrStarUp(info.Id));
    }

    /// <summary>
    /// A missing icon gives null, which compares as not grey.
    /// </summary>
    public bool IsGrey => Get<Image>("ImgIcon")?.Grayscale == true;

    public void OnClickItem()
    {
        // Checked before the sound, so a card with no data or no callback stays silent.
        if (cachedInfo is null || onClick is null) return;
        ScreenKit.PlayButtonSound();
        onClick(cachedInfo.Id);
    }
}

/// <summary>A row of up to four item cards.</summary>
public sealed class GroupCollectRowItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupCollectRowItem";

    public readonly List<GroupCollectItem> spawnedItems = new();

    public void Init(IReadOnlyList<CollectionInfoData>? rows, Action<int>? click)
    {
        foreach (var card in spawnedItems)
            if (card) EngineObject.Destroy(card.GameObject);
        spawnedItems.Clear();
        // Comes after the clearing, so a null or empty list leaves an empty row instead of the
        // previous cards.
        if (rows is not { Count: > 0 }) return;
        // Without the inner holder the cards go directly under the row itself.
        var holder = Element("GroupItems")?.Transform ?? Transform;
        foreach (var row in rows)
        {
            // If a card cannot be made the row stops here; the cards already built stay listed and
            // are removed by the next Init.
            if (Resources.Instantiate(GroupCollectItem.Path, holder)?.GetComponent<GroupCollectItem>() is not { } card) return;
            card.GameObject.SetActive(true);
            card.Init(row, click);
            spawnedItems.Add(card);
        }
    }
}

/// <summary>A suit block: its members' cards and one line per threshold of its summed stars.</summary>
public sealed class GroupCollectSuitItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupCollectSuitItem";

    public readonly List<GroupCollectItem> spawnedCollectItems = new();
    public readonly List<GroupQualityPropertyItem> spawnedPropertyItems = new();

    public void Init(CollectionSuitItemInitData? data)
    {
        // Null data returns before the clearing and keeps the old content, while data with a null
        // SuitInfo gets past it and leaves the block without cards and lines.
        if (data is null) return;
        foreach (var card in spawnedCollectItems)
            if (card) EngineObject.Destroy(card.GameObject);
        foreach (var line in spawnedPropertyItems)
            if (line) EngineObject.Destroy(line.GameObject);
        spawnedCollectItems.Clear();
        spawnedPropertyItems.Clear();
        if (data.SuitInfo is not { } suit) return;
        int total = CollectionSystem.GetSuitTotalStars(suit.Id);
        SetText("TextSuitTitle", string.Format(CultureInfo.InvariantCulture, "{0}（总星数 {1}）", suit.RealName, total));
        // Ids with no record are dropped. The rest go by quality from the highest, then by id:
        // quality 3 with id 7, quality 5 with id 9 and quality 5 with id 2 come out as 2, 9, 7.
        var members = (suit.CompatibleIds ?? new())
            .Select(id => CollectionSystem.CollectionInfoDic?.GetValueOrDefault(id)).Where(r => r is not null).Select(r => r!)
            .OrderByDescending(r => r.Quality).ThenBy(r => r.Id).ToList();
        if (Element("GroupSuitCollectItems") is { } cards)
            foreach (var row in members)
            {
                if (Resources.Instantiate(GroupCollectItem.Path, cards.Transform)?.GetComponent<GroupCollectItem>() is not { } card) break;
                card.GameObject.SetActive(true);
                card.Init(row, data.OnClick);
                spawnedCollectItems.Add(card);
            }
        // The sort above puts the highest quality first, so that one styles the threshold lines; a
        // suit with no known members uses 2.
        int quality = members.Count > 0 ? members[0].Quality : 2;
        if (Element("GroupQualityPropertyParent") is not { } parent || suit.StarBuff is null) return;
        // A dictionary promises no order, so the thresholds are sorted to read from low to high.
        foreach (var (threshold, bonus) in suit.StarBuff.OrderBy(kv => kv.Key))
        {
            if (Resources.Instantiate(GroupQualityPropertyItem.Path, parent.Transform)?.GetComponent<GroupQualityPropertyItem>() is not { } line) break;
            line.GameObject.SetActive(true);
            // With 7 summed stars, a threshold of 5 is passed as reached and one of 10 as not
            // reached.
            line.Init(total >= threshold, quality, bonus?.RealDesc, true, threshold.ToString(CultureInfo.InvariantCulture));
            spawnedPropertyItems.Add(line);
        }
    }
}
