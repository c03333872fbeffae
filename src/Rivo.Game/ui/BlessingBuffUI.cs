/*
 * Builds the blessing screen and keeps its cells and description rows current.
 * BlessingBuffUI.Awake collects the places, so it must run before Init, which fills them with one
 * cell and one description row per table row. From then on each cell and row polls the blessing
 * and month card state in its own Update, so the screen passes no changes on. A tap leads to
 * OnGetBlessingBuff, directly while the guide runs and otherwise through a rewarded video, and the
 * callback initialises the tapped cell again.
 */
using System.Collections;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Ui;

/// <summary>
/// The blessing screen: one cell per blessing on the screen's five places (table order), each showing whether it runs
/// and how long it has left, and a row per blessing saying whether it is active. A tap on a cell asks for its blessing
/// after a rewarded video (at once while the guide runs).
/// </summary>
public class BlessingBuffUI : Behaviour
{
    public const int PlaceCount = 5;

    public Button? BtnClose;
    public readonly List<RectTransform> ItemPosList = new();
    public RectTransform? GroupBuffDescs;
    /// <summary>
    /// Negative until Awake takes a group. Closing unloads the group but keeps the number, so a
    /// later Init loads its templates under the same one.
    /// </summary>
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        BtnClose = Transform.FindDeep<Button>("BtnClose");
        BtnClose?.OnClick.AddListener(OnClickBtnClose);
        // The places are named from 1 but listed from 0. A place that is not found is skipped and
        // the later ones move up: without ItemPos3, ItemPos4 becomes index 2.
        for (int i = 1; i <= PlaceCount; i++)
            if (Transform.FindDeepObject("ItemPos" + i)?.RectTransform() is { } pos) ItemPosList.Add(pos);
        GroupBuffDescs = Transform.FindDeepObject("GroupBuffDescs")?.RectTransform();
        if (cacheResGroupId < 0) cacheResGroupId = GameHelper.NextResGroupId;
    }

    /// <summary>Builds the cells and the description rows afresh from the table.</summary>
    public void Init()
    {
        var cellTemplate = SysUtils.ResourcesLoad<Template>(GroupBlessingBuffItem.Path, cacheResGroupId);
        var descTemplate = SysUtils.ResourcesLoad<Template>(GroupBlessingBuffDescItem.Path, cacheResGroupId);
        // Old rows go first, as the old cells do in the loop, so Init can be repeated without
        // doubling anything.
        GroupBuffDescs?.DestroyChildren();
        var rows = BlessingBuffSystem.BlessingBuffDatas;
        // A blessing needs a place to get either its cell or its description row, so with five
        // places a sixth table row shows nothing.
        for (int i = 0; i < rows.Count && i < ItemPosList.Count; i++)
        {
            ItemPosList[i].DestroyChildren();
            if (cellTemplate?.Instantiate(ItemPosList[i]) is { } cell)
            {
                cell.SetActive(true);
                cell.GetComponent<GroupBlessingBuffItem>()?.Init(rows[i], i);
                // The guide's entry is replaced at each build, because the cell it pointed to
                // before has just been destroyed.
                if (i == 0) GuideManager.GuideObjectDic[GuideObject.FirstBlessItem] = cell;
            }
            if (GroupBuffDescs is not null && descTemplate?.Instantiate(GroupBuffDescs) is { } desc)
            {
                desc.SetActive(true);
                desc.GetComponent<GroupBlessingBuffDescItem>()?.Init(rows[i]);
            }
        }
    }

    public void OnUpdateBlessingBuff() { }

    /// <summary>
    /// The screen is only hidden; its cells stay in place until the next Init destroys and rebuilds
    /// them.
    /// </summary>
    public void OnClickBtnClose()
    {
        AudioController.Instance?.SoundPlay(Texts.SoundPathBtnNormal, 1f, 1);
        GameObject.SetActive(false);
        SysUtils.ResourcesUnloadGroup(cacheResGroupId);
    }
}

/// <summary>A blessing's cell: its icon and name, the time it has left or what activates it; it floats gently.</summary>
public class GroupBlessingBuffItem : Behaviour
{
    public const string Path = "UIAssets/UIPrefabs/GroupBlessingBuffItem";

    public Button? BtnItem;
    public Image? ImgIcon;
    public Text? TextName, TextTimer, TextSpecialLocked, TextADFreeTimes;
    public GameObject? GroupNormal, GroupNormalLocked, GroupNormalUnlocked, GroupSpecial, GroupSpecialLocked, GroupSpecialUnlocked, GroupADShow, GroupADFree;
    public BlessingBuffData? blessingBuffData;
    public int index;
    private Routine? _floating;
    private RectTransform? _float;

    protected override void Awake()
    {
        BtnItem = GameObject.GetComponent<Button>();
        BtnItem?.OnClick.AddListener(OnClickBtnItem);
        ImgIcon = Transform.FindDeep<Image>("ImgIcon");
        TextName = Transform.FindDeep<Text>("TextName");
        TextTimer = Transform.FindDeep<Text>("TextTimer");
        TextSpecialLocked = Transform.FindDeep<Text>("TextSpecialLocked");
        TextADFreeTimes = Transform.FindDeep<Text>("TextADFreeTimes");
        GroupNormal = Transform.FindDeepObject("GroupNormal");
        GroupNormalLocked = Transform.FindDeepObject("GroupNormalLocked");
        GroupNormalUnlocked = Transform.FindDeepObject("GroupNormalUnlocked");
        GroupSpecial = Transform.FindDeepObject("GroupSpecial");
        GroupSpecialLocked = Transform.FindDeepObject("GroupSpecialLocked");
        GroupSpecialUnlocked = Transform.FindDeepObject("GroupSpecialUnlocked");
        GroupADShow = Transform.FindDeepObject("GroupADShow");
        GroupADFree = Transform.FindDeepObject("GroupADFree");
        _float = Transform.FindDeepObject("GroupFloat")?.RectTransform();
    }

    /// <summary>
    /// Runs at the first build and again through Reinit after a blessing is granted, so each step
    /// here has to be repeatable.
    /// </summary>
    public void Init(BlessingBuffData data, int i)
    {
        blessingBuffData = data;
        index = i;
        GameHelper.LoadIconAsync(ImgIcon, data.IconPath, 0);
        if (TextName is not null) TextName.Value = data.RealName ?? "";
        UpdateTimer();
        // Keeps a routine that already runs; a second one would start competing moves on the same
        // transform.
        _floating ??= StartRoutine(Floating());
    }

    protected override void Update() => UpdateTimer();

    /// <summary>
    /// Clearing the handle lets the next Init start the floating again; while it is set, Init would
    /// take the routine for a running one.
    /// </summary>
    protected override void OnDisable()
    {
        if (_floating is not null) StopRoutine(_floating);
        _floating = null;
    }

    private static void Show(GameObject? go, bool on) => go?.SetActive(on);

    /// <summary>
    /// Picks one state in this order: special, active, free during the guide, locked. It runs every
    /// frame on the same objects, so each branch also hides what another branch may have shown.
    /// </summary>
    public void UpdateTimer()
    {
        if (blessingBuffData is not { } data) return;
        // The special blessing has no countdown. It shows either the active label or how many
        // normal blessings are active out of their total, for example 2 of 4.
        if (data.IsSpecial)
        {
            Show(GroupSpecial, true);
            Show(GroupNormal, false);
            Show(GroupNormalUnlocked, false);
            bool active = BlessingBuffSystem.IsSpecialActive();
            Show(TextTimer?.GameObject, active);
            if (active && TextTimer is not null) TextTimer.Value = Texts.String_IsActive;
            Show(GroupSpecialLocked, !active);
            Show(GroupSpecialUnlocked, active);
            Show(TextSpecialLocked?.GameObject, !active);
            if (!active && TextSpecialLocked is not null)
                TextSpecialLocked.Value = string.Format(Texts.String_Progress, BlessingBuffSystem.GetNormalBlessingBuffActiveCount(), BlessingBuffSystem.NormalBlessingBuffCount);
            return;
        }
        Show(GroupSpecial, false);
        Show(GroupNormal, true);
        // The floating picture's badges of the special blessing are not this cell's.
        Show(GroupSpecialLocked, false);
        Show(GroupSpecialUnlocked, false);
        bool monthCard = ActivitySystem.IsMonthCardOrSuperMonthCard();
        // Expiry and Now are both in milliseconds, and an expiry equal to Now already counts as
        // over.
        bool running = BlessingBuffSystem.GetBlessingBuffExpirationTime(data.Id, out long expiry) && expiry > BlessingBuffSystem.Now();
        if (monthCard || running)
        {
            // A month card takes precedence over any countdown. Otherwise the remaining
            // milliseconds become whole seconds, rounded down: 90,500 ms left gives 90.5 and shows
            // as 90 seconds.
            if (TextTimer is not null)
                TextTimer.Value = monthCard ? Texts.String_IsActive : MathUtils.SecondToHMS(Math.Floor((expiry - BlessingBuffSystem.Now()) / 1000.0));
            Show(TextTimer?.GameObject, true);
            Show(GroupNormalLocked, false);
            Show(GroupNormalUnlocked, true);
            return;
        }
        // During the guide the first cell is offered as free and its locked group stays hidden,
        // which matches OnClickBtnItem giving the blessing without a video.
        if (GuideManager.IsGuiding && index == 0)
        {
            if (TextTimer is not null) TextTimer.Value = Texts.String_Free;
            Show(TextTimer?.GameObject, true);
            Show(GroupNormalLocked, false);
        }
        else
        {
            Show(TextTimer?.GameObject, false);
            Show(GroupNormalLocked, true);
            GameHelper.FreshAdFreeShow(GroupADShow, GroupADFree, TextADFreeTimes);
        }
        Show(GroupNormalUnlocked, false);
    }

    private bool IsRunning => blessingBuffData is { } d && BlessingBuffSystem.IsNormalBlessingBuffActive(d.Id);

    public void OnClickBtnItem()
    {
        AudioController.Instance?.SoundPlay(Texts.SoundPathBtnNormal, 1f, 1);
        if (blessingBuffData is not { } data) return;
        if (GuideManager.IsGuiding)
        {
            // The guide hears of the tap before the blessing is requested, and also when no
            // request follows because the blessing already runs.
            if (index == 0) GuideManager.OnGuideEvent(GuideEvent.OnClickFirstBlessItem);
            if (!data.IsSpecial && !IsRunning) BlessingBuffSystem.OnGetBlessingBuff(data.Id, Reinit);
            return;
        }
        // No video is offered when a month card is held, when the blessing is the special one, or
        // when it is already running.
        if (ActivitySystem.IsMonthCardOrSuperMonthCard() || data.IsSpecial || IsRunning) return;
        // The blessing is requested only from the first callback, and the captured data keeps the
        // request on the blessing that was tapped.
        GameHelper.PlayRewardVideo(() => BlessingBuffSystem.OnGetBlessingBuff(data.Id, Reinit), null, null, Texts.VideoBlessingBuff, VideoType.Normal);
    }

    private void Reinit()
    {
        // The answer can arrive after the screen has rebuilt its cells, so a destroyed cell must
        // not be initialised again.
        if (this && blessingBuffData is { } d) Init(d, index);
    }

    /// <summary>Up to a random height and back, each way over a random time, for as long as the cell is shown.</summary>
    private IEnumerator Floating()
    {
        // Without a GroupFloat child the whole cell floats instead.
        var target = _float ?? Transform;
        while (true)
        {
            // Height falls between 10 and 30 and duration between 1.5 and 2.5 seconds. Two draws
            // of 0.5 give 20 units up in 2 seconds and 2 seconds back, after which new values are
            // drawn.
            float height = 10f + (float)System.Random.Shared.NextDouble() * 20f;
            float duration = 1.5f + (float)System.Random.Shared.NextDouble();
            target.DOLocalMove(new Vector3(0f, height, 0f), duration).SetEase(Ease.InOutSine);
            // The wait equals the length of the move, so the way back starts only when the way up
            // has ended.
            yield return new WaitForSeconds(duration);
            target.DOLocalMove(Vector3.Zero, duration).SetEase(Ease.InOutSine);
            yield return new WaitForSeconds(duration);
        }
    }
}

/// <summary>A blessing's line under the cells: its name and whether it is active.</summary>
public class GroupBlessingBuffDescItem : Behaviour
{
    public const string Path = "UIAssets/UIPrefabs/GroupBlessingBuffDescItem";

    public static readonly Color ActiveColor = new(1f, 0.907404f, 0.01415092f, 1f);
    public static readonly Color InactiveColor = new(0.6078432f, 0.649824f, 0.7372549f, 1f);

    public Image? ImgIcon;
    public Text? TextDesc, TextEffect;
    public GameObject? ImgActive, ImgInactive;
    public BlessingBuffData? blessingBuffData;

    protected override void Awake()
    {
        ImgIcon = Transform.FindDeep<Image>("ImgIcon");
        TextDesc = Transform.FindDeep<Text>("TextDesc");
        TextEffect = Transform.FindDeep<Text>("TextEffect");
        ImgActive = Transform.FindDeepObject("ImgActive");
        ImgInactive = Transform.FindDeepObject("ImgInactive");
    }

    public void Init(BlessingBuffData data)
    {
        blessingBuffData = data;
        GameHelper.LoadIconAsync(ImgIcon, data.IconPath, 0);
        // The description text goes into TextEffect; TextDesc takes the name and state, written by
        // UpdateActive.
        if (TextEffect is not null) TextEffect.Value = data.RealDesc ?? "";
        // Sets the state at once, so the row does not show the template's own text until its first
        // Update.
        UpdateActive();
    }

    protected override void Update() => UpdateActive();

    public void UpdateActive()
    {
        if (blessingBuffData is not { } data) return;
        // Follows the same rule as the cell's UpdateTimer, so cell and row agree; change both
        // together. The special blessing has its own test, and for a normal one a month card
        // settles the matter before the expiry is looked up.
        bool active = data.IsSpecial
            ? BlessingBuffSystem.IsSpecialActive()
            : ActivitySystem.IsMonthCardOrSuperMonthCard()
              || (BlessingBuffSystem.GetBlessingBuffExpirationTime(data.Id, out long expiry) && expiry > BlessingBuffSystem.Now());
        if (TextDesc is not null)
        {
            // The state follows the name in full-width brackets, and the colour below changes with
            // it.
            TextDesc.Value = (data.RealName ?? "") + "（" + (active ? Texts.String_IsActive : Texts.String_NoActive) + "）";
            TextDesc.Color = active ? ActiveColor : InactiveColor;
        }
        ImgActive?.SetActive(active);
        ImgInactive?.SetActive(!active);
    }
}
