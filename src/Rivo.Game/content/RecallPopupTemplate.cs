using System.Numerics;
using Rivo.Game.Activities;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Content;

/// <summary>The returning-player popup's tree: the gift's title, a row of reward cells (the cell template first, hidden), claim and close.</summary>
[RegisterAtStart] public static class RecallPopupTemplate
{
    private static void Register()
    {
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
    }

    [BuildsTemplate(RecallPopup.TemplatePath)]
    public static void Build(GameObject root)
    {
        var panel = ScreenKit.TitledPopup(root, new Vector2(900, 900), new PopupHead("", new Vector2(560, 110)) { FontSize = 50 });
        ScreenKit.Picture(panel, "ImgGift", GameIcons.Art("gift"), Color.White, new Vector2(220, 220)).At(AnchorPreset.TopCenter, new Vector2(0, -150));
        var note = ScreenKit.Label(panel, "TextNote", "欢迎回来！这份礼物请收下".ToLocale() ?? "", 34, ScreenKit.TextSoft);
        ScreenKit.Place(note.RectTransform, AnchorPreset.TopCenter, new Vector2(0, -390), new Vector2(820, 50));
        var rewards = ScreenKit.Group(panel, "GroupTreasureBasinParent", AnchorPreset.TopCenter, new Vector2(0, -460), new Vector2(820, 200));
        ScreenKit.Row(rewards, 30);
        // The first child stands for the reward cell (the cells come from the registered one) and stays hidden.
        ScreenKit.Group(rewards, "GroupRewardItem", active: false);
        ScreenKit.ActionButton(panel, "BtnClaim", Texts.String_Get, new Vector2(420, 130), 48).At(AnchorPreset.BottomCenter, new Vector2(0, 60));
        root.AddComponent<RecallPopup>();
        root.SetActive(false);
    }
}
