using System.Globalization;
using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

/// <summary>
/// One activity chest of the missions screen: its threshold, closed until the day's (or week's) activity value
/// reaches it, then claimable, then opened. Below its threshold a press shows what it holds in a bubble.
/// </summary>
public sealed class GroupActivityItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupActivityItem";
    public const string DailyIcon = "UIAssets/UISprites/MissionIcons/ItemIcon_Gift_Blue";
    public const string WeeklyIcon = "UIAssets/UISprites/MissionIcons/ItemIcon_Gift_Red";
    public const string Source = "活跃度宝箱";

    public int current;
    public bool isShowInfo = true;
    public bool isReady;
    public ChestType chestType;
    private readonly List<GroupRewardItem> _bubbleCells = new();
    private float _pulse;

    protected override void Awake() => Listen(Texts.EventCloseMissionShowInfo, CloseContentShowInfo);

    /// <summary>The cell's own button runs <paramref name="onPress"/>.</summary>
    public void Bind(Action onPress)
    {
        if (GameObject.GetComponent<Button>() is { } b) b.OnClick.AddListener(onPress);
    }

    public void Init(ChestType type, int index)
    {
        chestType = type;
        current = index;
        isShowInfo = true;
        SetShown("ContentShowInfo", false);
        isReady = false;
        int threshold = Threshold;
        SetText("TextActvityAmount", threshold.ToString(CultureInfo.InvariantCulture));
        string icon = type == ChestType.Weekly ? WeeklyIcon : DailyIcon;
        GameHelper.LoadIconAsync(Get<Image>("ImgNoGet"), icon, 0);
        GameHelper.LoadIconAsync(Get<Image>("ImgGotted"), icon, 0);
        int points = type == ChestType.Weekly ? UserData.ActivityLevelWeekly : UserData.ActivityLevelDaily;
        var claimed = type == ChestType.Weekly ? UserData.ActivityLevelWeeklyChestList : UserData.ActivityLevelDailyChestList;
        Check(points, threshold, claimed);
    }

    /// <summary>The threshold of this chest in its bar's table.</summary>
    public int Threshold =>
        GameDataManager.ChestActivityLevelDic?.GetValueOrDefault(chestType) is { } levels && current >= 0 && current < levels.Count ? levels[current] : 0;

    /// <summary>Closed below the threshold, ready at it, opened once claimed.</summary>
    public void Check(int points, int threshold, List<int>? claimed)
    {
        var button = GameObject.GetComponent<Button>();
        if (button is not null) button.Interactable = true;
        SetShown("ImgNoGet", true);
        SetShown("ImgGotted", false);
        if (points < threshold)
        {
            isShowInfo = true;
            return;
        }
        isShowInfo = false;
        isReady = true;
        if (claimed?.Contains(threshold) == true)
        {
            isReady = false;
            SetShown("ImgNoGet", false);
            SetShown("ImgGotted", true);
            if (button is not null) button.Interactable = false;
        }
        SetShown("ImgReadyGlow", isReady);
    }

    /// <summary>The chest's id on the server: chest n opens at (n + 1) × 20.</summary>
    public int ChestId => (current + 1) * 20;

    public async void Onclick(ChestType type)
    {
        EventDispatcher.TriggerEvent(Texts.EventCloseMissionShowInfo);
        ScreenKit.PlayButtonSound();
        var rewards = GameDataManager.chestDatasDic?.GetValueOrDefault(type)?.GetValueOrDefault(ChestId) ?? new List<RewardInfo>();
        if (isShowInfo)
        {
            ShowInfo(rewards);
            return;
        }
        var button = GameObject.GetComponent<Button>();
        if (button is not null) button.Interactable = false;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        await UserData.ClaimChestReward(type, ChestId, Source, list =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (list is null)
            {
                // Not paid: the chest stays claimable.
                if (button is not null && this) button.Interactable = true;
                return;
            }
            GameHelper.PayReward(rewards, Source, true);
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, list);
            if (!this) return;
            isReady = false;
            SetShown("ImgNoGet", false);
            SetShown("ImgGotted", true);
            SetShown("ImgReadyGlow", false);
            GameMenu.UpdateRedDot();
        });
    }

    /// <summary>The bubble of what the chest holds.</summary>
    public void ShowInfo(List<RewardInfo> rewards)
    {
        foreach (var cell in _bubbleCells) if (cell) Destroy(cell.GameObject);
        _bubbleCells.Clear();
        var parent = Element("ContentShowItem")?.Transform;
        var template = GameMenu.Instance?._cachedGroupRewardItem ?? SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path);
        if (parent is not null && template is not null)
            foreach (var reward in rewards)
            {
                var cell = template.Instantiate(parent).GetComponent<GroupRewardItem>();
                if (cell is null) continue;
                cell.GameObject.SetActive(true);
                cell.Init(reward, 0);
                _bubbleCells.Add(cell);
            }
        if (Element("ContentShowInfo")?.RectTransform() is { } bubble)
            bubble.SizeDelta = new Vector2(Math.Max(1, rewards.Count) * (ScreenKit.RewardCellSize + 10) + 30, ScreenKit.RewardCellSize + 36);
        SetShown("ContentShowInfo", true);
        KeepBubbleOnScreen();
    }

    public void CloseContentShowInfo() => SetShown("ContentShowInfo", false);

    /// <summary>The bubble stays 10 pixels inside the screen.</summary>
    private void KeepBubbleOnScreen()
    {
        if (Element("ContentShowInfo")?.RectTransform() is not { } bubble) return;
        bubble.AnchoredPosition = new Vector2(0, bubble.AnchoredPosition.Y);
        var rect = bubble.WorldRect;
        // The rect is in screen pixels, the position in the canvas's units.
        float k = bubble.SizeDelta.X > 0 && rect.Width > 0 ? rect.Width / bubble.SizeDelta.X : 1f;
        float width = Screen.Width;
        if (rect.X < 10) bubble.AnchoredPosition += new Vector2((10 - rect.X) / k, 0);
        else if (rect.X + rect.Width > width - 10) bubble.AnchoredPosition -= new Vector2((rect.X + rect.Width - (width - 10)) / k, 0);
    }

    // The ready chest sways until it is claimed.
    protected override void Update()
    {
        if (Element("ImgNoGet") is not { } chest) return;
        if (!isReady)
        {
            chest.Transform.LocalScale = Vector3.One;
            return;
        }
        _pulse += Time.UnscaledDeltaTime;
        float s = 1f + 0.06f * MathF.Sin(_pulse * 6f);
        chest.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
