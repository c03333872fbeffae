/*
 * Builds two inactive trees, the patrol screen and its quick patrol pop-up, each from its own
 * method bound to a template path. Both start from a titled panel, hang named parts on it, attach
 * the screen's behaviour after the parts exist and switch the root off last. They share RewardRow
 * for the strip of rewards, while Rate makes the two hourly chips of the main screen. Texts
 * created with an empty string and the empty reward rows are slots for values that are not known
 * while the template is built.
 */
using System.Numerics;
using Rivo.Game.Data;
using Rivo.Game.Missions;

namespace Rivo.Game.Content;

/// <summary>
/// The patrol screen's tree (the hero on patrol, the time patrolled, the hourly coin and experience rates, the pending
/// income, the day's cap, the claim and quick patrol buttons) and the quick patrol pop-up's (what five hours bring,
/// the uses left, the video and energy buttons).
/// </summary>
[RegisterAtStart] public static class PatrolUITemplate
{
    /// <summary>
    /// Makes the parent lay its children out in a row with a spacing of 20, so reward cells added
    /// to ContentReward need no positions of their own.
    /// </summary>
    private static HorizontalLayoutGroup RewardRow(RectTransform parent)
    {
        var row = ScreenKit.Row(parent, 20);
        return row;
    }

    [BuildsTemplate(PatrolUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(960, 1500), new PopupHead("巡逻", new Vector2(460, 110)));

        // the role on its round, in a picture of the open chapter's ground inside a thin frame (the picture stops at the
        // frame's inner edge, so none of its square corners shows past the rounded ones)
        var stage = ScreenKit.Group(panel, "ContentRoleParent", AnchorPreset.TopCenter, new Vector2(0, -150), new Vector2(880, 430));
        // Role 101 on the first chapter's ground is only a starting picture. Asking for it here
        // already creates and caches that texture and requests its drawing, so building the
        // template is not free of side effects.
        var scene = ScreenKit.Picture(stage, "ImgScene", PatrolPictures.Scene(101, 0), Color.White, new Vector2(880, 430));
        // The picture is 704 by 344 but the area inside the frame is 868 by 418, a slightly wider
        // shape. Keeping the aspect would limit it to about 855 across and leave a gap at the
        // sides, so it is stretched instead.
        scene.PreserveAspect = false;
        scene.RectTransform.Stretch();
        // The insets come after Stretch because they are measured from the anchors it sets: 6 on
        // each side turns 880 by 430 into 868 by 418.
        scene.RectTransform.OffsetMin = new Vector2(6, 6);
        scene.RectTransform.OffsetMax = new Vector2(-6, -6);
        ScreenKit.Frame(stage, "ImgSceneFrame", ScreenKit.PanelBorder, 10, 8);

        ScreenKit.OnPicture(ScreenKit.Display(ScreenKit.Label(panel, "TextPatroalTime", "", 40, ScreenKit.Gold))).At(AnchorPreset.TopCenter, new Vector2(0, -610), new Vector2(880, 60));
        // With chips 400 wide, centres at -220 and 220 leave a gap of 40 between them.
        Rate(panel, "TextCoin", GameIcons.Reward(RewardType.Coin), new Vector2(-220, -700));
        Rate(panel, "TextExp", GameIcons.Reward(RewardType.UserExp), new Vector2(220, -700));

        ScreenKit.Label(panel, "TextRewardCaption", "巡逻收益", 34, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -790), new Vector2(400, 50));
        var rewards = ScreenKit.Group(panel, "ContentReward", AnchorPreset.TopCenter, new Vector2(0, -850), new Vector2(880, 180));
        RewardRow(rewards);
        ScreenKit.Label(panel, "TextMaxTime", "", 30, ScreenKit.TextSoft).At(AnchorPreset.TopCenter, new Vector2(0, -1050), new Vector2(880, 50));

        ScreenKit.QuietButton(panel, "BtnQuilyPatro", "快速巡逻", new Vector2(380, 130), 44).At(AnchorPreset.BottomCenter, new Vector2(-210, 70));
        var get = ScreenKit.ActionButton(panel, "BtnGet", "领取", new Vector2(380, 130), 44).At(AnchorPreset.BottomCenter, new Vector2(210, 70));
        // A translucent grey sheet over the whole claim button, hidden until the button has to
        // look unavailable; it is passive because it covers the button's own area.
        ScreenKit.Panel(get.Transform, "ImgGetGrey", new Color(0.2f, 0.22f, 0.28f, 0.7f), null, 28).Passive().Whole().Hidden();
        // The button's caption is renamed to tell it apart, and moved behind the grey sheet in
        // child order so that the sheet does not dim the words.
        if (get.Transform.Find("Text") is { } getText)
        {
            getText.GameObject.Name = "TextGet";
            getText.SetAsLastSibling();
        }
        root.AddComponent<PatrolUI>();
        root.SetActive(false);
    }

    /// <summary>
    /// Builds one rate chip. The label keeps the plain name while the panel and icon get the
    /// suffixes "Chip" and "Icon", so a search for "TextCoin" finds the text. The icon ends at 20 +
    /// 64 = 84, and the text runs from 100 to 380 inside the 400 wide chip.
    /// </summary>
    private static void Rate(RectTransform panel, string name, Sprite icon, Vector2 at)
    {
        var chip = ScreenKit.Panel(panel, name + "Chip", ScreenKit.ChipFill, null, 30).RectTransform.At(AnchorPreset.TopCenter, at, new Vector2(400, 80));
        ScreenKit.Picture(chip, name + "Icon", icon, Color.White, new Vector2(64, 64)).At(AnchorPreset.MiddleLeft, new Vector2(20, 0));
        ScreenKit.Display(ScreenKit.Label(chip, name, "", 36, ScreenKit.TextMain, TextAnchor.MiddleLeft)).At(AnchorPreset.MiddleLeft, new Vector2(100, 0), new Vector2(280, 60));
    }

    [BuildsTemplate(PatrolPopUpUI.TemplatePath)]
    public static void BuildPopUp(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(900, 1000), new PopupHead("快速巡逻", new Vector2(460, 110)) { FontSize = 50 });
        ScreenKit.Label(panel, "TextDesc", "", 38, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -170), new Vector2(820, 60));
        var rewards = ScreenKit.Group(panel, "ContentReward", AnchorPreset.TopCenter, new Vector2(0, -270), new Vector2(840, 180));
        RewardRow(rewards);

        // The built-in caption stays empty because the button carries its own icon and cost label.
        // The label is shifted 40 to the right to clear the icon: it spans 110 to 330 of the 360
        // width, and the icon ends at 94.
        var video = ScreenKit.ActionButton(panel, "BtnVideo", "", new Vector2(360, 140), 40).At(AnchorPreset.BottomCenter, new Vector2(-200, 140));
        ScreenKit.Picture(video.Transform, "ImgVideo", GameIcons.Button(ButtonIcon.WatchAd), Color.White, new Vector2(64, 64)).At(AnchorPreset.MiddleLeft, new Vector2(30, 0));
        ScreenKit.Display(ScreenKit.Label(video.Transform, "TextVideoCost", "免费", 40, ScreenKit.ActionText)).At(AnchorPreset.MiddleCenter, new Vector2(40, 0), new Vector2(220, 60));
        ScreenKit.Label(panel, "TextVideoTimes", "", 30, ScreenKit.TextSoft).At(AnchorPreset.BottomCenter, new Vector2(-200, 70), new Vector2(400, 50));

        var energy = ScreenKit.ActionButton(panel, "BtnEnergy", "", new Vector2(360, 140), 40).At(AnchorPreset.BottomCenter, new Vector2(200, 140));
        ScreenKit.Picture(energy.Transform, "ImgEnergy", GameIcons.Reward(RewardType.Energy), Color.White, new Vector2(64, 64)).At(AnchorPreset.MiddleLeft, new Vector2(30, 0));
        // The price is read from the shared patrol rules, so the text follows the rule when the
        // cost changes.
        ScreenKit.Display(ScreenKit.Label(energy.Transform, "TextEnergyCost", "x" + Rivo.Protocol.PatrolRules.QuickEnergyCost, 40, ScreenKit.ActionText)).At(AnchorPreset.MiddleCenter, new Vector2(40, 0), new Vector2(220, 60));
        ScreenKit.Label(panel, "TextEnergyTimes", "", 30, ScreenKit.TextSoft).At(AnchorPreset.BottomCenter, new Vector2(200, 70), new Vector2(400, 50));
        root.AddComponent<PatrolPopUpUI>();
        root.SetActive(false);
    }
}
