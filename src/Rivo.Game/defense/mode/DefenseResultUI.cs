/*
 * Closes a defense battle and plays out its score. Init suspends the world, finishes the battle,
 * builds the result record and sends it through SendResult; the reply lands in OnSettled, which
 * lifts the mask, reads the scores and starts ShowScores. ShowScores fills one GroupStatsItem per
 * line, runs AnimateLine for each with a stagger, waits until they have finished and then runs
 * AnimateTotal. The close button returns on a separate timer after a good or a bad reply. Awake
 * must run before Init, since it supplies the container, the line template and the total's resting
 * place.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Spawning;
using Rivo.Game.Ui;

namespace Rivo.Game.Defense;

/// <summary>
/// The end of a defense battle: the win or defeat look, the battle's books closed and the map result sent once with
/// the run's level state; the settling mask ("结算中...") stands over the score lines until the server answers; its
/// scores then appear line by line, then the total. The screen grants nothing
/// itself; its close returns to the menu, which reopens the lobby.
/// </summary>
public sealed class DefenseResultUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "DefenseResultUI";
    public const float LineStagger = 0.15f;

    /// <summary>One line of the breakdown: its title, value and whether it pulses.</summary>
    public sealed class ScoreItemData
    {
        public string titleKey = "";
        public int value;
        /// <summary>
        /// Any non-null colour makes AnimateLine add the fade pulse; null leaves the line without
        /// one.
        /// </summary>
        public Color? highlightColor;
    }

    /// <summary>
    /// Row i shows entry i of Lines. Rows stay here between battles, so ShowScores creates only
    /// those still missing.
    /// </summary>
    public readonly List<GroupStatsItem> items = new();
    public MapPassInfo? cacheMapPassInfo;
    public DefenseScores? shownScores;
    /// <summary>
    /// The total's place before any animation moved it. AnimateTotal starts from this value, so an
    /// interrupted run cannot shift the next one.
    /// </summary>
    private Vector3 _totalPosition;
    private Transform? _content;
    private Template? _lineTemplate;

    /// <summary>Sends the map result (replaceable so the screen can be followed without a server).</summary>
    public static Func<int, MapPassInfo, Action<bool, string?>, Task> SendResult { get; set; } = UserData.DoMapReward;

    protected override void Awake()
    {
        Bind("BtnClose", OnClickBtnClose);
        _content = Element("ContentScores")?.Transform;
        _lineTemplate = SysUtils.ResourcesLoad<Template>(GroupStatsItem.Path);
        if (Element("TextScoreNumber") is { } total) _totalPosition = total.Transform.LocalPosition;
    }

    /// <summary>
    /// Prepares the screen for one finished battle and sends its result. It can run again on the
    /// same screen: it hides the old rows, the total and the close button first, and OnSettled
    /// brings them back.
    /// </summary>
    public void Init(bool isWin)
    {
        AudioController.Instance?.BGMPause();
        AudioController.Instance?.SoundPlay(Texts.SoundPathWin, 1f, 1);
        SetShown("GroupWin", isWin);
        SetShown("GroupLose", !isWin);
        // An instance that fails its bool test becomes null here, so that the ?. calls below skip
        // it.
        var world = GameWorld.Instance is { } w && w ? w : null;
        if (world is not null) world.IsSuspended = true;
        // The string returned by BattleFinish goes into the settlement record below; without a
        // world it stays null.
        string? stats = world?.BattleFinish();
        world?.PickupAllAutoPickProps();
        SetShown("TextScoreNumber", false);
        SetShown("BtnClose", false);
        foreach (var item in items) if (item) item.GameObject.SetActive(false);
        shownScores = null;
        int skin = EquipSystem.GetWeaponSkinId(UserData.MainEquipId);
        var map = world?.BigMapInfo;
        var pass = BattleResultUI.SettlementOf(world, map, isWin, MapCategory.Defense, stats, skin);
        // The level state is not an argument of SettlementOf, so it has to be set before the
        // record is sent.
        pass.DefenseLevelState = SpawnEventSystem.CurrentLevelState;
        cacheMapPassInfo = pass;
        // The mask goes up before the send, because a replaced SendResult may call OnSettled at
        // once; the other order would then leave the mask standing.
        ShowLoading(true);
        SendResult(pass.MapId, pass, OnSettled).Forget("DefenseResultUI.DoMapReward");
    }

    /// <summary>The settling mask over the score lines, "结算中...", from the send until the server's reply.</summary>
    private void ShowLoading(bool show)
    {
        SetShown("GroupLoading", show);
        if (show) SetText("TextLoadingContent", Texts.String_MapFinishedLoading);
    }

    private void OnSettled(bool ok, string? payload)
    {
        // The reply can come after the screen is gone, and then nothing may be touched.
        if (!this) return;
        ShowLoading(false);
        if (ok && !string.IsNullOrWhiteSpace(payload))
        {
            DefenseScoreResult? result = null;
            try
            {
                result = WireJson.Read<DefenseScoreResult>(payload);
            }
            catch (Exception e)
            {
                // A payload that cannot be parsed leaves result null, so the check below logs as
                // well and the scores are skipped, but the close button still comes.
                Log.Error("[DefenseResultUI] the scores cannot be read: " + e.Message);
            }
            if (result?.Scores is not { } scores) Log.Error("scoreResult is null or scoreResult.Scores is null");
            else StartRoutine(ShowScores(scores));
        }
        // Runs whatever the reply was, so a failed send does not hold the player here. The button
        // appears after half a second, while the score lines are still coming in.
        StartRoutine(DelayShowClose());
    }

    private IEnumerator DelayShowClose()
    {
        yield return new WaitForSeconds(0.5f);
        UserData.LimitTimeGiftShow();
        SetShown("BtnClose", true);
    }

    /// <summary>The seven lines in order with their highlight rules.</summary>
    public static List<ScoreItemData> Lines(DefenseScores s) =>
    [
        new() { titleKey = Texts.String_WaveScore, value = s.WaveScore, highlightColor = s.WaveScore > 0 ? Color.Yellow : null },
        new() { titleKey = Texts.String_KillScore, value = s.KillScore, highlightColor = s.KillScore > 500 ? Color.Red : null },
        new() { titleKey = Texts.String_TimeScore, value = s.TimeScore, highlightColor = s.TimeScore > 100 ? Color.Green : null },
        new() { titleKey = Texts.String_ResourceScore, value = s.ResourceScore },
        new() { titleKey = Texts.String_BaseHpScore, value = s.BaseHpScore, highlightColor = s.BaseHpScore > 80 ? Color.Cyan : null },
        new() { titleKey = Texts.String_DeathScore, value = s.DeathScore, highlightColor = s.DeathScore < 0 ? Color.Red : null },
        new() { titleKey = Texts.String_BuildingScore, value = s.BuildingScore },
    ];

    /// <summary>
    /// Creates and fills the rows, lets the layout place them, then animates them and finally the
    /// total.
    /// </summary>
    private IEnumerator ShowScores(DefenseScores scores)
    {
        shownScores = scores;
        yield return new WaitForSeconds(0.1f);
        var lines = Lines(scores);
        while (items.Count < lines.Count && _lineTemplate is not null && _content is not null)
        {
            var line = _lineTemplate.Instantiate(_content).GetComponent<GroupStatsItem>();
            // Without this break the loop would never end, since items would not grow.
            if (line is null) break;
            line.GameObject.SetActive(false);
            items.Add(line);
        }
        for (int i = 0; i < lines.Count && i < items.Count; i++)
        {
            var item = items[i];
            item.Init(lines[i].titleKey, lines[i].value.ToString(CultureInfo.InvariantCulture));
            item.GameObject.SetActive(true);
            // The row is active but invisible, so the layout group can give it a place before it
            // is animated.
            item.GameObject.GetOrAddComponent<CanvasGroup>().Alpha = 0f;
            item.Transform.LocalScale = Vector3.Zero;
        }
        // The layout is rebuilt between two frames so that the rows have their final positions
        // when AnimateLine reads them as its target.
        yield return null;
        if (_content?.GetComponent<VerticalLayoutGroup>() is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(TransformExtensions.RectTransform(_content)!);
        yield return null;
        // Counts the rows still animating. Each AnimateLine lowers it through its done callback,
        // and the total waits for zero.
        int running = 0;
        for (int i = 0; i < lines.Count && i < items.Count; i++)
        {
            running++;
            // Row 0 starts at once and row 6 after 6 * 0.15 = 0.9 seconds.
            StartRoutine(AnimateLine(items[i], lines[i], i * LineStagger, () => running--));
        }
        while (running > 0) yield return null;
        yield return new WaitForSeconds(0.1f);
        yield return AnimateTotal(scores.TotalDefenseScore);
    }

    /// <summary>
    /// Lifts one row into place from 120 below, overshooting by 20, while it grows and fades in. It
    /// must reach done, or ShowScores would wait forever.
    /// </summary>
    private IEnumerator AnimateLine(GroupStatsItem item, ScoreItemData line, float delay, Action done)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        ScreenKit.PlayButtonSound();
        var t = item.Transform;
        // Read after the delay and before the row is moved, so p is the place the layout gave it.
        var p = t.LocalPosition;
        t.LocalPosition = p + new Vector3(0, -120, 0);
        var fade = item.GameObject.GetOrAddComponent<CanvasGroup>();
        Tweens.Sequence().Append(t.DOLocalMove(p + new Vector3(0, 20, 0), 0.4f).SetEase(Ease.OutQuad))
            .Append(t.DOLocalMove(p, 0.2f).SetEase(Ease.InOutQuad)).SetTarget(t);
        Tweens.Sequence().Append(t.DOScale(1.2f, 0.4f).SetEase(Ease.OutBack)).Append(t.DOScale(1f, 0.2f).SetEase(Ease.InOutQuad)).SetTarget(t);
        Tweens.To(() => fade.Alpha, a => fade.Alpha = a, 1f, 0.3f).SetEase(Ease.OutQuad).SetTarget(fade);
        if (line.highlightColor is not null)
        {
            // The entry moves last 0.4 + 0.2 = 0.6 seconds and the fade-in 0.3, so the pulse
            // starts when nothing else writes the alpha.
            yield return new WaitForSeconds(0.6f);
            FadePulse(fade, 0.7f, 0.2f, 2);
        }
        // Covers the pulse of 2 * 2 * 0.2 = 0.8 seconds, or the 0.6 second entry of a row without
        // one.
        yield return new WaitForSeconds(0.8f);
        done();
    }

    private IEnumerator AnimateTotal(int total)
    {
        if (Element("TextScoreNumber") is not { } go) yield break;
        var t = go.Transform;
        t.LocalPosition = _totalPosition;
        go.SetActive(true);
        SetText("TextScoreNumber", total.ToString(CultureInfo.InvariantCulture));
        var fade = go.GetOrAddComponent<CanvasGroup>();
        var p = t.LocalPosition;
        t.LocalPosition = p + new Vector3(0, 150, 0);
        t.LocalScale = Vector3.Zero;
        fade.Alpha = 0f;
        Tweens.Sequence().Append(t.DOLocalMove(p + new Vector3(0, -30, 0), 0.5f).SetEase(Ease.OutQuad))
            .Append(t.DOLocalMove(p, 0.3f).SetEase(Ease.OutBack)).SetTarget(t);
        Tweens.Sequence().Append(t.DOScale(1.5f, 0.5f).SetEase(Ease.OutBack)).Append(t.DOScale(1.1f, 0.2f).SetEase(Ease.InOutQuad))
            .Append(t.DOScale(1f, 0.1f).SetEase(Ease.InOutQuad)).SetTarget(t);
        Tweens.To(() => fade.Alpha, a => fade.Alpha = a, 1f, 0.4f).SetEase(Ease.OutQuad).SetTarget(fade);
        // Move (0.5 + 0.3) and scale (0.5 + 0.2 + 0.1) both end at 0.8 seconds, so the pulses
        // below do not fight them over scale or alpha.
        yield return new WaitForSeconds(0.8f);
        FadePulse(fade, 0.6f, 0.15f, 3);
        var pulse = Tweens.Sequence();
        for (int i = 0; i < 2; i++) pulse.Append(t.DOScale(1.05f, 0.1f).SetEase(Ease.InOutQuad)).Append(t.DOScale(1f, 0.1f).SetEase(Ease.InOutQuad));
        pulse.SetTarget(t);
        // Outlasts both pulses: the fade takes 3 * 2 * 0.15 = 0.9 seconds and the scale 2 * 0.2 =
        // 0.4.
        yield return new WaitForSeconds(1.2f);
    }

    /// <summary>Fades to <paramref name="to"/> and back to 1, <paramref name="cycles"/> times.</summary>
    private static void FadePulse(CanvasGroup fade, float to, float half, int cycles)
    {
        // One sequence holds all the steps, so they play one after another and take cycles * 2 *
        // half seconds.
        var s = Tweens.Sequence();
        for (int i = 0; i < cycles; i++)
            s.Append(Tweens.To(() => fade.Alpha, a => fade.Alpha = a, to, half).SetEase(Ease.InOutQuad))
                .Append(Tweens.To(() => fade.Alpha, a => fade.Alpha = a, 1f, half).SetEase(Ease.InOutQuad));
        s.SetTarget(fade);
    }

    public void OnClickBtnClose()
    {
        GameObject.SetActive(false);
        GameMenu.Instance?.DoBackToMain(false);
    }
}

/// <summary>One line of the defense score breakdown: a title and a value.</summary>
public sealed class GroupStatsItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupStatsItem";

    public void Init(string name, string value)
    {
        SetText("TextName", name);
        SetText("TextValue", value);
    }
}
