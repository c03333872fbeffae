/*
 * Walks the challenge tab and the Hopeless ladder through the same three steps: claim a passed
 * map, look at a pop-up, start a battle. StartWithProgress stores progress that gives both modes a
 * passed map and a playable one, and both tests begin with it. Presses go through the screens' own
 * buttons, and the results are read from UserData, from the cells and finally from GameMenu once
 * the battle is playing.
 */
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Platform;

namespace Rivo.Game.Tests.Missions;

/// <summary>
/// The challenge tab and the Hopeless ladder headless on the embedded server, by their own buttons: a passed map's
/// reward is claimed from its cell, a pop-up shows the map's state, and a start opens the battle of its kind.
/// </summary>
public sealed class SideMapScreenTests : SideModeScreenTest
{
    /// <summary>Logs in, gives the player's server profile the ladder progress of the test and logs in again to read it.</summary>
    private void StartWithProgress()
    {
        LogInGrown(p =>
        {
            var maps = p.Maps;
            maps["PassedBigMapIndex"] = 2;
            maps["OpenBigMapIndex"] = 2;
            // Chapter 1 has difficulty 0 passed and nothing above it, so its blue cell can be
            // claimed and its purple one is next.
            maps["PassedChallengeMapIndexDic"] = new System.Text.Json.Nodes.JsonObject { ["1"] = 0 };
            // Passed 0 and open 1 give the ladder's first three rows three different states:
            // passed, unlocked and locked.
            maps["PassedHopelessMapIndex"] = 0;
            maps["OpenHopelessMapIndex"] = 1;
        });
        // Confirms that the second login brought the stored profile to the client before anything
        // is built on it.
        Assert.Equal(2, UserData.PassedBigMapIndex);
    }

    [Fact]
    public void A_passed_challenge_is_claimed_from_its_cell_and_a_difficulty_not_passed_opens_its_pop_up_with_the_start()
    {
        StartWithProgress();
        PressButton(GameMenu.Instance!.MainUIBottomBarMenu!, "BtnChallengeUnselected");
        var tab = Screen<ChallengeUI>("ChallengeUI");
        // every chapter passed has its row; none has all its rewards claimed, so the list opens at the first
        Assert.Equal(3, tab.showIndex);
        Assert.Equal(0, tab.StartRow);
        var row = tab.rows.Views[0];
        var blue = row.Element("GroupChallengeMapItemBlue")!.GetComponent<GroupChallengeMapItem>()!;
        Assert.Equal(ChallengeMapState.Passed, blue.state);
        Assert.True(blue.Element("GroupReward")!.ActiveSelf);

        int diamonds = UserData.Diamond;
        PressButton(blue, "BtnItem");
        // The dictionary, or the chapter's entry in it, may be missing until a first claim, so
        // each step of the lookup allows null.
        StepUntil(() => UserData.RewardedChallengeMapIndexDic?.GetValueOrDefault(1)?.Contains(0) == true, "the claim answered");
        Assert.Equal(diamonds + 200, UserData.Diamond);
        // The cell found before the press is read again, so the claim must update it in place.
        Assert.Equal(ChallengeMapState.Rewarded, blue.state);
        Assert.True(blue.Element("GroupCompleted")!.ActiveSelf);
        Assert.False(blue.Element("GroupReward")!.ActiveSelf);

        var purple = row.Element("GroupChallengeMapItemPurple")!.GetComponent<GroupChallengeMapItem>()!;
        PressButton(purple, "BtnItem");
        var popUp = Screen<ChallengePopUpUI>("ChallengePopUpUI");
        Assert.Equal(102, popUp.cachedBigMapInfo!.Id);
        Assert.True(popUp.Element("BtnStart")!.ActiveSelf);
        Assert.False(popUp.Element("BtnGetReward")!.ActiveSelf);
        Assert.Equal("同时通关上个难度", popUp.Element("TextUnlockCondition")!.GetComponent<Text>()!.Value);
        // Only active lines are compared, so unused text slots do not count.
        Assert.Equal(["玩家速度x1.1", "金币数量x1.5", "敌人生命x2", "敌人数量x1.5"], popUp.textProperties.Where(t => t.GameObject.ActiveSelf).Select(t => t.Value));
        // the rules box ends under its last line, the reward caption just below it, inside the panel
        Steps(2);
        // World rectangles are taken only after the two steps, so that the layout has settled
        // around the four lines.
        var box = popUp.Element("ImgModifiers")!.RectTransform()!.WorldRect;
        // Index 3 is the fourth and last of the lines checked above.
        var last = popUp.textProperties[3].RectTransform.WorldRect;
        var caption = popUp.Element("TextRewardCaption")!.RectTransform()!.WorldRect;
        var panel = popUp.Element("ImgPanel")!.RectTransform()!.WorldRect;
        // World sizes include the canvas scale; dividing by it makes the gap comparable with
        // ModifierPitch at any window size.
        float scale = popUp.Element("ImgModifiers")!.RectTransform()!.LossyScale.Y;
        // The gap from the last line's bottom to the box's bottom must be between nothing and one
        // line pitch: the text may not stick out, and no room for a further line may remain.
        Assert.InRange((last.YMin - box.YMin) / scale, 0f, ChallengeUITemplate.ModifierPitch);
        // Y grows upwards here, so a caption below the box has its top at or under the box's
        // bottom edge.
        Assert.True(caption.YMax <= box.YMin && caption.YMin >= panel.YMin, $"the reward caption {caption} is not under the rules box {box}");

        int energy = EnergySystem.Energy;
        PressButton(popUp, "BtnStart");
        StepUntil(() => GameMenu.Instance!.CurrentMapCategory == MapCategory.Challenge && GameMenu.Instance!.state == GameState.Playing, "the challenge battle");
        Assert.Equal(102, GameMenu.Instance!.CurrentBigMapInfo!.Id);
        // The start is paid in energy, 10 for this map, measured from just before the press.
        Assert.Equal(energy - 10, EnergySystem.Energy);
    }

    [Fact]
    public void The_hopeless_entry_opens_the_ladder_whose_passed_map_is_claimed_and_whose_next_map_starts_the_shooter_mode()
    {
        StartWithProgress();
        GameMenu.Instance!.mainUI!.UpdateBtns();
        PressButton(GameMenu.Instance.mainUI!, "BtnHopelessMode");
        var ladder = Screen<HopelessUI>("HopelessUI");
        // Unlike the challenge tab, the ladder counts all its maps, locked ones included.
        Assert.Equal(GameDataManager.HopelessMapInfos!.Count, ladder.showIndex);
        Assert.Equal(0, ladder.StartRow);
        var first = ladder.rows.Views[0];
        Assert.Equal(ChallengeMapState.Passed, first.state);
        Assert.Equal(ChallengeMapState.Unlocked, ladder.rows.Views[1].state);
        Assert.Equal(ChallengeMapState.Locked, ladder.rows.Views[2].state);
        Assert.True(ladder.rows.Views[2].Element("GroupLocked")!.ActiveSelf);

        int diamonds = UserData.Diamond;
        PressButton(first, "BtnItem");
        // The claimed list may be null before the first claim, so the wait treats that as not yet
        // answered.
        StepUntil(() => UserData.RewardedHopelessMapIndex?.Contains(0) == true, "the claim answered");
        Assert.Equal(diamonds + 200, UserData.Diamond);
        Assert.True(first.Element("GroupRewarded")!.ActiveSelf);

        // A locked map's pop-up only says how it opens.
        PressButton(ladder.rows.Views[2], "BtnItem");
        var popUp = Screen<HopelessPopUpUI>("HopelessPopUpUI");
        Assert.True(popUp.Element("TextUnlockCondition")!.ActiveSelf);
        Assert.False(popUp.Element("BtnStart")!.ActiveSelf);
        Assert.False(popUp.Element("BtnGetReward")!.ActiveSelf);
        // Closed first because Screen returns as soon as the pop-up is active; left open, it could
        // be handed back still showing the locked map.
        PressButton(popUp, "BtnClose");

        PressButton(ladder.rows.Views[1], "BtnItem");
        popUp = Screen<HopelessPopUpUI>("HopelessPopUpUI");
        // The index counts from 0, so 1 is the second map, the one the profile left open.
        Assert.Equal(1, popUp.cachedIndex);
        PressButton(popUp, "BtnStart");
        // The menu's state alone does not show which rules the player is under, so the wait also
        // needs a player in Hopeless mode; a null player does not match the pattern.
        StepUntil(() => GameMenu.Instance!.CurrentMapCategory == MapCategory.Hopeless && GameMenu.Instance!.state == GameState.Playing
                        && GameWorld.CurrentPlayer is { IsHopelessMode: true }, "the shooter battle");
        // The ladder's index 1 must lead to the map at the same place in the data table, compared
        // by its id.
        Assert.Equal(GameDataManager.HopelessMapInfos![1].Id, GameMenu.Instance!.CurrentBigMapInfo!.Id);
    }
}
