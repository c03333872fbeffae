using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

// Demo scenes "challenge", "challenge-popup", "hopeless" and "hopeless-popup" (--scene NAME): the challenge tab of a
// sample player past the second chapter (chapter 1's three maps claimed, chapter 2's first passed and waiting, chapter 3
// locked), a purple challenge map's pop-up with its rules, and the Hopeless ladder with its first map claimed, the
// second passed and waiting, the third open and the rest locked, then the third map's pop-up.


namespace Rivo.Demos;

public static class SideMapsScene
{
    public static void Register()
    {
        SceneManager.Register("challenge", _ => Open(SideScreen.Challenge));
        SceneManager.Register("challenge-popup", _ => Open(SideScreen.ChallengePopUp));
        SceneManager.Register("hopeless", _ => Open(SideScreen.Hopeless));
        SceneManager.Register("hopeless-popup", _ => Open(SideScreen.HopelessPopUp));
    }

    private enum SideScreen { Challenge, ChallengePopUp, Hopeless, HopelessPopUp }

    private static void Open(SideScreen screen)
    {
        MainMenuScene.Show(mapList: false);
        GameDataManager.LoadChallengeMapInfos();
        GameDataManager.LoadHopelessMapInfos();
        StartRegistrations.Register(typeof(ChallengeUITemplate));
        StartRegistrations.Register(typeof(HopelessUITemplate));
        SampleProgress();
        var menu = GameMenu.Instance!;
        menu.MainUITopBar!.Init();
        switch (screen)
        {
            case SideScreen.Challenge:
                menu.SwitchBottomMenu(MainUIBottomMenuType.ChallengeUI, 0, null);
                break;
            case SideScreen.ChallengePopUp:
                menu.SwitchBottomMenu(MainUIBottomMenuType.ChallengeUI, 0, () =>
                    ScreenEvents.Raise("EventOpenChallengePopUpUI", GameDataManager.ChallengeMapInfoDicListByGroupId![2][1], 1));
                break;
            case SideScreen.Hopeless:
                ScreenEvents.Raise("EventOpenHopelessUI");
                break;
            case SideScreen.HopelessPopUp:
                ScreenEvents.Raise("EventOpenHopelessUI");
                ScreenEvents.Raise("EventOpenHopelessPopUpUI", GameDataManager.HopelessMapInfos![2]);
                break;
        }
    }

    /// <summary>The server's map record of a player who passed two chapters, some challenges and two Hopeless maps.</summary>
    private static void SampleProgress()
    {
        var maps = UserData.userMapData!;
        maps.PassedBigMapIndex = 1;
        maps.OpenBigMapIndex = 2;
        maps.PassedChallengeMapIndexDic = new() { [1] = 2, [2] = 0 };
        maps.RewardedChallengeMapIndexDic = new() { [1] = [0, 1, 2] };
        maps.PassedHopelessMapIndex = 1;
        maps.OpenHopelessMapIndex = 2;
        maps.RewardedHopelessMapIndex = [0];
    }
}
