/*
 * Builds the add-friend popup's widget tree in code on the root it is given. Build hangs
 * everything under the panel ScreenKit returns, then attaches AddFriendPopUpUI to the root and
 * leaves the root inactive. The row width and the scrolling list come from FriendPopUpUITemplate,
 * so a change there also changes this popup.
 */
using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Social;

namespace Rivo.Game.Content;

/// <summary>
/// The add-friend popup's tree: "添加好友" with the friend count, a nickname search field with its button, the list's
/// title ("推荐好友" or "搜索结果") with the close-search button, and the scrolling candidate rows.
/// </summary>
[RegisterAtStart] public static class AddFriendPopUpUITemplate
{
    [BuildsTemplate(AddFriendPopUpUI.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(960, 1500), new PopupHead("添加好友", new Vector2(560, 124)) { Dim = 0.7f, BarName = "ImgRibbon", Fill = ScreenKit.ActionFill, FontSize = 58, BarAt = new Vector2(0, 52), CloseName = null });
        // The tab button is only 1 by 1 and gets no picture here, so it is part of the tree
        // without taking up room on the popup.
        var tab = ScreenKit.Group(panel, "BtnTabAddFriend");
        tab.GameObject.AddComponent<Button>();
        ScreenKit.Place(tab, AnchorPreset.TopLeft, Vector2.Zero, new Vector2(1, 1));
        ScreenKit.Group(tab, "ImgTabAddFriendOn");
        ScreenKit.QuietButton(panel, "BtnOther", "", new Vector2(10, 10)).Hidden();

        var group = ScreenKit.Group(panel, "GroupAddFriend").Whole();
        ScreenKit.Label(group, "TextFriendCount", "", 34, ScreenKit.TextSoft, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(50, -110), new Vector2(400, 56));
        var input = ScreenKit.TextInput(group, "InputSearch", "TextPlaceholder", "输入玩家昵称", new Vector2(620, 100), 38);
        // Twice the name limit, so the field by itself does not hold input to MaxUserNameLength.
        input.CharacterLimit = Rivo.Protocol.SocialRules.MaxUserNameLength * 2;
        ScreenKit.Place(input.GameObject.RectTransform(), AnchorPreset.TopLeft, new Vector2(50, -180));
        ScreenKit.ActionButton(group, "BtnSearch", "搜索", new Vector2(200, 100), 38).At(AnchorPreset.TopRight, new Vector2(-50, -180));
        ScreenKit.Label(group, "TextTitle", "推荐好友", 40, ScreenKit.Gold, TextAnchor.MiddleLeft).At(AnchorPreset.TopLeft, new Vector2(50, -310), new Vector2(400, 60));
        // Starts hidden to match the title's opening text, which is the one for recommendations.
        ScreenKit.QuietButton(group, "BtnCloseSearch", "返回推荐", new Vector2(220, 80), 32).At(AnchorPreset.TopRight, new Vector2(-50, -300)).Hidden();
        // Starts 390 below the panel's top and is 1060 high, so it ends at 1450 and leaves 50 of
        // the panel's 1500.
        var view = ScreenKit.Panel(group, "SVCandidates", Color.Hex("#16203A"), null, 20).GameObject.RectTransform().At(AnchorPreset.TopCenter, new Vector2(0, -390), new Vector2(FriendPopUpUITemplate.RowWidth + 40, 1060));
        FriendPopUpUITemplate.List(view, "GroupItemParent");
        var empty = ScreenKit.Label(view, "TextEmpty", "", 36, ScreenKit.TextSoft);
        ScreenKit.Place(empty.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -120), new Vector2(FriendPopUpUITemplate.RowWidth - 40, 120));
        empty.GameObject.SetActive(false);

        ScreenKit.CloseButton(panel).At(AnchorPreset.TopRight, new Vector2(-20, -20));
        root.AddComponent<AddFriendPopUpUI>();
        root.SetActive(false);
    }
}
