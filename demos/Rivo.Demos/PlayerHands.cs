using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Social;
using Rivo.Game.Ui;


namespace Rivo.Demos;

/// <summary>
/// What a player's hands do on the game's own screens, written once for every scripted player: the one a road test
/// plays in its own process and the one the <c>scripted-player</c> scene plays in another. Each routine is a row of
/// waits; the code between two waits presses what the last one waited for. Whoever runs a routine steps frames until
/// the wait's condition holds, then goes on to the next (<see cref="ScriptedPlayerScene"/> frame by frame; a road test
/// through its own bounded wait). Nothing here sets a rule's outcome or calls what a screen calls: a press only goes to
/// a button that shows and takes a tap.
/// </summary>
public static class PlayerHands
{
    /// <summary>A condition to wait for, named for the failure that says where a routine stood.</summary>
    public readonly record struct Wait(string What, Func<bool> Done);

    /// <summary>The button at that path (or anywhere below by that name) when it shows and takes a tap.</summary>
    public static Button? Pressable(Component screen, string path)
    {
        var t = path.Contains('/') ? screen.Transform.Find(path) : screen.Transform.FindDeep(path);
        return t?.GameObject is { ActiveInHierarchy: true } go && go.GetComponent<Button>() is { } b && b.IsInteractable() ? b : null;
    }

    private static void Press(Component screen, string path) =>
        (Pressable(screen, path) ?? throw new InvalidOperationException($"{screen.GetType().Name} shows no {path} to press")).Press();

    private static string TextOf(MenuScreen screen, string name) => screen.Element(name)?.GetComponent<Text>()?.Value ?? "";

    /// <summary>Types <paramref name="text"/> into a field as the keyboard does: focused, emptied, typed, left.</summary>
    private static void Type(MenuScreen screen, string field, string text)
    {
        var input = screen.Element(field)?.GetComponent<InputField>() ?? throw new InvalidOperationException($"{screen.GetType().Name} has no field {field}");
        input.ActivateInputField();
        input.Text = "";
        input.Insert(text);
        input.DeactivateInputField();
    }

    private static bool Shows(Behaviour? b) => b is not null && b && b.GameObject.ActiveInHierarchy;

    private static MainUI? Menu() => GameMenu.Instance is { } m && m && m.mainUI is { } main && main && main.GameObject.ActiveInHierarchy ? main : null;

    /// <summary>The shared message box while it asks something.</summary>
    public static MessageBoxUIModel? ShownBox() =>
        GameObject.FindObjectsOfType<MessageBoxUI>().Select(b => b.Current).FirstOrDefault(m => m is not null);

    /// <summary>From the start scene's login screen through the agreement (when it is asked) and Start to a main menu clear of pop-ups.</summary>
    public static IEnumerable<Wait> LogIn()
    {
        bool started = false;
        yield return new("the login screen and its Start", () =>
        {
            if (GameLoader.Instance is not { } loader || !loader.loginUI) return false;
            var login = loader.loginUI!;
            if (Pressable(login, "TermsOfServicePopUpUI/ImgPanel/BtnAgree") is { } agree) agree.Press();
            else if (Pressable(login, "GroupChinese/BtnStart") is { } start)
            {
                start.Press();
                started = true;
            }
            return started;
        });
        yield return new("the game start after the login", () => GameLoader.Instance is { IsLogined: true } l && !l.loginUI);
        yield return new("the main menu", () => Menu() is not null);
        foreach (var wait in ClearTheMenu()) yield return wait;
    }

    /// <summary>
    /// Closes what lies over the main menu (the day's sign-in, activity pages, the unlocked skills by their take button,
    /// an obtained-rewards screen), as a player
    /// does before tapping the menu under it, until nothing with a close button has shown for a second of frames.
    /// </summary>
    public static IEnumerable<Wait> ClearTheMenu()
    {
        int quiet = 0;
        yield return new("the menu clear of pop-ups", () =>
        {
            int open = 0;
            foreach (var screen in GameObject.FindObjectsOfType<MenuScreen>())
                if (screen is not MainUI && screen.GameObject.ActiveInHierarchy
                    && (Pressable(screen, "BtnClose") ?? (screen is UnlockSkillsUI ? Pressable(screen, "BtnGet") : null)) is { } close)
                {
                    close.Press();
                    open++;
                }
            foreach (var obtained in GameObject.FindObjectsOfType<ObtainUI>())
                if (Shows(obtained) && obtained.GroupExitPanel is { ActiveSelf: true } && obtained.BtnExit is { } exit)
                {
                    exit.Press();
                    open++;
                }
            // What the menu still puts up one after another (the unlock popup's two seconds, what follows it) greets too.
            if (GameMenu.Instance is { } menu && menu && menu.IsStartPopupComing) open++;
            quiet = open == 0 ? quiet + 1 : 0;
            return quiet >= 60;
        });
    }

    /// <summary>Presses a button of the main menu (or of its top bar) and waits for the menu's screen of that entry.</summary>
    private static IEnumerable<Wait> Open<T>(string button, string entry, Action<T> found) where T : MenuScreen
    {
        yield return new("the menu's " + button, () => Menu() is { } main && (Pressable(main, button) is not null || TopBarButton(button) is not null));
        ((Menu() is { } main && Pressable(main, button) is { } b ? b : null) ?? TopBarButton(button)!).Press();
        T? screen = null;
        yield return new("the screen " + entry, () => Shows(screen = GameMenu.Instance?.GetScreen(entry) as T));
        found(screen!);
    }

    private static Button? TopBarButton(string button) =>
        GameMenu.Instance is { } m && m.MainUITopBar is { } bar && bar && bar.GameObject.ActiveInHierarchy ? Pressable(bar, button) : null;

    private static IEnumerable<Wait> OpenFriends(Action<FriendPopUpUI> found) => Open("BtnFriend", "FriendPopUpUI", found);

    /// <summary>
    /// Opens the friends window until it shows the row of <paramref name="name"/> on its tab: the window builds its rows
    /// from the lists it has and asks the server for fresh ones, so a row that came since shows when it is opened again.
    /// </summary>
    private static IEnumerable<Wait> FriendsWindowWithRow(string name, bool requests, Action<FriendPopUpUI, GroupFriendItem> found)
    {
        FriendPopUpUI window = null!;
        foreach (var w in OpenFriends(f => window = f)) yield return w;
        List<FriendData>? Lists() => requests ? UserData.FriendApplyList : UserData.FriendBothList;
        yield return new((requests ? "the request of " : "the friend ") + name + " in the friend lists",
            () => Lists()?.Any(f => f is not null && f.PlayName == name) == true);
        GroupFriendItem? Row() => (requests ? window.ApplyItems : window.FriendItems).FirstOrDefault(r => Shows(r) && r.PlayName == name);
        if (requests) Press(window, "BtnTabApply");
        if (Row() is null)
        {
            Press(window, "BtnClose");
            foreach (var w in OpenFriends(f => window = f)) yield return w;
            if (requests) Press(window, "BtnTabApply");
            else Press(window, "BtnTabFriend");
        }
        yield return new("the row of " + name, () => Row() is not null);
        found(window, Row()!);
    }

    /// <summary>Finds <paramref name="name"/> with the add-friend popup's search and asks to be friends.</summary>
    public static IEnumerable<Wait> AskToBefriend(string name)
    {
        FriendPopUpUI friends = null!;
        foreach (var w in OpenFriends(f => friends = f)) yield return w;
        Press(friends, "BtnAddFriend");
        AddFriendPopUpUI? add = null;
        yield return new("the add-friend popup", () => Shows(add = GameMenu.Instance?.GetScreen("AddFriendPopUpUI") as AddFriendPopUpUI));
        Type(add!, "InputSearch", name);
        Press(add!, "BtnSearch");
        GroupFriendItem? row = null;
        // the search's own rows: the recommended ones shown at the opening are laid out anew when its answer comes
        yield return new("the search's row of " + name, () => TextOf(add!, "TextTitle") == Texts.SearchResults
            && (row = add!.Items.FirstOrDefault(r => Shows(r) && r.PlayName == name)) is not null);
        Press(row!, "BtnApply");
        yield return new("the request to " + name + " sent", () => TextOf(row!, "TextApply") == Texts.String_Applying);
        Press(add!, "BtnClose");
        Press(friends, "BtnClose");
    }

    /// <summary>Accepts the request of <paramref name="name"/> on the friends window's applications tab.</summary>
    public static IEnumerable<Wait> AcceptFriend(string name)
    {
        FriendPopUpUI window = null!;
        GroupFriendItem row = null!;
        foreach (var w in FriendsWindowWithRow(name, requests: true, (f, r) => (window, row) = (f, r))) yield return w;
        Press(row, "BtnAccept");
        yield return new(name + " among the friends", () => UserData.FriendBothList?.Any(f => f is not null && f.PlayName == name) == true);
        // The accepted row hides itself once the rows are rebuilt from the new lists.
        yield return new("the accepted request's row gone", () => !Shows(row));
        if (Shows(window)) Press(window, "BtnClose");
    }

    /// <summary>Sends the day's energy gift to the friend <paramref name="name"/> from the friend's row.</summary>
    public static IEnumerable<Wait> SendEnergy(string name)
    {
        FriendPopUpUI window = null!;
        GroupFriendItem row = null!;
        foreach (var w in FriendsWindowWithRow(name, requests: false, (f, r) => (window, row) = (f, r))) yield return w;
        yield return new("the send button of " + name, () => row.IsEnabled("BtnSendEnergy"));
        Press(row, "BtnSendEnergy");
        yield return new("the gift to " + name + " sent", () => !row.IsEnabled("BtnSendEnergy"));
        Press(window, "BtnClose");
    }

    /// <summary>Claims the energy gift of the friend <paramref name="name"/> from the friend's row.</summary>
    public static IEnumerable<Wait> ClaimEnergy(string name)
    {
        FriendPopUpUI window = null!;
        GroupFriendItem row = null!;
        foreach (var w in FriendsWindowWithRow(name, requests: false, (f, r) => (window, row) = (f, r))) yield return w;
        // The window asks for the day's friend messages as it opens; the gift's claim button lights once they are in.
        yield return new("the gift of " + name + " to claim", () => row.IsEnabled("BtnGetEnergy"));
        int claimed = UserData.userFriendsData?.FriendGetEnergyCount ?? 0;
        Press(row, "BtnGetEnergy");
        yield return new("the gift of " + name + " claimed", () => !row.IsEnabled("BtnGetEnergy") && (UserData.userFriendsData?.FriendGetEnergyCount ?? 0) > claimed);
        Press(window, "BtnClose");
        foreach (var w in ClearTheMenu()) yield return w;
    }

    /// <summary>
    /// Waits on the main menu, pressing nothing, until the energy gift of the friend <paramref name="name"/> has come in
    /// through the socket: the friend messages hold it and the menu's friends button lights its red dot.
    /// </summary>
    public static IEnumerable<Wait> SeeAGiftCome(string name)
    {
        yield return new("the gift of " + name + " come in, the friends button's red dot lit", () =>
            Menu() is { } main && main.Element("ImgFriendRedDot") is { ActiveInHierarchy: true }
            && UserData.FriendBothList?.FirstOrDefault(f => f is not null && f.PlayName == name) is { } friend
            && UserData.FriendMessageList?.Any(m => m is not null && m.FriendId == friend.UserId && m.Action == (int)FriendActionType.Gift) == true);
    }

    /// <summary>Opens the rankings and waits until the podium of the first tab shows every one of <paramref name="names"/>.</summary>
    public static IEnumerable<Wait> SeeOnThePodium(IReadOnlyCollection<string> names, Action<MainRankingUI>? found = null)
    {
        MainRankingUI ranking = null!;
        foreach (var w in Open<MainRankingUI>("BtnRanking", "MainRankingUI", r => ranking = r)) yield return w;
        yield return new("the podium showing " + string.Join(", ", names), () => names.All(n => PodiumPlace(ranking, n) >= 0));
        if (found is not null) found(ranking);
        else ranking.OnClickBtnClose();
    }

    /// <summary>The podium place (0 to 2) whose name reads <paramref name="name"/>, or -1.</summary>
    public static int PodiumPlace(MainRankingUI ranking, string name)
    {
        for (int i = 0; i < 3; i++)
            if (TextOf(ranking, "TextName" + i) == name) return i;
        return -1;
    }

    /// <summary>Likes <paramref name="name"/> on the rankings' podium (the day's one like of the ranking) and takes its reward.</summary>
    public static IEnumerable<Wait> Like(string name)
    {
        MainRankingUI ranking = null!;
        foreach (var w in SeeOnThePodium([name], r => ranking = r)) yield return w;
        Press(ranking, "BtnLike" + PodiumPlace(ranking, name));
        yield return new("the like of " + name + " taken", () => TextOf(ranking, "TextLikeTips") == MainRankingUI.LikedToday);
        ObtainUI? obtained = null;
        yield return new("the like's reward shown", () => Shows(obtained = GameObject.FindObjectsOfType<ObtainUI>().FirstOrDefault(Shows))
            && obtained!.GroupExitPanel is { ActiveSelf: true });
        obtained!.BtnExit!.Press();
        ranking.OnClickBtnClose();
        foreach (var w in ClearTheMenu()) yield return w;
    }

    /// <summary>Renames the player on the player info screen's rename popup and closes the success message.</summary>
    public static IEnumerable<Wait> Rename(string name)
    {
        PlayerInfoUI info = null!;
        foreach (var w in Open<PlayerInfoUI>("BtnUserInfo", "PlayerInfoUI", i => info = i)) yield return w;
        Press(info, "BtnRename");
        RenamePopUpUI? rename = null;
        yield return new("the rename popup", () => Shows(rename = GameMenu.Instance?.GetScreen("RenamePopUpUI") as RenamePopUpUI));
        Type(rename!, "InputName", name);
        Press(rename!, "BtnOK");
        MessageBoxUI? box = null;
        yield return new("the rename's success message", () =>
            (box = GameObject.FindObjectsOfType<MessageBoxUI>().FirstOrDefault(b => b.Current?.Content == Texts.String_RenameUserSuccess)) is not null);
        box!.OnClickBtnGet();
        yield return new("the new name " + name, () => UserData.UserName == name);
        if (Shows(info)) Press(info, "BtnClose");
    }

    /// <summary>Opens the friends window until its friends tab shows the row of <paramref name="name"/>.</summary>
    public static IEnumerable<Wait> SeeFriend(string name)
    {
        FriendPopUpUI window = null!;
        foreach (var w in FriendsWindowWithRow(name, requests: false, (f, _) => window = f)) yield return w;
        Press(window, "BtnClose");
    }
}
