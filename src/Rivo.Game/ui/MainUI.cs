using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Ui;

/// <summary>
/// The main tab of the main menu: the selected chapter with its record and milestone chests, the play button,
/// and the entries to the other screens, each shown, enabled or greyed by its module gate, a configuration
/// switch or a running activity. Pressing an entry raises its screen's open event; the registry opens it.
/// The elements are found by name in the template, so real art can replace the generated one.
/// </summary>
public partial class MainUI : MenuScreen
{
    public bool isShowing;
    public CanvasGroup? canvasGroup;
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        BindEntries();
        Listen(Texts.EventOnUpdateSelectedBigMap, OnUpdateSelectedBigMap);
        Listen(Texts.EventOnChangeLanguage, OnUpdateSelectedBigMap);
        Listen(Texts.EventUpdateRedDot, UpdateRedDot);
        Listen(Texts.EventOpenLevelUpUI, OpenLevelUpUI);
        Listen(Texts.EventFreshMainSeasonBattlePass, SeasonBattlePassShow);
        Listen(Texts.EventCloseLevelUpUI, UpdateBtns);
        Listen(Texts.EventUpdateChapterRewards, UpdateChapterRewards);

        RegisterGuideTarget(GuideObject.MainPlayBtn, "BtnPlay");
        RegisterGuideTarget(GuideObject.PatrolBtn, "BtnPatrol");
        RegisterGuideTarget(GuideObject.SecretBtn, "BtnBossParty");
        RegisterGuideTarget(GuideObject.CoinBtn, "BtnBossParty");
        RegisterGuideTarget(GuideObject.ExpeditionBtn, "BtnExpedition");
        RegisterGuideTarget(GuideObject.BlessBtn, "BtnBlessingBuff");

        SetShown("BtnSocial", false);
        SetShown("BtnCreateShortcut", false);
        SetShown("BtnEntry", false);
        canvasGroup = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
    }

    private void RegisterGuideTarget(GuideObject target, string button)
    {
        if (Element(button) is { } go) GuideManager.GuideObjectDic[target] = go;
    }

    /// <summary>Shows the tab and refreshes everything; run each time the main tab is switched to.</summary>
    public void Init()
    {
        Log.Info("[MainUI.Init]");
        UpdateBigMap(false);
        SeasonBattlePassShow();
        SetShown("BtnExchange", true);
        isShowing = true;
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 1f;
            canvasGroup.BlocksRaycasts = true;
            canvasGroup.Interactable = true;
        }
        UpdateBtns();
    }

    /// <summary>Another tab is shown: the screen stays active but is made transparent and lets clicks through.</summary>
    public void OnHide()
    {
        isShowing = false;
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.BlocksRaycasts = false;
            canvasGroup.Interactable = false;
        }
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        Log.Info(string.Format("[MainUI.OnHide] Released resource group: {0}", cacheResGroupId));
    }

    /// <summary>A guide starts: the embedded notice pop-up goes away.</summary>
    public void CloseUIByGuide() => SetShown("NoticePopUpUI", false);

    protected override void Update() => UpdateRandomTaskBtn();

    /// <summary>The guide target implies the battle kind the secret-realm screen opens on.</summary>
    public static MapCategory? GuideManagerToMapCategory() => GuideManager.CurrentGuideObject switch
    {
        GuideObject.SecretBtn or GuideObject.SecretPlayBtn => MapCategory.BossParty,
        GuideObject.CoinBtn or GuideObject.CoinPlayBtn => MapCategory.Coin,
        _ => null,
    };

    /// <summary>The level-up screen opened: only the lock states of the hopeless and defense modes are re-applied.</summary>
    public void OpenLevelUpUI()
    {
        ApplyHopelessLock();
        ApplyDefenseLock();
    }

    /// <summary>The season battle-pass bar from the current season record.</summary>
    public void SeasonBattlePassShow()
    {
        var pass = UserData.BattlePassData;
        var rows = pass?.GrowthFundStaticDatas;
        if (pass is null || rows is not { Count: > 0 }) return;
        int need = rows[Math.Clamp(pass.Level - 1, 0, rows.Count - 1)].Exp;
        SetText("TextBattlePassLevel", pass.Level.ToString());
        SetText("TextBattlePassLevelExp", pass.LevelExp + "/" + need);
        if (Get<Slider>("SliderBattlePassValue") is { } s) s.Value = need > 0 ? pass.LevelExp / (float)need : 0f;
        SetText("TextBattlePassSeasonLevel", Texts.String_BattlePassLatestSeason);
    }
}
