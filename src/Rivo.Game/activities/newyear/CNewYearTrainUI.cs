/*
 * Runs a lottery page in which a light circles a loop of stops and halts on a stop the server has
 * drawn. A pull goes from OnClickPull through UserData.DoPurchase to OnDrawn, which stores the
 * reply and starts Run; the tween there calls LightStep until the stop value is reached, and
 * DoReward then leads to ShowRewards, which pays out and frees the buttons. Skipping cuts the run
 * short and joins the same path at DoReward. The fields targetSteps, lightIndex and _pending carry
 * the state between these steps. A second part shows milestones of the total amount, claimed by
 * row index, with the last row treated as the grand reward.
 */
using System.Collections;
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The New Year lucky train: sixteen stops in a loop, one pull for 12 firecrackers or ten for 100. The server draws;
/// the light runs four laps and on, slowing down, to the first drawn stop, then the rewards are shown and applied
/// after a second. The page also carries the train amount's milestone track, the pity counter and the grand reward.
/// Its run and waits follow real time, whatever the game's time scale.
/// </summary>
public sealed class CNewYearTrainUI : NewYearPage
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "CNewYearTrainUI";
    public const string Source = "新年活动奖励";
    public const string DrawProduct = "CNewYearTrainOne", MilestoneProduct = "CNewYearTrain";
    public const string RunClip = "LuckyTrainUI_1";

    /// <summary>The cells' names in loop order: position 0 is L2, and after L3 the light comes back to L2.</summary>
    public static readonly string[] LoopNames = ["L2", "L1", "CT", "R1", "R2", "R3", "R4", "R5", "R6", "R7", "CB", "L7", "L6", "L5", "L4", "L3"];

    public readonly List<GroupCNewYearTrainItem> items = new();
    public List<RewardInfo> rewards = new();
    /// <summary>
    /// Drawn positions in the loop from the last reply; ShowRewards and the skip use them to find
    /// the cells to reset or select.
    /// </summary>
    public List<int> rewardIndexs = new();
    public List<RewardInfo> payRewards = new();
    /// <summary>
    /// Holds the one stop value of the current run, counted in steps from the start and not as a
    /// position. It is empty while no draw is being shown, and LightStep then selects nothing.
    /// </summary>
    public List<int> targetSteps = new();
    /// <summary>
    /// Position of the last lit stop, or -1 before the first; LightStep compares against it to act
    /// once per stop.
    /// </summary>
    public int lightIndex = -1;
    public float runDurationOne = 5f;
    public int startMinRound = 4;
    public Tween? runTween;
    public readonly List<GroupCNewYearRewardItem> groupCNewYearRewardItems = new();
    public int cacheResGroupId = -1;

    /// <summary>The page's animator state last played: the opening, the run, or none.</summary>
    public string? Clip;
    /// <summary>
    /// The routine that Skip or Close has to stop: first Run, later DoReward. It keeps pointing at
    /// Run while the tween plays, although Run itself has nothing left to do by then.
    /// </summary>
    private Routine? _pending;
    private Tween? _grandPulse;
    private readonly Dictionary<Graphic, Color> _plainColors = new();

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        // The server's positions index this list, so the order of LoopNames matters; a missing
        // cell would shift all those after it.
        foreach (var name in LoopNames)
            if (Element(name)?.GetComponent<GroupCNewYearTrainItem>() is { } cell) items.Add(cell);
        Bind("BtnSkip", OnClickBtnSkip);
        // The pull handlers play the button sound themselves, so the default one is switched off.
        Bind("BtnSinglePull", () => OnClickPull(1), sound: false);
        Bind("BtnTenPull", () => OnClickPull(10), sound: false);
        Bind("BtnActivityItemFinally", OnClickBtnFinal, sound: false);
        Bind("BtnWheelProbability", OnClickBtnWheelProbability, sound: false);
        Bind("BtnGet", OnClickBtnGet, sound: false);
        Listen(Texts.EventCloseActivityUI, OnClose);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        runTween?.Kill();
        _grandPulse?.Kill();
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }

    public void Init(bool skipAnim)
    {
        lightIndex = -1;
        Clip = skipAnim ? null : "LuckyTrainUI_Open";
        // The opening swell starts at 0.92 of full size and springs to 1; with skipAnim the loop's
        // scale is not touched.
        if (!skipAnim && Element("GroupLoop") is { } loop)
        {
            var rt = loop.RectTransform();
            rt.LocalScale = new System.Numerics.Vector3(0.92f, 0.92f, 1f);
            Tweens.To(() => rt.LocalScale.X, v => rt.LocalScale = new System.Numerics.Vector3(v, v, 1f), 1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(rt);
        }
        rewards = ActivitySystem.CNewYearTrainRewards ?? new List<RewardInfo>();
        for (int i = 0; i < items.Count; i++)
        {
            // Cells without a reward are hidden but remain in items, so they still count in
            // LoopSize.
            items[i].GameObject.SetActive(i < rewards.Count);
            if (i < rewards.Count) items[i].Init(rewards[i], cacheResGroupId);
        }
        SetShown("GroupSkip", false);
        SetShown("BtnSinglePull", true);
        SetShown("BtnTenPull", true);
        ShowRemainTime(StaticDatas.CNewYearEndTimeAct);
        FreshTicket();
        FreshRewardItem();
        ButtonsEnable(true);
        // On the first Init there are no milestone cells yet, so FreshRewardItem above updates
        // only the bar and the grand reward; the cells created here read their state in their own
        // Init.
        BuildTrack();
    }

    public static int Firecrackers => ActivitySystem.GetUserPropCount(ActivitySystem.FirecrackerPropId);

    /// <summary>"{have}/{cost}", the count in red while it falls short.</summary>
    public static string CostLabel(int have, int cost) =>
        have < cost
            ? string.Format(CultureInfo.InvariantCulture, "<color=#FF6161>{0}</color>/{1}", have, cost)
            : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", have, cost);

    public void FreshTicket()
    {
        int n = Firecrackers;
        SetText("TextSinglePull", CostLabel(n, ActivitySystem.CNewYearTrainOneCost));
        SetText("TextTenPull", CostLabel(n, ActivitySystem.CNewYearTrainTenCost));
        SetText("TextFirecracker", n.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Both pull buttons are switched together, since a single pull and a ten pull share the same
    /// run state.
    /// </summary>
    public void ButtonsEnable(bool enable)
    {
        foreach (var name in new[] { "BtnSinglePull", "BtnTenPull" })
        {
            if (Get<Button>(name) is not { } b) continue;
            b.Interactable = enable;
            if (b.TargetGraphic is { } g) NewYearLooks.Grey(g, !enable, _plainColors);
        }
    }

    public bool PullsEnabled => Get<Button>("BtnSinglePull")?.Interactable ?? false;

    private void OnClickPull(int count)
    {
        ScreenKit.PlayButtonSound();
        int cost = count == 1 ? ActivitySystem.CNewYearTrainOneCost : ActivitySystem.CNewYearTrainTenCost;
        // Too few firecrackers end the tap before the buttons are locked or a request is sent.
        if (Firecrackers < cost) return;
        // Locked before the request goes out, so a second tap cannot start another draw while this
        // one runs; ShowRewards unlocks them.
        ButtonsEnable(false);
        EventDispatcher.TriggerEvent(Texts.EventClostShowInfo);
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoPurchase(DrawProduct, count.ToString(CultureInfo.InvariantCulture), Source, OnDrawn);
    }

    private void OnDrawn(bool ok, string? payload)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        // The reply can arrive after the page was destroyed, and then there are no cells left to
        // animate.
        if (!ok || !this) return;
        var reply = string.IsNullOrEmpty(payload) ? null : WireJson.Read<TrainRewardInfo>(payload);
        if (reply?.RewardIndexs is not { Count: > 0 } indexes)
        {
            Log.Error("[CNewYearTrainUI] the draw's reply names no stop: " + payload);
            return;
        }
        rewardIndexs = indexes;
        payRewards = reply.RewardInfos ?? new List<RewardInfo>();
        // Example with 16 stops and 4 rounds: drawn position 5 gives 4 * 16 + 5 = 69, and position
        // -1 is read as 15 and gives 79. Only the first drawn stop steers the light, even in a ten
        // pull.
        targetSteps = [StopValue(indexes[0], LoopSize, startMinRound)];
        _pending = StartRoutine(Run());
    }

    /// <summary>
    /// Falls back to the number of names when no cell was found, so the modulo calculations never
    /// divide by zero.
    /// </summary>
    private int LoopSize => items.Count == 0 ? LoopNames.Length : items.Count;

    /// <summary>Where the run stops: so many full laps from position 0, then on to the first drawn stop.</summary>
    public static int StopValue(int firstIndex, int size, int minRounds) => minRounds * size + (firstIndex < 0 ? firstIndex + size : firstIndex);

    private IEnumerator Run()
    {
        Clip = RunClip;
        // The run's animation shows the skip button.
        SetShown("GroupSkip", true);
        yield return new WaitForSecondsRealtime(0.4f);
        // Copied into a local because the tween's callbacks run later and must not depend on
        // targetSteps still being filled.
        int stop = targetSteps[0];
        float t = 0;
        // The tween moves v from 0 to 1, and the sine turns it into steps that come fast at first
        // and slow down near the end. With stop 69, v = 0.5 already gives about 48.8 steps, so
        // less than a third of the way is left for the second half.
        runTween = Tweens.To(() => t, v =>
        {
            t = v;
            LightStep(stop * MathF.Sin(v * MathF.PI / 2f));
        }, 1f, runDurationOne).SetUpdate(true).SetTarget(this);
        // Makes sure that the exact stop value is delivered even if the last update fell short of
        // it. If the stop was already lit, LightStep returns at once and the display does not
        // start twice.
        runTween.OnComplete(() => LightStep(stop));
    }

    /// <summary>Lights the stop the run's value has reached; at the stop value, selects it and starts the display.</summary>
    public void LightStep(float value)
    {
        // The small addition absorbs float rounding: 68.99995 counts as step 69 and not as 68,
        // which matters because the end is found by an exact comparison.
        int step = (int)MathF.Floor(value + 1e-4f);
        int size = LoopSize;
        // The second modulo keeps the position in range for negative steps too: with 16 stops, -1
        // becomes 15 and 69 becomes 5.
        int pos = ((step % size) + size) % size;
        // Many updates fall on the same stop, above all at the slow end; without this check each
        // would restart the highlight, and the last stop would start DoReward again and again.
        if (pos == lightIndex) return;
        lightIndex = pos;
        if (pos < items.Count) items[pos].SetLight();
        // Compares the step and not the position: on the way to 69 the light passes position 5 at
        // steps 5, 21, 37 and 53 without selecting it.
        if (targetSteps.Count > 0 && step == targetSteps[0])
        {
            if (pos < items.Count) items[pos].SetSelected();
            _pending = StartRoutine(DoReward());
        }
    }

    /// <summary>
    /// Both the finished run and the skip end here. The skip button goes first, so it cannot be
    /// tapped again during the second in which the selected stop is shown.
    /// </summary>
    private IEnumerator DoReward()
    {
        SetShown("GroupSkip", false);
        yield return new WaitForSecondsRealtime(1f);
        ShowRewards();
    }

    /// <summary>Applies and shows the drawn rewards, clears the drawn stops and brings the page back to idle.</summary>
    private void ShowRewards()
    {
        // Only the reference is cleared, not the routine stopped, because this method runs inside
        // that routine.
        _pending = null;
        Clip = null;
        GameHelper.PayReward(payRewards, Source, true);
        EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, payRewards);
        int size = LoopSize;
        foreach (var index in rewardIndexs)
        {
            // Brings a position from a second lap back into the loop: with 16 stops, 18 becomes 2.
            // Anything still outside the list is ignored by the check below.
            int i = index >= size ? index - size : index;
            if (i >= 0 && i < items.Count)
            {
                items[i].SetUnlight();
                items[i].SetUnselected();
            }
        }
        // Must be emptied before the next draw is allowed, so that no old stop value can trigger a
        // selection.
        targetSteps.Clear();
        ButtonsEnable(true);
        // The count and the milestone amount are read again only now, after the rewards were
        // applied, so the display does not give away the result during the run.
        FreshTicket();
        FreshRewardItem();
        GameMenu.UpdateRedDot();
    }

    /// <summary>
    /// True from the accepted reply until ShowRewards: the pending routine covers the short wait
    /// before the tween and the pause after it.
    /// </summary>
    public bool IsRunning => runTween is { IsActive: true } || _pending is not null;

    private void OnClickBtnSkip()
    {
        runTween?.Kill();
        runTween = null;
        // Needed for a tap within the first 0.4 seconds: Run is still waiting then and would
        // otherwise start the tween after the skip.
        StopPending();
        int size = LoopSize;
        // Selects all drawn stops at once, whereas the full run selects only the first one.
        foreach (var index in rewardIndexs)
        {
            int i = index % size;
            if (i >= 0 && i < items.Count) items[i].SetSelected();
        }
        _pending = StartRoutine(DoReward());
    }

    private void StopPending()
    {
        if (_pending is not null) StopRoutine(_pending);
        _pending = null;
    }

    private void OnClose()
    {
        // The event also reaches a page that is already hidden; without this check it would play
        // the button sound again.
        if (!GameObject.ActiveSelf) return;
        runTween?.Kill();
        runTween = null;
        StopPending();
        Clip = null;
        // Resets all cells and not just the drawn ones, because a run that was cut short can leave
        // its light anywhere.
        foreach (var cell in items)
        {
            cell.SetUnlight();
            cell.SetUnselected();
        }
        EventDispatcher.TriggerEvent(Texts.EventClostShowInfo);
        ScreenKit.PlayButtonSound();
        GameObject.SetActive(false);
    }

    private void OnClickBtnGet()
    {
        ScreenKit.PlayButtonSound();
        GameObject.SetActive(false);
    }

    private void OnClickBtnWheelProbability()
    {
        ScreenKit.PlayButtonSound();
        EventDispatcher.TriggerEvent(Texts.EventOpenSWeaponOddsTipUI, 3);
    }

    // ------------------------------------------------------------------ the milestone track

    public List<CumulativeRechargeDatas> TrackRows => ActivitySystem.CNewYearTrainTotalRewardDatas ?? new List<CumulativeRechargeDatas>();

    /// <summary>Each row owns an equal share of the bar; the share of the first row above the amount fills in proportion.</summary>
    public static float BarValue(int amount, IReadOnlyList<int> thresholds)
    {
        // The thresholds must rise, since the loop stops at the first one above the amount.
        // Example with 100, 300, 600 and amount 200: the first row adds 1/3, the second 1/3 * (200
        // - 100) / (300 - 100) = 1/6, so the bar stands at 0.5.
        int n = thresholds.Count;
        if (n == 0) return 0f;
        float sum = 0f;
        int prev = 0;
        foreach (var t in thresholds)
        {
            if (t > amount)
            {
                // Starting with 1f / n keeps the whole expression in float, and the lower limit of
                // 1 rules out a division by zero.
                sum += 1f / n * (amount - prev) / Math.Max(1, t - prev);
                break;
            }
            sum += 1f / n;
            prev = t;
        }
        return Math.Clamp(sum, 0f, 1f);
    }

    /// <summary>
    /// Limits for the centre of a bubble, measured along the track like the x of the milestones.
    /// </summary>
    private const float BubbleMin = 230f, BubbleMax = 730f;

    private void BuildTrack()
    {
        var rows = TrackRows;
        var content = Element("ContentActivity");
        var template = SysUtils.ResourcesLoad<Template>(GroupCNewYearRewardItem.Path, resGroupId: cacheResGroupId);
        // Leaves out the last row, which is the grand reward and has its own button at the end of
        // the track.
        for (int i = 0; i < rows.Count - 1; i++)
        {
            // Cells from an earlier Init are reused and only refreshed, so their place and click
            // handler are set once.
            if (i < groupCNewYearRewardItems.Count)
            {
                groupCNewYearRewardItems[i].Refresh(rows[i], i);
                continue;
            }
            if (template is null || content is null) break;
            var go = template.Instantiate(content.Transform);
            go.Name = "GroupCNewYearRewardItem" + i.ToString(CultureInfo.InvariantCulture);
            go.SetActive(true);
            var cell = go.GetComponent<GroupCNewYearRewardItem>()!;
            // Each milestone stands at the end of its row's share of the bar.
            float x = NewYearTemplate.TrackWidth * (i + 1) / rows.Count;
            // The anchor is at the left end and the pivot in the cell's middle, so x is the
            // distance to the cell's centre. With five rows the cells stand at 1/5, 2/5, 3/5 and
            // 4/5 of the track width.
            var rt = go.RectTransform();
            rt.SetAnchorPreset(AnchorPreset.BottomLeft);
            rt.Pivot = new System.Numerics.Vector2(0.5f, 0f);
            rt.AnchoredPosition = new System.Numerics.Vector2(x, 0);
            if (go.Transform.FindDeep("ContentShowInfo") is { } bubble)
            {
                // The bubble keeps inside the screen: its centre moves towards the track's middle near the ends.
                var brt = bubble.GameObject.RectTransform();
                // The offset is relative to the cell: at x = 100 the bubble moves 130 to the
                // right, at x = 800 it moves 70 to the left, and at x = 400 it stays centred.
                brt.AnchoredPosition = new System.Numerics.Vector2(Math.Clamp(x, BubbleMin, BubbleMax) - x, brt.AnchoredPosition.Y);
            }
            cell.Init(rows[i], i);
            if (go.GetComponent<Button>() is { } b) b.OnClick.AddListener(cell.OnClick);
            groupCNewYearRewardItems.Add(cell);
        }
    }

    public void FreshRewardItem()
    {
        var rows = TrackRows;
        int a = UserData.CNewYearTrainAmount;
        SetText("TextActivityNow", a.ToString(CultureInfo.InvariantCulture));
        // Passes the thresholds of all rows, the grand reward included, so the shares match the
        // positions set in BuildTrack.
        if (Get<Slider>("SliderRedBag") is { } bar) bar.Value = BarValue(a, rows.Select(r => r.RechargeAmount).ToList());
        int pity = UserData.CNewYearTrainPityCount;
        SetText("TextMinGuarantee", string.Format(CultureInfo.InvariantCulture, "{0}/{1}", pity, ActivitySystem.CNewYearTrainMaxGuaranteeTimes));
        // The cast avoids an integer division, which would show nothing until the maximum is
        // reached; the clamp holds a higher count at a full picture.
        if (Get<Image>("ImgLucky_C") is { } fill) fill.FillAmount = Math.Clamp(pity / (float)ActivitySystem.CNewYearTrainMaxGuaranteeTimes, 0f, 1f);
        if (rows.Count > 0)
        {
            var grand = rows[^1];
            if (grand.Reward is { Count: > 0 } list && BagSystem.ChoiceAndRandomChestDataDic?.GetValueOrDefault(list[0].ItemId) is { } chest)
                SetText("TextActvityAmount", chest.RealName ?? "");
            // Stays tappable in every state, because a tap before the goal or after the claim
            // shows what the reward contains.
            if (Get<Button>("BtnActivityItemFinally") is { } button) button.Interactable = true;
            // The list of claimed milestones holds row indexes, so the grand reward is found under
            // the last index.
            bool claimed = UserData.CNewYearTrainActivityList.Contains(rows.Count - 1);
            bool reached = a >= grand.RechargeAmount;
            SetGrandPulse(reached && !claimed);
            // Comes after the chest name was set, so that the claimed text replaces it in the same
            // label.
            if (claimed) SetText("TextActvityAmount", Texts.String_Getted);
            SetShown("ImgFinallyGetted", claimed);
        }
        foreach (var (cell, i) in groupCNewYearRewardItems.Select((c, i) => (c, i)))
            if (i < rows.Count) cell.Refresh(rows[i], i);
    }

    /// <summary>The grand reward's attention loop: a gentle swell while it can be claimed.</summary>
    public bool GrandPulsing => _grandPulse is { IsActive: true };

    private void SetGrandPulse(bool on)
    {
        if (Element("BtnActivityItemFinally") is not { } go) return;
        var rt = go.RectTransform();
        // FreshRewardItem calls this on every refresh; an unchanged state returns here, so a
        // running swell is not restarted.
        if (on == GrandPulsing) return;
        _grandPulse?.Kill();
        _grandPulse = null;
        // A killed swell can stop at any size between 1 and 1.08, so the scale is put back before
        // the next loop or the rest state.
        rt.LocalScale = System.Numerics.Vector3.One;
        if (!on) return;
        _grandPulse = Tweens.To(() => rt.LocalScale.X, v => rt.LocalScale = new System.Numerics.Vector3(v, v, 1f), 1.08f, 0.6f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(rt);
    }

    private void OnClickBtnFinal()
    {
        ScreenKit.PlayButtonSound();
        var rows = TrackRows;
        if (rows.Count == 0) return;
        int last = rows.Count - 1;
        var grand = rows[last];
        var first = grand.Reward is { Count: > 0 } list ? list[0] : null;
        // Not yet reached or already claimed: the tap only informs. Chest data opens the equipment
        // popup, any other first reward a small info box, and an empty reward list nothing.
        if (UserData.CNewYearTrainAmount < grand.RechargeAmount || UserData.CNewYearTrainActivityList.Contains(last))
        {
            EventDispatcher.TriggerEvent(Texts.EventClostShowInfo);
            if (first is null) return;
            if (BagSystem.ChoiceAndRandomChestDataDic?.GetValueOrDefault(first.ItemId) is { } chest)
                EventDispatcher.TriggerEvent(Texts.EventOpenShowEquipmentPopUpUI, chest);
            else if (Element("BtnActivityItemFinally") is { } go) GameHelper.ShowAutoSmallInfoBox(go.RectTransform(), first);
            return;
        }
        // The product's parameter is the row index, not the threshold: with five rows the grand
        // reward is claimed as "4".
        new RewardClaim(MilestoneProduct, Source)
        {
            Quiet = true,
            Then = _ =>
            {
                if (this) SetGrandPulse(false);
            },
        }.Purchase(last.ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>The reply of a train pull: the drawn stops' positions in draw order and the rewards they granted.</summary>
public sealed class TrainRewardInfo
{
    /// <summary>
    /// Null or empty here makes OnDrawn log an error and start no run.
    /// </summary>
    public List<int>? RewardIndexs { get; set; }
    public List<RewardInfo>? RewardInfos { get; set; }
}

/// <summary>One stop of the train's loop: its reward, the light's outline and the selected background.</summary>
public sealed class GroupCNewYearTrainItem : MenuScreen
{
    public RewardInfo? cacheReward;
    /// <summary>How often the outline was switched on again (each light restarts its highlight).</summary>
    public int LightCount;

    protected override void Awake()
    {
        if (GameObject.GetComponent<Button>() is { } b)
            b.OnClick.AddListener(() =>
            {
                // Reads the field at the moment of the tap, so the handler added once in Awake
                // follows a later Init with another reward.
                if (cacheReward is not null) GameHelper.ShowSmallInfoBox(GameObject.RectTransform(), cacheReward, 0f);
            });
    }

    public void Init(RewardInfo reward, int resGroupId)
    {
        cacheReward = reward;
        SetShown("ImgSelectedBg", false);
        SetShown("ImgOutline", false);
        GameHelper.LoadIconAsync(Get<Image>("ImgIcon"), Texts.GetRewardIconPath(reward), resGroupId);
        // These three reward types get the special background and the rest the plain one, so
        // exactly one of the two is shown.
        bool super = reward.Type is RewardType.ChoiceSEquips or RewardType.ChoiceEquips or RewardType.ChoiceChest;
        SetShown("ImgSuperBg", super);
        SetShown("ImgEquipBg", !super);
        SetShown("ImgWeaponBg", false);
        // An amount of 5 reads "x5"; a single item gets no label.
        SetText("TextAmount", reward.Count > 1 ? "x" + reward.Count.ToString(CultureInfo.InvariantCulture) : "");
    }

    public bool IsLit => Element("ImgOutline")?.ActiveSelf ?? false;
    public bool IsSelected => Element("ImgSelectedBg")?.ActiveSelf ?? false;

    public void SetLight()
    {
        // Switching off and on again restarts the highlight even if the outline was still lit from
        // the lap before.
        SetShown("ImgOutline", false);
        SetShown("ImgOutline", true);
        LightCount++;
    }

    public void SetUnlight() => SetShown("ImgOutline", false);

    public void SetSelected()
    {
        SetShown("ImgSelectedBg", true);
        if (Element("ImgSelectedBg") is { } bg)
        {
            var rt = bg.RectTransform();
            // Starts oversized and springs back to normal size, which sets a selected stop apart
            // from one that is merely passed.
            rt.LocalScale = new System.Numerics.Vector3(1.2f, 1.2f, 1f);
            Tweens.To(() => rt.LocalScale.X, v => rt.LocalScale = new System.Numerics.Vector3(v, v, 1f), 1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(rt);
        }
    }

    public void SetUnselected() => SetShown("ImgSelectedBg", false);
}

/// <summary>
/// A milestone of the train amount: its threshold, a chest that swells while it can be claimed, the claimed mark, and
/// a bubble of its rewards that a tap opens while it is not claimable.
/// </summary>
public sealed class GroupCNewYearRewardItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupCNewYearRewardItem";

    public CumulativeRechargeDatas? cacheData;
    public int current;
    /// <summary>
    /// True while the amount is below the threshold, so a tap opens the bubble; once false, OnClick
    /// also checks Claimed before it sends a claim.
    /// </summary>
    public bool isShowInfo = true;
    private Tween? _loop;
    /// <summary>
    /// The opening that is still in its delay, or null; CloseInfo needs it to cancel a bubble that
    /// is not visible yet.
    /// </summary>
    private Routine? _bubble;

    protected override void Awake()
    {
        // All milestone cells listen to the same event, so one trigger closes every open bubble on
        // the track.
        Listen(Texts.EventClostShowInfo, CloseInfo);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _loop?.Kill();
    }

    public void Init(CumulativeRechargeDatas row, int index)
    {
        cacheData = row;
        current = index;
        // Only Init closes the bubble; Refresh leaves it alone, so an update of the amount does
        // not take it away from a reading player.
        SetShown("ContentShowInfo", false);
        isShowInfo = true;
        SetText("TextCount", row.RechargeAmount.ToString(CultureInfo.InvariantCulture));
        SetShown("TextCount2", false);
        Refresh(row, index);
    }

    public bool Looping => _loop is { IsActive: true };
    public bool Claimed => UserData.CNewYearTrainActivityList.Contains(current);

    public void Refresh(CumulativeRechargeDatas row, int index)
    {
        cacheData = row;
        // Must be set before Claimed is read below, since that property looks up the current
        // index.
        current = index;
        int a = UserData.CNewYearTrainAmount;
        bool claimed = Claimed;
        // With a threshold of 300, an amount of 250 shows the resting chest, and 300 makes it
        // claimable with swell and effect. Once the index is in the claimed list, the mark and the
        // claimed text replace the chest.
        if (a >= row.RechargeAmount)
        {
            SetShown("ImgNotGet", !claimed);
            SetLoop(!claimed);
            isShowInfo = false;
            SetShown("ImgGetted", claimed);
            SetShown("ImgCanGetFx", !claimed);
            SetText("TextCount", claimed ? Texts.String_Getted : row.RechargeAmount.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            SetShown("ImgNotGet", true);
            SetLoop(false);
            isShowInfo = true;
            SetShown("ImgGetted", false);
            SetShown("ImgCanGetFx", false);
            SetText("TextCount", row.RechargeAmount.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void SetLoop(bool on)
    {
        if (Element("ImgNotGet") is not { } chest) return;
        var rt = chest.RectTransform();
        // An unchanged state keeps the running swell; otherwise each refresh would make the chest
        // jump back to its normal size.
        if (on == Looping) return;
        _loop?.Kill();
        _loop = null;
        rt.LocalScale = System.Numerics.Vector3.One;
        if (!on) return;
        _loop = Tweens.To(() => rt.LocalScale.X, v => rt.LocalScale = new System.Numerics.Vector3(v, v, 1f), 1.12f, 0.5f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(rt);
    }

    public void OnClick()
    {
        ScreenKit.PlayButtonSound();
        // Closes the bubbles of all milestones, this one's too, before a new one is opened, so
        // that no two stand open together.
        EventDispatcher.TriggerEvent(Texts.EventClostShowInfo);
        if (cacheData is not { } row) return;
        // Reached but not claimed: the tap claims the row by its index and opens no bubble.
        if (!isShowInfo && !Claimed)
        {
            new RewardClaim(CNewYearTrainUI.MilestoneProduct, CNewYearTrainUI.Source)
            {
                Quiet = true,
                Then = _ =>
                {
                    // The cell may have been destroyed while the claim was under way.
                    if (!this) return;
                    EventDispatcher.TriggerEvent(Texts.EventClostShowInfo);
                    // Shows the claimed state directly on the cell, without waiting for the next
                    // Refresh; the disabled button also stops a later tap from opening the bubble.
                    if (GameObject.GetComponent<Button>() is { } b) b.Interactable = false;
                    SetShown("ImgNotGet", false);
                    SetShown("ImgCanGetFx", false);
                    SetLoop(false);
                    SetShown("ImgGetted", true);
                    SetText("TextCount", Texts.String_Getted);
                    GameMenu.UpdateRedDot();
                },
            }.Purchase(current.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (GameObject.GetComponent<Button>() is { Interactable: false }) return;
        ShowInfo(row.Reward ?? new List<RewardInfo>());
    }

    public bool BubbleShown => Element("ContentShowInfo")?.ActiveSelf ?? false;

    private void ShowInfo(List<RewardInfo> list)
    {
        if (Element("ContentShowInfo") is not { } bubble) return;
        // A bubble without its own reward container takes the rows directly.
        var content = Element("ContentRewards") ?? bubble;
        // The rows of the previous opening are removed first, or they would pile up with every
        // tap.
        GameObjectUtils.RemoveChildren(content.Transform, 0);
        if (SysUtils.ResourcesLoad<Template>(ShowItemInfo.RowTemplatePath) is { } template)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var go = template.Instantiate(content.Transform);
                go.SetActive(true);
                go.GetComponent<ShowRewardItem>()?.Init(i, list, null, -1);
            }
        }
        // A quick second tap replaces the waiting opening, so only one routine is pending at a
        // time.
        if (_bubble is not null) StopRoutine(_bubble);
        _bubble = StartRoutine(OpenBubble(bubble));
    }

    private IEnumerator OpenBubble(GameObject bubble)
    {
        yield return new WaitForSecondsRealtime(0.15f);
        // Cleared once the wait is over, so CloseInfo does not try to stop a routine that is past
        // its delay.
        _bubble = null;
        bubble.SetActive(true);
        var rt = bubble.RectTransform();
        rt.LocalScale = new System.Numerics.Vector3(0.8f, 0.8f, 1f);
        Tweens.To(() => rt.LocalScale.X, v => rt.LocalScale = new System.Numerics.Vector3(v, v, 1f), 1f, 0.15f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(rt);
    }

    public void CloseInfo()
    {
        // Comes before the visibility check, because during the delay the bubble is still hidden
        // and would otherwise open after it was told to close.
        if (_bubble is not null) StopRoutine(_bubble);
        _bubble = null;
        if (Element("ContentShowInfo") is not { ActiveSelf: true } bubble) return;
        bubble.SetActive(false);
    }
}
