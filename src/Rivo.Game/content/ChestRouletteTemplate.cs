using System.Numerics;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The chest roulette's tree: sixteen cells round a frame of three columns and seven rows (the light's order runs
/// clockwise from the second cell of the left column), the coin counter and the start button in the middle, the skip
/// and close buttons, and the reward panel with five slots and the collect button. Children are found by name.
/// </summary>
[RegisterAtStart] public static class ChestRouletteTemplate
{
    public const float CellSize = 170f;

    /// <summary>The ring's cell names in the light's order.</summary>
    public static readonly string[] CellNames =
    [
        "GroupItem_L2", "GroupItem_L1", "GroupItem_CT", "GroupItem_R1", "GroupItem_R2", "GroupItem_R3", "GroupItem_R4", "GroupItem_R5",
        "GroupItem_R6", "GroupItem_R7", "GroupItem_CB", "GroupItem_L7", "GroupItem_L6", "GroupItem_L5", "GroupItem_L4", "GroupItem_L3",
    ];

    /// <summary>Where cell <paramref name="name"/> sits from the screen's middle: columns L, C, R; rows 1 to 7 from the top.</summary>
    public static Vector2 CellPosition(string name)
    {
        string key = name["GroupItem_".Length..];
        float x = key[0] switch { 'L' => -300f, 'R' => 300f, _ => 0f };
        int row = key switch { "CT" => 1, "CB" => 7, _ => key[1] - '0' };
        return new Vector2(x, 540f - (row - 1) * 190f);
    }

    [BuildsTemplate(ScreenTable.KeyPrefix + "LuckyTrainUI")]
    public static void Build(GameObject root)
    {
        root.RectTransform().Stretch();
        var t = root.Transform;
        ScreenKit.Cover(t, "ImgCover", new Color(0.02f, 0.03f, 0.08f, 0.82f));
        ScreenKit.TitleBar(t, "ImgTitleBar", "幸运宝箱", new Vector2(600, 120), ScreenKit.Gold, ScreenKit.TextMain, 60).Bar.At(AnchorPreset.MiddleCenter, new Vector2(0, 760));

        foreach (var name in CellNames) Cell(t, name);

        var coin = ScreenKit.Panel(t, "GroupCoin", ScreenKit.ChipFill, ScreenKit.PanelBorder, 24).Passive().At(AnchorPreset.MiddleCenter, new Vector2(0, 250), new Vector2(300, 96));
        ScreenKit.Picture(coin.Transform, "ImgCoin", GameIcons.Reward(RewardType.Coin), Color.White, new Vector2(64, 64)).At(AnchorPreset.MiddleLeft, new Vector2(50, 0));
        ScreenKit.Label(coin.Transform, "TextCoin", "0", 44, ScreenKit.Gold).At(AnchorPreset.MiddleCenter, new Vector2(40, 0), new Vector2(180, 60));

        ScreenKit.ActionButton(t, "BtnContinue", "开始", new Vector2(300, 120), 48).At(AnchorPreset.MiddleCenter, new Vector2(0, -100));
        var skipGroup = ScreenKit.Group(t, "GroupSkip", active: false).At(AnchorPreset.MiddleCenter, new Vector2(0, -100), new Vector2(300, 120));
        ScreenKit.QuietButton(skipGroup, "BtnSkip", "跳过", new Vector2(300, 120), 44).At(AnchorPreset.MiddleCenter, Vector2.Zero);
        ScreenKit.CloseButton(t).At(AnchorPreset.MiddleCenter, new Vector2(400, 760));

        var panel = ScreenKit.Popup(t, "GroupReward", new Vector2(960, 760));
        ScreenKit.Panel(panel, "ImgRewardFrame", ScreenKit.PanelFill, ScreenKit.PanelBorder, 36).Whole();
        ScreenKit.Label(panel, "TextRewardTitle", "获得奖励", 52, ScreenKit.Gold).At(AnchorPreset.TopCenter, new Vector2(0, -70), new Vector2(800, 70));
        for (int i = 0; i < LuckyTrainUI.SlotCount; i++) Slot(panel, i);
        ScreenKit.ActionButton(panel, "BtnGet", "领取", new Vector2(320, 120), 48).At(AnchorPreset.BottomCenter, new Vector2(0, 80));
        root.AddComponent<LuckyTrainUI>();
    }

    private static void Cell(Transform parent, string name)
    {
        var cell = ScreenKit.Picture(parent, name, GameIcons.QualityCell(1), Color.White, new Vector2(CellSize, CellSize)).At(AnchorPreset.MiddleCenter, CellPosition(name));
        ScreenKit.Picture(cell.Transform, "ImgSelected", GameIcons.QualityCell(5), Color.White, new Vector2(CellSize, CellSize)).Hidden();
        ScreenKit.Picture(cell.Transform, "ImgIcon", GameIcons.EmptyCell, Color.White, new Vector2(120, 120));
        var count = ScreenKit.Label(cell.Transform, "TextCount", "", 30, ScreenKit.TextMain, TextAnchor.MiddleRight);
        ScreenKit.Shadowed(count);
        ScreenKit.Place(count.RectTransform, AnchorPreset.BottomRight, new Vector2(-12, 24), new Vector2(120, 40));
        // The light: a bright frame round the cell, shown while the light stands on it.
        ScreenKit.Picture(cell.Transform, "ImgLight", UILooks.RoundedPanel(Color.Clear, 20, ScreenKit.Gold, 8), Color.White, new Vector2(CellSize + 16, CellSize + 16)).Hidden();
        cell.GameObject.AddComponent<GroupLuckyTrainItem>();
    }

    private static void Slot(Transform parent, int index)
    {
        var slot = ScreenKit.Group(parent, "GroupRewardItem" + index, AnchorPreset.TopCenter, new Vector2(-360 + index * 180, -230), new Vector2(170, 250));
        var content = ScreenKit.Group(slot, "GroupContent", active: false).Whole();
        var back = ScreenKit.Picture(content, "ImgBack", GameIcons.QualityCell(2), Color.White, new Vector2(150, 150)).At(AnchorPreset.TopCenter, new Vector2(0, 0));
        ScreenKit.Picture(back.Transform, "ImgIcon", GameIcons.EmptyCell, Color.White, new Vector2(110, 110));
        ScreenKit.Label(content, "TextName", "", 28, ScreenKit.TextMain).At(AnchorPreset.TopCenter, new Vector2(0, -170), new Vector2(170, 70));
    }
}
