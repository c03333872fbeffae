/*
 * Runs the offer to come back after the player's death. Init suspends the battle, chooses which
 * paid button to show and starts a countdown that Update drives through Tick. Running out of time
 * and pressing close both end in SurvivalSpawner.DoDefeat. The revive buttons instead stop the
 * countdown and ask the server through UserData.DoPurchase, the video button only once its video
 * was watched. Only a reply that passes its check reaches Revived, which resumes the battle, logs
 * the event and hides the panel.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Spawning;

namespace Rivo.Game.BattleScreens;

/// <summary>
/// Offered when the player has died and may come back: a real-time countdown, and revives by video, by one revive
/// coin or by diamonds. Running out or giving up loses the battle.
/// </summary>
public class ReliveUI : Behaviour
{
    public Text? TextTitle, TextTimer, TextAdFreeCount, TextDIamondPrice, TextReliveCoinPrice;
    public Button? BtnClose, BtnVideoBuy, BtnDiamondBuy, BtnReliveCoinBuy;
    public GameObject? ImgAdWatch, ImgAdFree;

    /// <summary>
    /// Gate of the countdown: Tick does nothing while it is false. The revive buttons clear it
    /// before they start a video or a purchase, so the time cannot run out into a defeat while the
    /// answer is pending.
    /// </summary>
    private bool isWaitToRelive;
    private float waitToReliveStartTime;

    /// <summary>Real seconds since start-up; replaceable so the countdown can be driven by hand.</summary>
    internal static Func<float> RealTime { get; set; } = static () => Time.UnscaledTimeSinceStart;

    public bool IsWaitToRelive => isWaitToRelive;

    protected override void Awake()
    {
        // These lookups replace whatever the fields held, so the names must match the objects in
        // the panel's hierarchy.
        TextTitle = Transform.FindDeep<Text>("TextTitle");
        TextTimer = Transform.FindDeep<Text>("TextTimer");
        TextAdFreeCount = Transform.FindDeep<Text>("TextAdFreeCount");
        TextDIamondPrice = Transform.FindDeep<Text>("TextDIamondPrice");
        TextReliveCoinPrice = Transform.FindDeep<Text>("TextReliveCoinPrice");
        ImgAdWatch = Transform.FindDeepObject("ImgAdWatch");
        ImgAdFree = Transform.FindDeepObject("ImgAdFree");
        BtnClose = Transform.FindDeep<Button>("BtnClose");
        BtnVideoBuy = Transform.FindDeep<Button>("BtnVideoBuy");
        BtnDiamondBuy = Transform.FindDeep<Button>("BtnDiamondBuy");
        BtnReliveCoinBuy = Transform.FindDeep<Button>("BtnReliveCoinBuy");
        BtnClose?.OnClick.AddListener(OnClickBtnClose);
        BtnVideoBuy?.OnClick.AddListener(OnClickBtnVideoBuy);
        BtnDiamondBuy?.OnClick.AddListener(OnClickBtnDiamondBuy);
        BtnReliveCoinBuy?.OnClick.AddListener(OnClickBtnReliveCoinBuy);
        // The revive buttons sound only once their guard has passed.
        foreach (var b in new[] { BtnVideoBuy, BtnDiamondBuy, BtnReliveCoinBuy })
            if (b is not null) b.ClickSound = null;
    }

    public void Init()
    {
        AudioController.Instance?.BGMPause();
        FreshAdFreeShow();
        if (GameWorld.Instance is { } world && world) world.IsSuspended = true;
        // One coin is enough to hide the diamond button and show the coin button; only with no
        // coin are diamonds offered. With 3 coins the label reads "1/3".
        bool coins = UserData.ReliveCoin >= 1;
        SurvivalHUDPanel.Show(BtnDiamondBuy, !coins);
        SurvivalHUDPanel.Show(BtnReliveCoinBuy, coins);
        if (!coins && TextDIamondPrice is not null) TextDIamondPrice.Value = StaticDatas.ReliveDiamondCost.ToString(CultureInfo.InvariantCulture);
        // Grey only shows that the balance is short; OnClickBtnDiamondBuy checks the balance again
        // itself. A balance equal to the cost is enough.
        BtnDiamondBuy?.SetButtonGray(UserData.Diamond < StaticDatas.ReliveDiamondCost);
        if (coins && TextReliveCoinPrice is not null) TextReliveCoinPrice.Value = "1/" + UserData.ReliveCoin.ToString(CultureInfo.InvariantCulture);
        // The start time must be set before the flag and the Tick call, which reads both. Ticking
        // here fills in the timer text without waiting for the next Update.
        waitToReliveStartTime = RealTime();
        isWaitToRelive = true;
        Tick();
    }

    public void FreshAdFreeShow() => GameHelper.FreshAdFreeShow(ImgAdWatch, ImgAdFree, TextAdFreeCount);

    protected override void Update() => Tick();

    /// <summary>The countdown in real time: the whole seconds left, rounded up; at zero the battle is lost.</summary>
    private void Tick()
    {
        if (!isWaitToRelive) return;
        float elapsed = RealTime() - waitToReliveStartTime;
        if (StaticDatas.PlayerReliveWaitTime <= elapsed)
        {
            // Cleared before the defeat is declared, so a later Tick cannot declare it a second
            // time.
            isWaitToRelive = false;
            GameObject.SetActive(false);
            SurvivalSpawner.DoDefeat();
            return;
        }
        // Time is left at this point, so the figure is at least 1: with a wait of 10 seconds and
        // 9.2 elapsed, 0.8 rounds up to 1, and 0 is never shown.
        if (TextTimer is not null) TextTimer.Value = ((int)MathF.Ceiling(StaticDatas.PlayerReliveWaitTime - elapsed)).ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickBtnClose()
    {
        isWaitToRelive = false;
        GameObject.SetActive(false);
        SurvivalSpawner.DoDefeat();
    }

    /// <summary>
    /// Without a current player nothing is forbidden; the modifiers are asked only when there is
    /// one.
    /// </summary>
    private static bool ReviveForbidden => GameWorld.CurrentPlayer is { } p && p && !ModifierSystem.CanRevive(p);

    public void OnClickBtnVideoBuy()
    {
        // Returning before the sound and before the flag changes leaves a forbidden click silent
        // and the countdown running.
        if (ReviveForbidden) return;
        ScreenKit.PlayButtonSound();
        isWaitToRelive = false;
        // A video that cannot play leaves the offer as it was: the countdown goes on from where it stood.
        GameHelper.PlayRewardVideo(OnVideoWatched, null, () => isWaitToRelive = this && GameObject.ActiveSelf,
            Texts.VideoContinueGame, VideoType.Normal);
    }

    /// <summary>The video was watched: the server counts the revive against the battle's allowance before it happens.</summary>
    private void OnVideoWatched()
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoPurchase(VideoReviveProduct, null, "广告复活", (ok, response) =>
        {
            // Comes before the checks, so a refused or unreadable reply also takes the loading
            // display down.
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok || !IsGranted(response)) return;
            Revived("广告复活");
        });
    }

    /// <summary>The server's operation that counts a revive paid by a watched video.</summary>
    public const string VideoReviveProduct = "PayVideoRelive";

    /// <summary>
    /// A revive needs a readable reply whose IsSuccess is true; an empty, null or unreadable one
    /// counts as refused.
    /// </summary>
    private static bool IsGranted(string? response)
    {
        if (string.IsNullOrEmpty(response)) return false;
        try
        {
            return WireJson.Read<ADResponse>(response) is { IsSuccess: true };
        }
        catch (WireJsonException e)
        {
            Log.Error("[ReliveUI] the revive's reply cannot be read: " + e.Message);
            return false;
        }
    }

    public void OnClickBtnReliveCoinBuy()
    {
        if (ReviveForbidden) return;
        ScreenKit.PlayButtonSound();
        // Checked before the flag is cleared, so a click without a coin leaves the countdown
        // running.
        if (UserData.ReliveCoin <= 0) return;
        isWaitToRelive = false;
        // The coin is taken from UserData in a callback that Purchase runs only after the grant,
        // so a refused purchase does not reach it.
        Purchase("PayReliveCoin", "复活", () => UserData.PayReliveCoin(-1, "复活"), "复活币复活");
    }

    public void OnClickBtnDiamondBuy()
    {
        if (ReviveForbidden) return;
        ScreenKit.PlayButtonSound();
        if (UserData.Diamond < StaticDatas.ReliveDiamondCost)
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_NoDiamondTip);
            return;
        }
        isWaitToRelive = false;
        Purchase("PayDiamondRelive", "钻石复活", null, "钻石复活");
    }

    /// <summary>A paid revive: it happens only when the server granted the purchase and named what it gave.</summary>
    private void Purchase(string product, string source, Action? local, string reviveType)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoPurchase(product, null, source, (ok, response) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok || !HasRewards(response)) return;
            local?.Invoke();
            Revived(reviveType);
        });
    }

    /// <summary>
    /// Success is a list with at least one reward: "[]" parses but is refused, like an empty or
    /// unreadable reply.
    /// </summary>
    private static bool HasRewards(string? response)
    {
        if (string.IsNullOrEmpty(response)) return false;
        try
        {
            return WireJson.Read<List<RewardInfo>>(response) is { Count: > 0 };
        }
        catch (WireJsonException e)
        {
            Log.Error("[ReliveUI] the purchase's reply cannot be read: " + e.Message);
            return false;
        }
    }

    private void Revived(string reviveType)
    {
        if (GameWorld.Instance is { } world && world)
        {
            // Raised for every revive that gets here, those paid by coin or diamonds as well as by
            // video.
            world.LevelADReliveCount++;
            world.ContinueSurviviaGame();
        }
        var menu = GameMenu.Instance;
        var map = menu?.CurrentBigMapInfo;
        // Names and values alternate in the arguments. The wave is logged one above
        // CurrentWaveCount, so a count of 0 is logged as 1.
        GameHelper.TTLogEvent(Texts.StatisticsEventBattleRelive,
            "scene_lev", UserData.BattleUserLevel,
            "battle_type", Texts.String_BattleModeNameDic.GetValueOrDefault(menu?.CurrentMapCategory ?? MapCategory.Main) ?? string.Empty,
            "map_id", map?.Id ?? 0,
            "map_name", map?.Name ?? string.Empty,
            "relive_type", reviveType,
            "wave", (GameWorld.Instance?.CurrentWaveCount ?? 0) + 1);
        // The server's reply can arrive after the panel was destroyed, so the panel is hidden only
        // if it still exists.
        if (this) GameObject.SetActive(false);
    }
}
