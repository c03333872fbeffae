/*
 * Runs the leaderboard screen as one chain: opening it or changing tab resets everything in
 * InitRanking, Request asks for the list with a limited number of retries, and Show lays out the
 * answer. The list and the own row are built at once, while the Podium routine brings in up to
 * three figures one after another. The index in rankingInfos is the shared key: 0 to 2 are podium
 * places that the like and info buttons pass around, 3 and up are list rows. Init has to run at
 * each opening, because closing drops the templates and unloads their resource group. The swipe
 * detector on the handle reports back through the callbacks it was given.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Ui;

namespace Rivo.Game.Social;

/// <summary>
/// The rankings of the main menu: the property-score tab and the main-fight-damage tab, each with its first three
/// players on the podium (their figures, names, scores and like buttons), the following places in a list that slides
/// up over the podium, the player's own row and the first place's title badge. One like a ranking a day pays the
/// server's reward.
/// </summary>
public sealed class MainRankingUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "MainRankingUI";
    /// <summary>
    /// Counts the first request too: three requests in all, with two waits of
    /// RankingListRetryInterval seconds between them.
    /// </summary>
    public const int RankingListMaxRetryCount = 3;
    public const float RankingListRetryInterval = 1.0f;
    public const string LikedToday = "今日已点赞此榜单";
    public const string LikeForDiamonds = "每日点赞即可获得钻石奖励";
    public const string LoadFailed = "广告播放失败，奖励无法发放，请检查网络连接后再试！";

    /// <summary>
    /// Filled by Podium and emptied by Init, so a player on the podium of both tabs is fetched once
    /// per opening. A failed fetch is not stored, and the next podium asks again.
    /// </summary>
    private readonly Dictionary<string, FriendData> playerCache = new(StringComparer.Ordinal);
    /// <summary>
    /// Indexed by podium place, 0 to 2. DestroyAvatar sets a slot back to null, which HasAvatar
    /// relies on.
    /// </summary>
    private readonly GameObject?[] avatars = new GameObject?[3];
    private readonly TurnableRoleView?[] views = new TurnableRoleView?[3];
    private Routine? podiumRoutine;
    private int rankingListRetryCount;
    // Each load or shown page takes the next number; an answer to an older request changes nothing.
    private int requestSerial;
    /// <summary>
    /// The templates, figures, weapons and title badge are loaded under this id, so closing can
    /// unload them with one call.
    /// </summary>
    private int resGroupId;
    private Template? rowTemplate;
    private Template? lineTemplate;
    private GameObject? titleBadge;

    public List<RankingInfo> rankingInfos { get; } = new();
    public RankingTypeInfo? rankingTypeInfo { get; private set; }
    /// <summary>
    /// -1 means no tab is chosen yet; Init goes back to it so that UpdateTab(0) is not skipped as a
    /// repeat.
    /// </summary>
    public int selectedTabIndex { get; private set; } = -1;
    public RankingType CurrentType => rankingTypeInfo?.RankingType ?? RankingType.PropertyScore;
    /// <summary>
    /// Holds the rows from the fourth place on, so the first row shows rankingInfos[3].
    /// </summary>
    public List<GroupWorldBossRankItem> ListRows { get; } = new();
    public GroupMainRankItem? OwnRow { get; private set; }
    public GameObject? TitleBadge => titleBadge;

    protected override void Awake()
    {
        resGroupId = GameHelper.NextResGroupId;
        Bind("BtnClose", OnClickBtnClose);
        Bind("BtnTabPropertyScore", () => UpdateTab(0, false));
        Bind("BtnTabChapter", () => UpdateTab(1, false));
        Bind("BtnHide", () =>
        {
            SetShown("GroupList", false);
            SetShown("GroupDragHandle", true);
        });
        for (int i = 0; i < 3; i++)
        {
            // The lambdas need a copy made inside the loop: they would share the loop variable i,
            // which is 3 by the time a button is clicked.
            int place = i;
            // Bound without the automatic sound because DoLike plays it itself, after its checks;
            // a click that only brings up the "already liked" tip stays silent.
            Bind("BtnLike" + i, () => DoLike(place), sound: false);
            Bind("BtnInfo" + i, () => OnClickInfo(place), sound: false);
        }
    }

    /// <summary>
    /// Paired with OnDisable, so a hidden screen does not react to red-dot events; Init calls
    /// UpdateRedDot itself to catch up.
    /// </summary>
    protected override void OnEnable() => EventDispatcher.AddEventListener(Texts.EventUpdateRedDot, UpdateRedDot);

    protected override void OnDisable() => EventDispatcher.RemoveEventListener(Texts.EventUpdateRedDot, UpdateRedDot);

    public void Init()
    {
        rowTemplate ??= SysUtils.ResourcesLoad<Template>(GroupMainRankItem.PathMainRankingSelf, resGroupId);
        lineTemplate ??= SysUtils.ResourcesLoad<Template>(GroupWorldBossRankItem.PathOthers, resGroupId);
        HeadLooks.Register();
        SetShown("GroupList", false);
        SetShown("GroupDragHandle", true);
        // No callback is given for a swipe down; once open, the list is hidden again through
        // BtnHide.
        if (Element("GroupDragHandle")?.GetComponent<MainRankingDragHandler>() is { } drag) drag.Init(OnDragUp, null);
        playerCache.Clear();
        selectedTabIndex = -1;
        UpdateTab(0, true);
        UpdateRedDot();
    }

    public void UpdateTab(int index, bool fromInit)
    {
        if (index == selectedTabIndex) return;
        selectedTabIndex = index;
        SetShown("ImgTabPropertyScoreOn", index == 0);
        SetShown("ImgTabChapterOn", index == 1);
        InitRanking(index == 0 ? RankingType.PropertyScore : RankingType.MainFightDamage);
    }

    public void UpdateRedDot()
    {
        // The flags read below are refreshed by this call, so it has to come first.
        RedDotSystem.UpdateRankingRedDot();
        SetShown("ImgTabPropertyScoreRedDot", RedDotSystem.HasRankingPropertyScoreRedDot);
        SetShown("ImgTabChapterRedDot", RedDotSystem.HasRankingMainFightDamageRedDot);
    }

    public void OnDragUp()
    {
        SetShown("GroupList", true);
        SetShown("GroupDragHandle", false);
    }

    public void InitRanking(RankingType rankingType)
    {
        rankingInfos.Clear();
        if (!RankingSystem.RankingTypeDic.TryGetValue(rankingType, out var row))
        {
            Log.Error("[MainRanking] the ranking table has no row of " + rankingType);
            return;
        }
        // Must be set before the steps below: UpdateLikeTips reads the type through CurrentType,
        // and Request takes the ranking id from this row.
        rankingTypeInfo = row;
        foreach (var name in new[] { "TextRankingTitle", "TextRankingTitle1", "TextRankingTitle2", "TextRankingTitle3" }) SetText(name, row.RealTitle ?? "");
        ClearRows();
        var own = DefaultOwnEntry();
        for (int i = 0; i < 3; i++)
        {
            SetText("TextName" + i, "");
            SetText("TextScore" + i, "");
            // Left empty rather than "0" until the like counts arrive; DoLike reads an empty text
            // as 0.
            SetText("TextLikeCount" + i, "");
            DestroyAvatar(i);
            SetShown("ImgLikeDark" + i, true);
            SetShown("ImgLikeLight" + i, false);
            SetShown("BtnLike" + i, false); // a place without a player has nobody to like
        }
        UpdateLikeTips();
        DestroyTitle();
        rankingListRetryCount = 0;
        // Raising the serial here makes answers and pending retries of the previous load stale.
        Request(rankingType, own, ++requestSerial);
    }

    /// <summary>
    /// Stands in for the player's own row when the page brings no owner record; the ranking of -1
    /// marks the player as unranked.
    /// </summary>
    private static RankingInfo DefaultOwnEntry() =>
        new() { Id = UserData.UserId, Name = UserData.UserName, HeadIconId = UserData.HeadIconId, Ranking = -1, Score = -1 };

    private void Request(RankingType type, RankingInfo own, int serial)
    {
        rankingListRetryCount++;
        var row = rankingTypeInfo!;
        UserData.GetRankingList(row.RankingId ?? "", (ok, page) =>
        {
            // The type alone is not enough: after switching from the first tab to the second and
            // back, the first request has the right type again, and just the serial tells it from
            // the current one.
            if (!this || rankingTypeInfo?.RankingType != type || serial != requestSerial) return;
            // A page without a record list counts as a failure and is retried; an empty list is a
            // success and shows no players.
            if (ok && page?.Records is not null)
            {
                rankingListRetryCount = 0;
                Show(page, own);
                return;
            }
            // The count went up before the request was sent, so it reads 1, 2, 3 on successive
            // failures: 1 and 2 start a retry, 3 gives up, puts the list away and shows the tip.
            if (rankingListRetryCount > RankingListMaxRetryCount - 1)
            {
                StopRoutine(podiumRoutine);
                rankingInfos.Clear();
                rankingListRetryCount = 0;
                SetShown("GroupList", false);
                SetShown("GroupDragHandle", true);
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, LoadFailed);
                return;
            }
            StartRoutine(Retry(type, own, serial));
        }).Forget("MainRankingUI.Request");
    }

    private IEnumerator Retry(RankingType type, RankingInfo own, int serial)
    {
        yield return new WaitForSecondsRealtime(RankingListRetryInterval);
        // Checked again after the wait, as the screen may have been closed or moved to another
        // ranking in that second; the chain of retries then just ends.
        if (GameObject.ActiveInHierarchy && rankingTypeInfo?.RankingType == type && serial == requestSerial) Request(type, own, serial);
    }

    /// <summary>Shows a page of the current ranking: the podium, the list from the fourth place, the own row, likes and the badge.</summary>
    public void ShowPage(LeaderboardRecordList page, RankingInfo? own = null)
    {
        // Makes a request still under way stale, so its answer cannot replace the page given here.
        requestSerial++;
        rankingInfos.Clear();
        ClearRows();
        Show(page, own ?? DefaultOwnEntry());
    }

    /// <summary>
    /// Expects a page whose Records is not null, and rankingInfos and the rows already cleared,
    /// since it only adds to them. Both callers see to the clearing: InitRanking before its
    /// request, ShowPage just before the call.
    /// </summary>
    private void Show(LeaderboardRecordList page, RankingInfo own)
    {
        rankingInfos.AddRange(page.Records!);
        StopRoutine(podiumRoutine);
        // The routine is kept so that the next page can stop it; otherwise two routines could fill
        // the same three places.
        podiumRoutine = StartRoutine(Podium());
        var parent = Element("GroupListParent")?.Transform;
        if (rankingInfos.Count > 3 && parent is not null && lineTemplate is not null)
            for (int i = 3; i < rankingInfos.Count; i++)
                if (lineTemplate.Instantiate(parent).GetComponent<GroupWorldBossRankItem>() is { } item)
                {
                    item.Init(rankingInfos[i], false, CurrentType, 0f, false);
                    ListRows.Add(item);
                }
        // The first owner record wins; without one, the placeholder prepared by the caller is
        // shown.
        var mine = page.OwnerRecords is { Count: > 0 } owners ? owners[0] : own;
        if (Element("GroupSelfParent")?.Transform is { } selfParent && rowTemplate is not null
            && rowTemplate.Instantiate(selfParent).GetComponent<GroupMainRankItem>() is { } self)
        {
            self.Init(mine, true, CurrentType, 0f, true);
            OwnRow = self;
        }
        var ids = rankingInfos.Take(3).Select(r => r.Id ?? "").ToList();
        // Taken now because CurrentType may have changed by the time the answer comes; the
        // callback compares the two and drops counts of another ranking.
        var type = CurrentType;
        RankingSystem.GetLikeRanking(type, ids, (ok, counts) =>
        {
            if (!ok || counts is null || !this || CurrentType != type) return;
            // Counts are matched by player id, not by position, so the order of the answer does
            // not matter. A player missing from it keeps the text already shown.
            for (int i = 0; i < Math.Min(3, rankingInfos.Count); i++)
                if (counts.TryGetValue(rankingInfos[i].Id ?? "", out var n)) SetText("TextLikeCount" + i, n.ToString(CultureInfo.InvariantCulture));
        });
        if (rankingInfos.Count > 0 && TitleSystem.GetRankingTitle(type) is { } title) ShowTitle(title);
    }

    private void ShowTitle(TitleInfo title)
    {
        var parent = Element("GroupTitleParent")?.Transform;
        if (parent is null || SysUtils.ResourcesLoad<Template>(title.PrefabPath ?? "", resGroupId) is not { } template) return;
        titleBadge = template.Instantiate(parent);
        titleBadge.GetComponent<GroupTitleItem>()?.Init(title);
    }

    private void DestroyTitle()
    {
        if (titleBadge) EngineObject.Destroy(titleBadge!);
        titleBadge = null;
        // Also clears badges that titleBadge no longer points to. Counting down keeps the
        // remaining indexes valid if a child leaves its parent at once.
        if (Element("GroupTitleParent")?.Transform is { } parent)
            for (int i = parent.ChildCount - 1; i >= 0; i--) EngineObject.Destroy(parent.GetChild(i).GameObject);
    }

    /// <summary>
    /// Works in two passes: names, scores and like marks are written before any waiting, then the
    /// figures follow in place order, since each may need a fetch from the server.
    /// </summary>
    private IEnumerator Podium()
    {
        var liked = RankingSystem.RankingLikeIdsToday.GetValueOrDefault(CurrentType);
        for (int i = 0; i < 3; i++) SetShown("BtnLike" + i, i < rankingInfos.Count);
        for (int i = 0; i < Math.Min(3, rankingInfos.Count); i++)
        {
            var entry = rankingInfos[i];
            SetText("TextName" + i, entry.Name ?? "");
            SetText("TextScore" + i, MathUtils.GetSpecialUnitBigNumber(entry.Score, 10));
            // The null check matters: without it, an entry with no id would look liked on a day
            // when nothing has been liked.
            bool mine = liked is not null && liked == entry.Id;
            SetShown("ImgLikeLight" + i, mine);
            SetShown("ImgLikeDark" + i, !mine);
        }
        for (int i = 0; i < Math.Min(3, rankingInfos.Count); i++)
        {
            var entry = rankingInfos[i];
            FriendData? data = null;
            if (entry.Id is { } id && !playerCache.TryGetValue(id, out data))
            {
                // Turns the callback into a wait: the routine yields a frame at a time until done
                // is set, and does not yield at all if the answer comes within the call. A failed
                // fetch leaves data null, and the figure is built from the ranking entry.
                bool done = false;
                PlayerInfoSystem.GetOtherUserInfo(id, (ok, d) =>
                {
                    if (ok && d is not null) playerCache[id] = d;
                    data = ok ? d : null;
                    done = true;
                });
                while (!done) yield return null;
            }
            LoadAvatar(i, entry, data);
        }
    }

    private void LoadAvatar(int place, RankingInfo entry, FriendData? data)
    {
        int avatarId;
        Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo>? parts;
        List<int>? triggers;
        int weapon;
        if (data is not null)
        {
            avatarId = data.AvatarId;
            // The player's own figure takes its parts and triggers from the local skin and troop
            // systems, not from the fetched record. Whichever of the two is still null is then
            // taken from the ranking entry.
            bool own = data.UserId == UserData.UserId;
            parts = own ? SkinSystem.GetActorUsedParts(avatarId) : data.SkinSlots;
            triggers = own ? TroopSystem.GetPlayerShowTriggerIds(avatarId, parts, null) : data.SkinTriggerIds;
            parts ??= entry.SkinSlots;
            triggers ??= entry.SkinTriggerIds;
            // Ids below 1 mean no weapon skin in the fetched data: with WeaponSkinId 0 and an
            // entry WeaponId of 12, weapon 12 is loaded.
            weapon = data.WeaponSkinId >= 1 ? data.WeaponSkinId : entry.WeaponId;
        }
        else
        {
            avatarId = entry.AvatarId;
            parts = entry.SkinSlots;
            triggers = entry.SkinTriggerIds;
            weapon = entry.WeaponId;
        }
        // The old figure goes before the new one is tried, so a place whose load fails stays empty
        // instead of showing another player.
        DestroyAvatar(place);
        if (ViewOf(place) is not { } view) return;
        var actor = GameHelper.LoadAvatar(avatarId, parts, view.AvatarParent, false, true, triggers, resGroupId);
        if (actor is null) return;
        avatars[place] = actor.GameObject;
        view.SetModel(actor.Transform);
        if (weapon > 0) GameHelper.LoadAvatarWeapon(weapon, weapon, actor, actor.Transform, 0f, resGroupId);
        StartRoutine(RoleViewRedraw.For(view));
    }

    private TurnableRoleView? ViewOf(int place)
    {
        // Views are kept when the screen closes and set up again only if the engine object behind
        // them is gone.
        if (views[place] is { } v && v) return v;
        if (Get<Image>("ImgAvatar" + place) is not { } picture) return null;
        var view = picture.GameObject.GetComponent<TurnableRoleView>() ?? picture.GameObject.AddComponent<TurnableRoleView>();
        view.Setup(picture);
        // the figure stands on its podium over the screen, with no backdrop of its own
        if (view.CameraAvatar is { } cam) cam.BackgroundColor = Color.Clear;
        views[place] = view;
        return view;
    }

    /// <summary>Whether a place shows a figure now.</summary>
    public bool HasAvatar(int place) => avatars[place] is { } a && a;

    private void DestroyAvatar(int place)
    {
        if (avatars[place] is { } a && a) EngineObject.Destroy(a);
        avatars[place] = null;
    }

    private void ClearRows()
    {
        // Rows the engine has already destroyed test as false and are skipped; the references are
        // dropped either way.
        foreach (var row in ListRows)
            if (row) EngineObject.DestroyImmediate(row.GameObject);
        ListRows.Clear();
        if (OwnRow) EngineObject.DestroyImmediate(OwnRow!.GameObject);
        OwnRow = null;
    }

    public void UpdateLikeTips()
    {
        var type = CurrentType;
        // The type pattern is evaluated as a whole before the &&, so this reads "one of these two
        // rankings, and liked today". One like counts for the whole ranking: it clears the red
        // dots of all three places.
        bool liked = type is RankingType.PropertyScore or RankingType.MainFightDamage && RankingSystem.RankingLikeIdsToday.ContainsKey(type);
        SetText("TextLikeTips", liked ? LikedToday : LikeForDiamonds);
        for (int i = 0; i < 3; i++)
        {
            SetShown("ImgLikeRedDot" + i, !liked);
            SetShown("GroupLikeEffect" + i, false);
        }
    }

    /// <summary>
    /// A place with no player is ignored, and a second like on the same day stops at the tip
    /// without reaching the server.
    /// </summary>
    public void DoLike(int place)
    {
        if (place >= rankingInfos.Count) return;
        var type = CurrentType;
        if (RankingSystem.RankingLikeIdsToday.ContainsKey(type))
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, LikedToday);
            return;
        }
        ScreenKit.PlayButtonSound();
        var entry = rankingInfos[place];
        RankingSystem.AddRankingLikeIdToday(type, entry.Id ?? "", (ok, payload) =>
        {
            if (!ok || !this) return;
            SetShown("ImgLikeDark" + place, false);
            SetShown("ImgLikeLight" + place, true);
            // The new count is worked out from the text on screen, not asked from the server: "12"
            // becomes "13", and an empty or unreadable text becomes "1".
            int count = int.TryParse(Get<Text>("TextLikeCount" + place)?.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
            SetText("TextLikeCount" + place, (count + 1).ToString(CultureInfo.InvariantCulture));
            SetShown("GroupLikeEffect" + place, true);
            // Blocks input while the like effect plays; AfterLike lifts it, so the two belong
            // together.
            SetShown("ImgInputBlocker", true);
            StartRoutine(AfterLike(payload));
        });
    }

    private IEnumerator AfterLike(string? payload)
    {
        yield return new WaitForSecondsRealtime(1.0f);
        SetShown("ImgInputBlocker", false);
        var rewards = RewardClaim.ShownRewards("[MainRanking] the like", payload);
        EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
        GameMenu.UpdateRedDot();
        // Also hides the like effect switched on by DoLike and changes the tip to "liked today",
        // which is why it waits for the effect to finish.
        UpdateLikeTips();
        UpdateRedDot();
    }

    /// <summary>
    /// Asks for the player afresh instead of using playerCache. The popup opens only on success; a
    /// failure shows nothing.
    /// </summary>
    private void OnClickInfo(int place)
    {
        if (place >= rankingInfos.Count || rankingInfos[place].Id is not { } id) return;
        ScreenKit.PlayButtonSound();
        PlayerInfoSystem.GetOtherUserInfo(id, (ok, data) =>
        {
            if (ok && data is not null) ScreenEvents.Raise(Texts.EventOpenRolesPopUpUI, data, false);
        });
    }

    public void OnClickBtnClose()
    {
        GameObject.SetActive(false);
        // The templates belong to the group unloaded below. Setting them to null makes the ??= in
        // Init load them again at the next opening instead of keeping unloaded ones.
        rowTemplate = null;
        lineTemplate = null;
        for (int i = 0; i < 3; i++) DestroyAvatar(i);
        GameHelper.ResourcesUnloadGroup(resGroupId);
    }
}

/// <summary>The player's own row of a ranking (also a list row): place ("-" unranked), head, name and score.</summary>
public sealed class GroupMainRankItem : RankLine
{
    public const string PathMainRankingSelf = "UIAssets/UIPrefabs/GroupMainRankItemSelf";

    /// <summary>
    /// Sets just the own-row highlight; the inherited Fill writes the rest of the row.
    /// </summary>
    public void Init(RankingInfo info, bool isSelf, RankingType rankingType, float delay, bool playAnim)
    {
        SetShown("ImgSelf", isSelf);
        Fill(info, isSelf, rankingType, delay, playAnim);
    }
}

/// <summary>The swipe detector of the ranking list's handle: a quick enough vertical swipe opens (up) or closes (down) the list.</summary>
public sealed class MainRankingDragHandler : Behaviour, IBeginDragHandler, IEndDragHandler, IDragHandler
{
    /// <summary>
    /// With these three defaults the speed limit adds nothing: 50 units within 0.5 seconds is
    /// already 100 per second. It starts to matter when the distance is lowered or the time raised.
    /// </summary>
    public float minSwipeSpeed = 100f;
    public float minSwipeDistance = 50f;
    public float maxSwipeTime = 0.5f;
    public Action? onDragUp;
    public Action? onDragDown;
    private Vector2 start;
    private float startTime;

    /// <summary>The clock swipes are timed on (the game's unscaled time; tests set it).</summary>
    internal Func<float> Now = () => Time.UnscaledTimeSinceStart;

    public void Init(Action? up, Action? down)
    {
        onDragUp = up;
        onDragDown = down;
    }

    public void OnBeginDrag(PointerEventData e) => Begin(Local(e.Position));

    /// <summary>
    /// Required by IDragHandler. The points in between are not looked at; a swipe is judged by its
    /// start and end alone.
    /// </summary>
    public void OnDrag(PointerEventData e) { }

    public void OnEndDrag(PointerEventData e) => End(Local(e.Position));

    /// <summary>A screen point in the handle's own space, whose y grows upwards.</summary>
    private Vector2 Local(Vector2 screen) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(GameObject.RectTransform(), screen, null, out var local) ? local : screen;

    internal void Begin(Vector2 position)
    {
        start = position;
        startTime = Now();
    }

    internal void End(Vector2 position)
    {
        var delta = position - start;
        float elapsed = Now() - startTime;
        // A move of 60 units in 0.4 seconds passes: long enough, quick enough, and 150 units per
        // second. The floor of 1e-4 avoids dividing by zero when both ends fall on the same clock
        // reading.
        if (delta.Length() < minSwipeDistance || elapsed > maxSwipeTime || delta.Length() / Math.Max(elapsed, 1e-4f) < minSwipeSpeed) return;
        // The swipe must be more vertical than horizontal; an exact diagonal is ignored.
        if (Math.Abs(delta.Y) <= Math.Abs(delta.X)) return;
        if (delta.Y > 0) onDragUp?.Invoke();
        else onDragDown?.Invoke();
    }
}
