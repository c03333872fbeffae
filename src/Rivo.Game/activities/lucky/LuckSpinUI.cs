/*
 * Runs the lucky spin screen, from its two pages to the booking of what the server drew. Awake
 * collects the wheel's cells and binds the buttons, and Init, which relies on those cells, fills
 * both pages at each opening. A spin button sets a busy flag and asks the server; the reply either
 * books the rewards at once or calls StartSpin, after which Update turns the wheel, GetReward
 * stops it and FinishGetReward books and frees the buttons. SkinSpinAni cuts that path short, so
 * it resets the same flags and timers.
 */
using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The lucky spin: a sign-in page of free spin tickets day by day, and a spin page with an eight-slot wheel (one ticket a
/// spin, ten for a ten-spin), the progress bar of its milestones and the grand prize. The server draws every spin; the
/// wheel turns to the slot it chose (or, with skipping on, the rewards show at once).
/// </summary>
public sealed class LuckSpinUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "LuckSpinUI";
    /// <summary>
    /// Key of the grand prize in LuckSpinRewardDic and its mark in the claimed list; the level it
    /// needs comes from the last milestone row instead.
    /// </summary>
    public const int GrandPrizeMark = 800;
    public const string SpinSource = "转盘消耗抽奖券", PrizeSource = "开服七日乐奖励";

    public static readonly string[] SlotNames =
    [
        "LuckItemGroupItemOne", "LuckItemGroupItemTwo", "LuckItemGroupItemThree", "LuckItemGroupItemFour",
        "LuckItemGroupItemFive", "LuckItemGroupItemSix", "LuckItemGroupItemSeven", "LuckItemGroupItemEight",
    ];

    /// <summary>The page shown: 0 the sign-in page, 1 the spin page; kept across openings.</summary>
    public int TitleIndex;
    public readonly List<LuckItem> luckItems = new();
    /// <summary>
    /// IsOneSpin and IsTenSpin are busy flags, set at the press and held until the rewards are
    /// booked or the request fails. IsTen is set by StartSpin and decides which rewards get booked.
    /// isShowInfo makes a press on the grand prize show its contents instead of claiming it.
    /// </summary>
    public bool isSpinning, IsOneSpin, IsTenSpin, IsTen, isShowInfo = true;
    public RewardInfo? rewardInfo;
    public List<RewardInfo> rewardInfos = new();
    public int RandomId;
    public List<int> RandomIdList = new();
    public float targetRotation;
    /// <summary>
    /// Despite their names, roundsToSpin and DailyTime are countdowns in seconds, and
    /// initialRotationSpeed is the current speed, which Update lowers towards finalRotationSpeed.
    /// GetReward and SkinSpinAni restore these starting values by hand, so change them in all three
    /// places.
    /// </summary>
    public float initialRotationSpeed = 500f, finalRotationSpeed = 40f, roundsToSpin = 2f, DailyTime = 2f;
    /// <summary>
    /// Eight slots share the full turn: 360 / 8 = 45 degrees.
    /// </summary>
    public const float ItemRotation = 45f;
    public int cacheResGroupId = -1;

    /// <summary>The wheel's turn in degrees (its rotation about the screen's z axis).</summary>
    public float wheelAngle;
    /// <summary>Seconds left of the stop sequence's wait; below zero when none runs.</summary>
    public float getRewardWait = -1f;

    protected override void Awake()
    {
        // One resource group covers the icons and templates loaded here, so closing or destroying
        // the screen can release them together.
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        // The order of SlotNames decides the index each cell gets in CreatLuckyItem. A name
        // without a LuckItem is skipped, and the cells after it move down one index.
        foreach (var name in SlotNames)
            if (Element(name)?.GetComponent<LuckItem>() is { } cell) luckItems.Add(cell);
        Bind("BtnSpin", () => { if (TitleIndex != 1) FreshTitle(1); });
        Bind("BtnSign", () => { if (TitleIndex != 0) FreshTitle(0); });
        Bind("BtnClose", OnClickBtnClose);
        // The two spin handlers play the button sound themselves, once their ticket and busy
        // checks have passed, so a refused press stays silent.
        Bind("BtnSingleChancePick", OnClickBtnSingleChancePick, sound: false);
        Bind("BtnMutipleChancePick", OnClickBtnMutipleChancePick, sound: false);
        Bind("BtnFinal", OnClickBtnFinal);
        Bind("BtnIsSkin", OnClickBtnIsSkin);
        Bind("BtnSkinSpin", OnClickBtnSkinSpin);
        foreach (var quiet in new[] { "BtnStart", "BtnAddCoinLeft", "BtnAddCoinRight" }) Bind(quiet, () => { });
        Listen(Texts.EventUpdateRedDot, UpdateRedDot);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }

    public void Init()
    {
        // FreshRewardItem returns before Check when there are no milestone rows; this default then
        // keeps the grand prize button from trying to claim.
        isShowInfo = true;
        FreshTitle(TitleIndex);
        CreatLuckyItem();
        CreatRewardItem();
        CreatSignGetItem();
        SetShown("ImgToggle", UserData.SpinIsSkip);
        SetShown("ContentTicketEff", false);
        UpdateRedDot();
    }

    public void FreshTitle(int page)
    {
        // Any other page number leaves both the display and TitleIndex as they were.
        if (page is not (0 or 1)) return;
        bool spin = page == 1;
        SetShown("GroupSpin", spin);
        SetShown("GroupSign", !spin);
        SetShown("GroupLightSpin", spin);
        SetShown("GroupDarkSign", spin);
        SetShown("GroupDarkSpin", !spin);
        SetShown("GroupLightSign", !spin);
        SetShown("GroupSkin", spin);
        TitleIndex = page;
        if (!spin) return;
        SetShown("ContentMask", false);
        FreshTicket();
    }

    public void CreatLuckyItem()
    {
        for (int i = 0; i < luckItems.Count; i++) luckItems[i].Init(i, cacheResGroupId);
    }

    public void FreshTicket()
    {
        int t = UserData.Ticket;
        string n = t.ToString(CultureInfo.InvariantCulture);
        // The count turns red when it is too low for that button: with 7 tickets the single spin
        // shows a plain 7/1 and the ten-spin a red 7 before /10.
        SetText("TextSingleChancePick", (t < 1 ? "<color=#FF6161>" + n + "</color>" : n) + "/1");
        SetText("TextChancePick", (t <= 9 ? "<color=#FF6161>" + n + "</color>" : n) + "/10");
    }

    /// <summary>The progress, the bar and the grand prize, then one milestone cell per row but the grand prize's.</summary>
    public void CreatRewardItem()
    {
        // Progress is refreshed before the template and content checks, so it stays current even
        // when no cells can be built.
        FreshRewardItem();
        if (Element("ContentActivity")?.Transform is not { } content) return;
        GameObjectUtils.RemoveChildren(content, 1);
        var rows = GameDataManager.LuckSpinRewardDatas;
        var template = SysUtils.ResourcesLoad<Template>(GroupNewbieRewardItem.Path, resGroupId: cacheResGroupId);
        if (rows is null || template is null) return;
        for (int i = 0; i < rows.Count - 1; i++)
        {
            var go = template.Instantiate(content);
            go.SetActive(true);
            if (go.GetComponent<GroupNewbieRewardItem>() is not { } cell) continue;
            cell.BindPress(() => cell.OnClick(GroupNewbieRewardItem.LuckySpinActivity));
            cell.Init(i, GroupNewbieRewardItem.LuckySpinActivity, cacheResGroupId);
        }
    }

    public void FreshRewardItem()
    {
        int level = UserData.ActivityLevelLuckySpin;
        SetText("TextActivityNow", level.ToString(CultureInfo.InvariantCulture));
        var rows = GameDataManager.LuckSpinRewardDatas;
        // The last row is the grand prize, so it gives the final amount and its index goes to
        // Check, while CreatRewardItem builds no cell for it.
        if (rows is not { Count: > 0 }) return;
        SetText("TextFinalAmount", rows[^1].Count.ToString(CultureInfo.InvariantCulture));
        if (Get<Slider>("SliderActivityValue") is { } bar) bar.Value = SliderValue(level, GameDataManager.LuckSpinRewardList);
        Check(level, rows.Count - 1);
    }

    /// <summary>The bar's fill: five equal segments, one per threshold of the first five, each filled by the progress towards its threshold.</summary>
    public static float SliderValue(int level, IReadOnlyList<int>? thresholds)
    {
        if (thresholds is null || thresholds.Count < 5) return 0f;
        // The float copy avoids integer division. Each segment measures the level from zero, not
        // from the previous threshold: with thresholds 100 and 300, level 50 gives 0.1 and level
        // 150 gives 150 / 300 * 0.2 + 0.2 = 0.3.
        float l = level;
        if (l <= thresholds[0]) return l / thresholds[0] * 0.2f;
        for (int i = 1; i < 5; i++)
            if (l <= thresholds[i]) return l / thresholds[i] * 0.2f + 0.2f * i;
        return 1f;
    }

    /// <summary>The grand prize's look: its contents below its threshold, claimable at it, the claimed mark once claimed.</summary>
    public void Check(int level, int grandIndex)
    {
        var rows = GameDataManager.LuckSpinRewardDatas;
        if (rows is null || grandIndex < 0 || grandIndex >= rows.Count) return;
        var button = Get<Button>("BtnFinal");
        // Starts from the unclaimed look each time, so a claimed look from an earlier call can't
        // linger; ShowGrandClaimed puts it back when the mark is in the list.
        SetShown("ImgFinalNoGet", true);
        SetShown("ImgFinalGotted", false);
        if (button is not null) button.Interactable = true;
        if (level < rows[grandIndex].Count)
        {
            SetFinalGlow(false);
            isShowInfo = true;
            return;
        }
        SetFinalGlow(true);
        isShowInfo = false;
        if (UserData.ActivityLuckySpinChestList?.Contains(GrandPrizeMark) == true) ShowGrandClaimed();
    }

    private void SetFinalGlow(bool on) => SetShown("ImgFinalGlow", on);

    private void ShowGrandClaimed()
    {
        SetShown("ImgFinalNoGet", false);
        SetFinalGlow(false);
        if (Get<Button>("BtnFinal") is { } button) button.Interactable = false;
        SetShown("ImgFinalGotted", true);
    }

    public void CreatSignGetItem()
    {
        if (Element("ContentSign")?.Transform is not { } content) return;
        GameObjectUtils.RemoveChildren(content, 0);
        var template = SysUtils.ResourcesLoad<Template>(GroupLuckSignItem.Path, resGroupId: cacheResGroupId);
        if (GameDataManager.LuckSignDatas is not { } rows || template is null) return;
        for (int i = 0; i < rows.Count; i++)
        {
            var go = template.Instantiate(content);
            go.SetActive(true);
            go.GetComponent<GroupLuckSignItem>()?.Init(i);
        }
    }

    public void UpdateRedDot()
    {
        // This also runs from the red dot event, which can arrive when the screen no longer
        // exists.
        if (!this) return;
        SetShown("GroupRedDotSign", RedDotSystem.HasLuckySignRedDot);
        SetShown("GroupRedDotSpin", RedDotSystem.HasLuckySpinRedDot);
    }

    public void OnClickBtnClose()
    {
        // The cells go before the resource group they were loaded with is released. The screen is
        // only hidden, so TitleIndex survives for the next opening, and Init builds the cells
        // again.
        if (Element("ContentActivity")?.Transform is { } milestones) GameObjectUtils.RemoveChildren(milestones, 1);
        if (Element("ContentSign")?.Transform is { } signs) GameObjectUtils.RemoveChildren(signs, 0);
        GameObject.SetActive(false);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }

    // ------------------------------------------------------------ spins

    public void OnClickBtnSingleChancePick()
    {
        // The busy flag is raised before the request, so a second press can't spend another ticket
        // while the reply or the wheel is pending.
        if (UserData.Ticket <= 0 || IsOneSpin || IsTenSpin) return;
        IsOneSpin = true;
        ScreenKit.PlayButtonSound();
        SetWheel(0f);
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoPurchase("LuckySpin", null, SpinSource, (ok, reply) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            var list = ok && !string.IsNullOrEmpty(reply) ? RewardClaim.ReadList("[LuckSpinUI]", reply) : null;
            // A failed purchase, an empty reply or a destroyed screen ends the spin here and frees
            // the buttons.
            if (list is not { Count: > 0 } || !this)
            {
                IsOneSpin = false;
                return;
            }
            rewardInfos = list;
            rewardInfo = list[0];
            RandomId = list[0].RandomId;
            FreshTicket();
            CreatRewardItem();
            if (UserData.SpinIsSkip)
            {
                IsOneSpin = false;
                Book(rewardInfos);
            }
            else StartSpin(RandomId, ten: false);
            GameMenu.UpdateRedDot();
        });
    }

    public void OnClickBtnMutipleChancePick()
    {
        if (UserData.Ticket <= 9 || IsOneSpin || IsTenSpin) return;
        IsTenSpin = true;
        ScreenKit.PlayButtonSound();
        rewardInfos = new List<RewardInfo>();
        RandomIdList = new List<int>();
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoPurchase("LuckySpinTen", null, SpinSource, (ok, reply) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            var list = ok && !string.IsNullOrEmpty(reply) ? RewardClaim.ReadList("[LuckSpinUI]", reply) : null;
            if (list is not { Count: > 0 } || !this)
            {
                IsTenSpin = false;
                return;
            }
            // Only the progress is refreshed now; the milestone cells are rebuilt after the
            // rewards are booked.
            FreshRewardItem();
            FreshTicket();
            rewardInfos = list;
            RandomIdList.AddRange(list.Select(r => r.RandomId));
            if (UserData.SpinIsSkip)
            {
                IsTenSpin = false;
                Book(rewardInfos);
                CreatRewardItem();
            }
            // The wheel stops on the last slot drawn.
            else StartSpin(RandomIdList[^1], ten: true);
            GameMenu.UpdateRedDot();
        });
    }

    private void StartSpin(int slotId, bool ten)
    {
        IsTen = ten;
        isSpinning = true;
        // Slot id 3 stops the wheel at 135 degrees; ids 0 and 8 give the same resting place.
        targetRotation = ItemRotation * slotId;
    }

    private void SetWheel(float angle)
    {
        wheelAngle = angle;
        if (Element("ContentTurn")?.Transform is { } turn) turn.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
    }

    /// <summary>The shortest turn in degrees between the wheel and its stop.</summary>
    public float AngleToTarget()
    {
        // The wheel's angle keeps falling below zero, so the difference is reduced to one turn
        // first. With the wheel at -200 and the stop at 90, the difference of 290 becomes 70.
        float d = MathF.Abs((wheelAngle - targetRotation) % 360f);
        return d > 180f ? 360f - d : d;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // Counted before the isSpinning check, because GetReward ends the spin at the moment it
        // starts this wait.
        if (getRewardWait >= 0f)
        {
            getRewardWait -= dt;
            if (getRewardWait < 0f) FinishGetReward();
        }
        if (!isSpinning) return;
        SetShown("ContentMask", true);
        // Turning about the backward axis: clockwise on the screen.
        SetWheel(wheelAngle - dt * initialRotationSpeed * 3f);
        roundsToSpin -= dt;
        // Full speed lasts two seconds: 500 * 3 is 1500 degrees a second, or about eight turns.
        // After that, slowing happens only while the wheel is within 135 degrees of its stop, and
        // frames outside that arc leave the speed and DailyTime alone.
        if (roundsToSpin > 0f || AngleToTarget() >= 135f) return;
        DailyTime -= dt;
        // Each frame closes a share dt of the gap to the final speed: at 500 with dt 0.02 the
        // speed drops by 9.2 to 490.8.
        initialRotationSpeed += (finalRotationSpeed - initialRotationSpeed) * Math.Clamp(dt, 0f, 1f);
        // Both conditions must hold, so once the time is up the wheel turns on until a frame lands
        // within one degree of the stop.
        if (DailyTime <= 0f && AngleToTarget() < 1f) GetReward();
    }

    /// <summary>The stop: the effect shown, the wheel held at its slot, the rewards a second later.</summary>
    public void GetReward()
    {
        SetShown("ContentTicketEff", true);
        isSpinning = false;
        // Removes the last fraction of a degree and replaces the far negative angle with the plain
        // target.
        SetWheel(targetRotation);
        DailyTime = 2f;
        roundsToSpin = 2f;
        initialRotationSpeed = 500f;
        getRewardWait = 1f;
    }

    private void FinishGetReward()
    {
        // Any value below zero means no wait is running, so Update can't call this twice for one
        // spin.
        getRewardWait = -1f;
        if (IsTen)
        {
            SetShown("ContentTicketEff", false);
            Book(rewardInfos);
            SetShown("ContentMask", false);
            CreatRewardItem();
            IsTenSpin = false;
            IsTen = false;
        }
        else
        {
            SetShown("ContentMask", false);
            SetShown("ContentTicketEff", false);
            IsOneSpin = false;
            if (rewardInfo is not null) Book([rewardInfo]);
        }
    }

    private static void Book(List<RewardInfo> rewards)
    {
        // Rewards are paid under PrizeSource, for spins as well; SpinSource goes only with the
        // ticket purchase.
        GameHelper.PayReward(rewards, PrizeSource, true);
        EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
    }

    // ------------------------------------------------------------ skipping

    private void SetSkip(bool on)
    {
        // Kept in UserData for the running game and in the preferences as 1 or 0, so both must
        // change together.
        UserData.SpinIsSkip = on;
        UserPrefsX.SetInt(Texts.PPKey_SpinIsSkip, on ? 1 : 0);
        SetShown("ImgToggle", on);
    }

    public void OnClickBtnIsSkin()
    {
        if (!UserData.SpinIsSkip)
        {
            SetSkip(true);
            SkinSpinAni();
        }
        else SetSkip(false);
    }

    public void OnClickBtnSkinSpin()
    {
        // When a spin is pending, SkinSpinAni turns skipping on, whatever this toggle has just
        // set.
        SetSkip(!UserData.SpinIsSkip);
        SkinSpinAni();
    }

    /// <summary>Finishes a pending spin at once: its rewards booked and shown, the wheel back at rest, skipping on.</summary>
    public void SkinSpinAni()
    {
        if (IsOneSpin || IsTenSpin)
        {
            SetWheel(0f);
            SetSkip(true);
            // Both the wait and the turning must stop before booking, or Update would go on to
            // book the same rewards again.
            getRewardWait = -1f;
            isSpinning = false;
            DailyTime = 2f;
            roundsToSpin = 2f;
            initialRotationSpeed = 500f;
            SetShown("ContentMask", false);
            SetShown("ContentTicketEff", false);
            if (IsTen) Book(rewardInfos);
            else if (rewardInfo is not null) Book([rewardInfo]);
            CreatRewardItem();
        }
        IsOneSpin = IsTenSpin = IsTen = false;
    }

    // ------------------------------------------------------------ grand prize

    public void OnClickBtnFinal()
    {
        var rewards = GameDataManager.LuckSpinRewardDic?.GetValueOrDefault(GrandPrizeMark);
        // Below the threshold a press only closes any open info and, for a chest, shows its
        // possible contents; nothing is requested from the server.
        if (isShowInfo)
        {
            EventDispatcher.TriggerEvent(Texts.EventClostShowInfo);
            // A chest's prize shows what the chest may hold.
            if (rewards is { Count: > 0 } && rewards[0] is { } first && BagSystem.ChoiceAndRandomChestDataDic?.ContainsKey(first.ItemId) == true)
                EventDispatcher.TriggerEvent(Texts.EventOpenShowEquipmentPopUpUI, first);
            return;
        }
        UserData.DoPurchase("LuckySpinFinal", null, PrizeSource, (ok, reply) =>
        {
            var list = ok && !string.IsNullOrEmpty(reply) ? RewardClaim.ReadList("[LuckSpinUI]", reply) : null;
            if (list is null || !this) return;
            Book(list);
            // Sets the claimed look directly, without waiting for Check to run again, and so
            // disables the button against a second claim.
            ShowGrandClaimed();
        });
    }
}
