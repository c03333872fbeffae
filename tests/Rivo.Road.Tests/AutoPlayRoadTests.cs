using Rivo.Engine;
using Rivo.Engine.UI;
using Rivo.Game.Data;
using Rivo.Game.Tests.Platform;

namespace Rivo.Road.Tests;

/// <summary>
/// The auto-play AI alone wins the three chapters in turn. A new player switches auto battle on with the battle
/// screen's auto switch and the AI wins the first chapter (before the second chapter is passed the switch is not
/// offered: the test runs its handler; after it, the auto-battle card is claimed from the function preview and the
/// switch's button pressed); between chapters the player grows the account on the server as
/// the screens let them (the coins, levelling materials and a piece of every part that the battles and chests bring,
/// written on the server: Green pieces before the second chapter, Purple before the third; each put on and levelled from
/// the equipment page, talents bought on the talent page), and the AI wins the second and the third.
/// The test only answers what the AI leaves to the player: the revive offer is declined (a revival would be no win of
/// the AI's).
/// </summary>
public sealed class AutoPlayRoadTests : RoadTest
{
    [Fact]
    public void The_auto_play_ai_wins_the_three_chapters_with_an_account_grown_between_them()
    {
        var guides = GameDataManager.CloseGuide;
        GameDataManager.CloseGuide = true;
        try
        {
            StartTheGame();
            _player.LogIn(firstRun: true);
            Assert.True(GameDataManager.BigMapInfos!.Count >= 3, "the data set has three chapters");
            ClearTheMenu();
            for (int chapter = 0; chapter < 3; chapter++) WinTheChapterByTheAi(chapter);
        }
        finally
        {
            GameDataManager.CloseGuide = guides;
        }
    }
}
