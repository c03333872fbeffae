using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.BattleScreens;

/// <summary>
/// The HUD's in-battle achievements: the tips of met achievements (three on screen at most, the rest wait their turn),
/// the score bar of the chest being filled and the chest button, grey until a filled chest waits to be opened.
/// </summary>
public class InBattleAchievementTipsHandler : Behaviour
{
    public const int MaxItemCount = 3;

    public Image? ImgChest;
    public Button? BtnChest;
    public Text? TextAchievementScore;
    public Slider? ImgAchievementProgress;
    public RectTransform? GroupAchievementParent;
    public Queue<InBattleAchievementStaticData> QueueAchievementData = new();
    /// <summary>The chest the button opens; -1 while none is filled.</summary>
    public int CurrentChestIndex = -1;

    protected override void Awake()
    {
        ImgChest = Transform.FindDeep<Image>("ImgChest");
        BtnChest = Transform.FindDeep<Button>("ImgChest");
        TextAchievementScore = Transform.FindDeep<Text>("TextAchievementScore");
        ImgAchievementProgress = Transform.FindDeep<Slider>("ImgAchievementProgress");
        GroupAchievementParent = Transform.FindDeepObject("GroupAchievementParent")?.RectTransform();
        BtnChest?.OnClick.AddListener(OnClickChest);
    }

    protected override void OnEnable()
    {
        EventDispatcher.AddEventListener<int, int>(Texts.EventUpdateInBattleAchievementScore, OnUpdateScore);
        EventDispatcher.AddEventListener<InBattleAchievementStaticData>(Texts.EventShowInBattleAchievementTips, OnShowTips);
    }

    protected override void OnDisable()
    {
        EventDispatcher.RemoveEventListener<int, int>(Texts.EventUpdateInBattleAchievementScore, OnUpdateScore);
        EventDispatcher.RemoveEventListener<InBattleAchievementStaticData>(Texts.EventShowInBattleAchievementTips, OnShowTips);
    }

    /// <summary>A battle's start: the bar as the system has it, no tip waiting or shown.</summary>
    public void Init()
    {
        InBattleAchievementSystem.UpdateHUD();
        QueueAchievementData.Clear();
        if (GroupAchievementParent is { } parent && parent) parent.DestroyChildren();
    }

    private void OnShowTips(InBattleAchievementStaticData data) => QueueAchievementData.Enqueue(data);

    protected override void Update()
    {
        if (QueueAchievementData.Count == 0 || GroupAchievementParent is not { } parent || !parent) return;
        if (parent.ChildCount >= MaxItemCount) return;
        var data = QueueAchievementData.Dequeue();
        var tip = Resources.Instantiate(GroupInBattleAchievementTipsItem.Path, parent);
        if (tip is null) return;
        tip.Transform.SetAsFirstSibling();
        tip.GetComponent<GroupInBattleAchievementTipsItem>()?.Init(data);
    }

    /// <summary>The bar shows the score of the chest being filled; the button shows the chest it would open, grey without one.</summary>
    public void OnUpdateScore(int score, int chestScore)
    {
        if (TextAchievementScore is not null)
            TextAchievementScore.Value = score.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + chestScore.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (ImgAchievementProgress is not null) ImgAchievementProgress.Value = chestScore > 0 ? Math.Clamp(score / (float)chestScore, 0f, 1f) : 0f;
        CurrentChestIndex = InBattleAchievementSystem.GetNextChestToOpen();
        int shown = CurrentChestIndex < 0 ? Math.Max(0, Math.Min(InBattleAchievementSystem.OpenedChestCount, InBattleAchievementSystem.chestScores.Count - 1)) : CurrentChestIndex;
        if (ImgChest is null) return;
        ImgChest.SetImgGray(CurrentChestIndex < 0);
        GameHelper.LoadSprite(ImgChest, InBattleAchievementSystem.GetChestData(shown)?.IconPath, 0);
    }

    /// <summary>Opens the waiting chest: its reward joins the battle and the HUD says which it was.</summary>
    public void OnClickChest()
    {
        AudioController.Instance?.SoundPlay(Texts.SoundPathBtnNormal, 1f, 1);
        if (CurrentChestIndex < 0) return;
        if (InBattleAchievementSystem.OpenNextChest(out var reward) && reward is not null && SurvivalHUDPanel.Instance is { } hud && hud)
            hud.ShowBattleTips(string.Format(AchievementTexts.ChestRewardTip, reward.RealName, reward.RealDesc));
    }
}

/// <summary>Texts of the in-battle achievements.</summary>
public static class AchievementTexts
{
    public static readonly string ChestRewardTip = "成就宝箱：{0}（{1}）";
}
