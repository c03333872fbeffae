using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.BattleScreens;

/// <summary>A slot cell of the HUD: the weapon or equipment icon and its level line.</summary>
public class RewardListItem : Behaviour
{
    public Image? ImgBg;
    public Image? ImgIcon;
    public Text? TextName;

    protected override void Awake()
    {
        ImgBg = GameObject.GetComponent<Image>();
        ImgIcon = Transform.Find("ImgIcon")?.GameObject.GetComponent<Image>();
        TextName = Transform.Find("TextName")?.GameObject.GetComponent<Text>();
    }
}

/// <summary>The reload bar over an actor; the HUD moves it and fills it.</summary>
public class ReloadBarItem : Behaviour
{
    public Image? Progress;

    public Agent? Holder { get; set; }

    protected override void Awake() => Progress = Transform.Find("Progress")?.GameObject.GetComponent<Image>();
}

/// <summary>The health bar that follows an actor, also off screen.</summary>
public class HPBar : Behaviour
{
    public Slider? slider;
    public Text? text;
    private Agent? cacheTarget;

    protected override void Awake()
    {
        slider = GameObject.GetComponentInChildren<Slider>();
        text = GameObject.GetComponentInChildren<Text>();
    }

    public void SetHP(Agent target, float hp, float maxHp)
    {
        cacheTarget = target;
        if (slider is not null) slider.Value = maxHp > 0f ? hp / maxHp : 0f;
        // Whole figures: a bar reading 149.6 would only look broken.
        if (text is not null) text.Value = MathF.Round(MathF.Max(hp, 0f), MidpointRounding.AwayFromZero).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public bool IsTargetValid => cacheTarget is not null && cacheTarget && cacheTarget.IsAliving;

    /// <summary>Moves the bar over its actor's top anchor as the battle camera sees it.</summary>
    public void DoUpdate()
    {
        if (!IsTargetValid || cacheTarget!.TopAnchor is not { } top || !top || Transform.Parent is not { } parent) return;
        var local = GameHelper.GetUILocalPosition(parent, top.Position);
        Transform.LocalPosition = new Vector3(local, 0f);
    }
}

/// <summary>A chest marker of the world-boss time bar.</summary>
public class HUDWorldBossChestItem : Behaviour
{
    /// <summary>Flies to the chest counter, hides, and pops the counter with the new count.</summary>
    public void PlayGetRewardAnim(Transform targetTr, Text textChestCount, int index)
    {
        Transform.DOMove(targetTr.Position, 1f).SetEase(Ease.InBack).OnComplete(() =>
        {
            if (!this) return;
            GameObject.SetActive(false);
            if (!textChestCount) return;
            textChestCount.Value = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var t = textChestCount.Transform;
            var seq = Tweens.Sequence();
            seq.Append(t.DOScale(1.5f, 0.2f).SetEase(Ease.OutBack));
            seq.Append(t.DOScale(1f, 0.2f).SetEase(Ease.InBack));
        });
    }
}

/// <summary>The challenge experience bar: one level per update, full once the last level is reached.</summary>
public class ExpHandler : Behaviour
{
    public Image? ExpProgress;
    public Text? TextExpLevel;

    protected override void Awake()
    {
        ExpProgress = Transform.FindDeep("ExpProgress")?.GameObject.GetComponent<Image>();
        TextExpLevel = Transform.FindDeep("TextExpLevel")?.GameObject.GetComponent<Text>();
        EventDispatcher.AddEventListener(Texts.EventUpdateExp, UpdateExp);
    }

    protected override void OnDestroy() => EventDispatcher.RemoveEventListener(Texts.EventUpdateExp, UpdateExp);

    public void UpdateExp()
    {
        if (GameWorld.Instance is not { } world || !world) return;
        var levels = StaticDatas.ChallengeExpPerLevels;
        if (levels.Count == 0) return;
        if (world.ExpLevel < levels.Count && world.SurplusExp >= levels[world.ExpLevel])
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLevelUpRewardPanel);
            world.SurplusExp -= levels[world.ExpLevel];
            world.ExpLevel++;
        }
        int max;
        if (world.ExpLevel < levels.Count) max = levels[world.ExpLevel];
        else
        {
            world.SurplusExp = levels[world.ExpLevel - 1];
            max = world.SurplusExp;
        }
        if (ExpProgress is not null) ExpProgress.FillAmount = max > 0 ? world.SurplusExp / (float)max : 1f;
        if (TextExpLevel is not null) TextExpLevel.Value = (world.ExpLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>A blessing buff of the HUD: its icon and a bar of the time it has left.</summary>
public class GroupHUDBlessingBuffItem : Behaviour
{
    public const string Path = "UIAssets/UIPrefabs/GroupHUDBlessingBuffItem";

    public Image? ImgIcon, ImgProgress, ImgProgressLight;
    public BlessingBuffData? cachedData;

    protected override void Awake()
    {
        ImgIcon = Transform.FindDeep<Image>("ImgIcon");
        ImgProgress = Transform.FindDeep<Image>("ImgProgress");
        ImgProgressLight = Transform.FindDeep<Image>("ImgProgressLight");
    }

    public void Init(BlessingBuffData data)
    {
        cachedData = data;
        GameHelper.LoadSprite(ImgIcon, data.IconPath, 0);
        UpdateProgress();
    }

    protected override void Update() => UpdateProgress();

    public void UpdateProgress()
    {
        if (cachedData is null) return;
        bool known = BlessingBuffSystem.GetBlessingBuffExpirationTime(cachedData.Id, out long expiry);
        float fill = Fill(ActivitySystem.IsMonthCardOrSuperMonthCard(), known, expiry, BlessingBuffSystem.Now(), StaticDatas.BlessingBuffDuration);
        if (ImgProgress is not null) ImgProgress.FillAmount = fill;
        if (ImgProgressLight is not null) ImgProgressLight.FillAmount = fill;
    }

    /// <summary>The share of the buff's duration left: full with a month card, none once expired or without a duration.</summary>
    public static float Fill(bool monthCard, bool known, long expiresAtMs, long nowMs, int durationSeconds)
    {
        if (monthCard) return 1f;
        if (!known || expiresAtMs <= nowMs || durationSeconds == 0) return 0f;
        return (float)((expiresAtMs - nowMs) / 1000.0 / durationSeconds);
    }
}

/// <summary>The look of an in-battle achievement tip by its reward score.</summary>
public sealed record InBattleAchievementTipsStyle(int Score, string BgPath, string ScorePath, Color NameColor);

/// <summary>An in-battle achievement tip: its name and description, then its reward, then gone.</summary>
public class GroupInBattleAchievementTipsItem : Behaviour
{
    public const string Path = "UIAssets/UIPrefabs/GroupInBattleAchievementTipsItem";

    /// <summary>Real seconds the achievement shows before its reward does, and before the tip is gone.</summary>
    public const float RewardAfterSeconds = 3f, LifeSeconds = 5f;

    public GameObject? GroupAchievement, GroupReward;
    public Image? ImgBg, ImgIcon, ImgRewardBg, ImgRewardIcon;
    public Text? TextName, TextDesc, TextScore;

    protected override void Awake()
    {
        GroupAchievement = Transform.FindDeepObject("GroupAchievement");
        GroupReward = Transform.FindDeepObject("GroupReward");
        ImgBg = Transform.FindDeep<Image>("ImgBg");
        ImgIcon = Transform.FindDeep<Image>("ImgIcon");
        ImgRewardBg = Transform.FindDeep<Image>("ImgRewardBg");
        ImgRewardIcon = Transform.FindDeep<Image>("ImgRewardIcon");
        TextName = Transform.FindDeep<Text>("TextName");
        TextDesc = Transform.FindDeep<Text>("TextDesc");
        TextScore = Transform.FindDeep<Text>("TextScore");
    }

    /// <summary>Shows the achievement in its score's style; after three seconds its reward (counted when the feature is on); gone after five.</summary>
    public void Init(InBattleAchievementStaticData data)
    {
        if (TextName is not null) TextName.Value = data.RealName ?? "";
        if (TextDesc is not null) TextDesc.Value = data.RealDesc ?? "";
        if (TextScore is not null) TextScore.Value = "+" + data.RewardScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GroupAchievement?.SetActive(true);
        GroupReward?.SetActive(false);
        SetStyle(CalculateStyle(data.RewardScore));
        GameHelper.LoadSprite(ImgIcon, data.IconPath, 0);
        StartRoutine(ShowReward(data.RewardScore));
    }

    private System.Collections.IEnumerator ShowReward(int score)
    {
        yield return new WaitForSecondsRealtime(RewardAfterSeconds);
        GroupAchievement?.SetActive(false);
        GroupReward?.SetActive(true);
        if (StaticDatas.IsBattleAchievementOpen) InBattleAchievementSystem.AddScore(score);
        yield return new WaitForSecondsRealtime(LifeSeconds - RewardAfterSeconds);
        EngineObject.Destroy(GameObject);
    }

    public void SetStyle(InBattleAchievementTipsStyle style)
    {
        GameHelper.LoadSprite(ImgBg, style.BgPath, 0);
        GameHelper.LoadSprite(ImgRewardBg, style.BgPath, 0);
        GameHelper.LoadSprite(ImgRewardIcon, style.ScorePath, 0);
        if (TextName is not null) TextName.Color = style.NameColor;
    }

    public static readonly IReadOnlyList<InBattleAchievementTipsStyle> Styles =
    [
        new(10, "UIAssets/UISprites/InBattleAchievement/Bg_B", "UIAssets/UISprites/InBattleAchievement/Score_B", new Color(28 / 255f, 106 / 255f, 244 / 255f, 1f)),
        new(20, "UIAssets/UISprites/InBattleAchievement/Bg_P", "UIAssets/UISprites/InBattleAchievement/Score_P", new Color(110 / 255f, 5 / 255f, 224 / 255f, 1f)),
        new(30, "UIAssets/UISprites/InBattleAchievement/Bg_Y", "UIAssets/UISprites/InBattleAchievement/Score_Y", new Color(233 / 255f, 91 / 255f, 23 / 255f, 1f)),
        new(50, "UIAssets/UISprites/InBattleAchievement/Bg_R", "UIAssets/UISprites/InBattleAchievement/Score_R", new Color(235 / 255f, 13 / 255f, 115 / 255f, 1f)),
    ];

    /// <summary>The last style whose score the reward reaches; the first style below every score.</summary>
    public static InBattleAchievementTipsStyle CalculateStyle(int score)
    {
        for (int i = Styles.Count - 1; i >= 0; i--)
            if (Styles[i].Score <= score) return Styles[i];
        return Styles[0];
    }
}
