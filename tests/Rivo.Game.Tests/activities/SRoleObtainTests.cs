/*
 * Opens the role screen for id 105 and steps the engine through its two waits, first the
 * background load and then the exit delay, before closing it and opening it again with an id
 * missing from the table. The constructor must load the troop table and register the template
 * before the test instantiates the screen and looks up the role's name.
 */
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Data;
using Rivo.Game.Roles;

namespace Rivo.Game.Tests.activities;

/// <summary>The role-obtained screen: the featured role's names and portrait, the exit shown only after its delay.</summary>
public sealed class SRoleObtainTests : EngineTest
{
    private readonly ActivitySample _activities = new();

    public SRoleObtainTests()
    {
        GameDataManager.LoadTroopInfos();
        TroopSystem.LoadStaticDatas();
        StartRegistrations.Register(typeof(SRoleActivityTemplate));
    }

    protected override void Cleanup() => _activities.Dispose();

    [Fact]
    public void The_role_is_named_and_its_exit_shows_after_the_delay_and_closes_the_screen()
    {
        var screen = Resources.Instantiate(SRoleObtainUI.TemplatePath)!.GetComponent<SRoleObtainUI>()!;
        screen.GameObject.SetActive(true);
        screen.Init(105);
        var name = TroopSystem.ActorInfoDic![105]!.RealName;
        Assert.False(string.IsNullOrEmpty(name));
        Assert.All(new[] { "TextNameFG", "TextNameMG", "TextNameBG" }, t => Assert.Equal(name, screen.Element(t)!.GetComponent<Text>()!.Value));
        Assert.False(screen.Element("GroupExitPanel")!.ActiveSelf);
        StepUntil(() => screen.roleObtainBg is not null, "the background");
        // One step past the background's arrival the exit must still be hidden, which ties it to
        // the delay and not to the load.
        Step();
        Assert.False(screen.Element("GroupExitPanel")!.ActiveSelf);
        StepUntil(() => screen.Element("GroupExitPanel")!.ActiveSelf, "the exit after its delay");
        screen.Element("BtnExit")!.GetComponent<Button>()!.Press();
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.Null(screen.roleObtainBg);

        // A role the table does not know leaves the names as they were.
        screen.GameObject.SetActive(true);
        screen.Init(999999);
        Assert.Equal(name, screen.Element("TextNameFG")!.GetComponent<Text>()!.Value);
        // Whichever comes first ends the wait, the background or the exit panel, so the second
        // opening has got that far before Cleanup runs.
        StepUntil(() => screen.roleObtainBg is not null || screen.Element("GroupExitPanel")!.ActiveSelf, "the second opening's load");
    }
}
