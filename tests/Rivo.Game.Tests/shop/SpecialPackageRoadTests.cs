using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Shop;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Shop;

/// <summary>
/// The special packages from a new account on the embedded server, by the screens' own buttons: the main menu's offer
/// button opens the screen on its day tab, the free package is claimed after the desktop's video and its row sells out,
/// and the close button brings the menu back.
/// </summary>
public sealed class SpecialPackageRoadTests : EmbeddedServerTest
{
    private readonly StaticFields _switches = new(typeof(StaticDatas), nameof(StaticDatas.OpenSpecialPackage));
    private readonly AdvertVideos _adverts = new();
    private readonly List<List<RewardInfo>> _shown = new();
    private readonly Action<List<RewardInfo>> _onShow;

    public SpecialPackageRoadTests()
    {
        _onShow = _shown.Add;
        EventDispatcher.AddEventListener(Texts.EventShowRewardUI, _onShow);
    }

    protected override void Cleanup()
    {
        _adverts.Dispose();
        EventDispatcher.RemoveEventListener(Texts.EventShowRewardUI, _onShow);
        _switches.Dispose();
        base.Cleanup();
    }

    private static Button ButtonIn(Component root, string name) =>
        root.Transform.FindDeep(name)?.GameObject.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException("no button " + name);

    [Fact]
    public void The_offer_button_opens_the_packages_and_the_free_one_is_claimed_after_its_video()
    {
        LogInFromTheStartScene();
        StepUntil(() => GameMenu.Instance is { } m && m.MainUIBottomBarMenu, "the main menu");

        // the remote switch of the offer: the menu shows its button once it is on
        StaticDatas.OpenSpecialPackage = true;
        var menu = GameMenu.Instance!;
        menu.mainUI!.UpdateBtns();
        StepUntil(() => menu.Transform.FindDeep("BtnOfferChest")?.GameObject.ActiveInHierarchy == true, "the offer button");
        ButtonIn(menu, "BtnOfferChest").Press();
        StepUntil(() => menu.GetScreen("SpecialPackageUI") is SpecialPackageUI { GameObject.ActiveInHierarchy: true }, "the special package screen");
        var screen = (SpecialPackageUI)menu.GetScreen("SpecialPackageUI")!;
        Assert.Equal(0, screen.selectedTabIndex);
        var free = screen.dayItems.First(r => r.package!.IsAD);

        ButtonIn(free, "BtnSpecialPackage").Press();
        StepUntil(() => AdvertVideoUI.Current is not null, "the advert video");
        var video = AdvertVideoUI.Current!;
        StepUntil(() => video.IsRewarded, "the video's reward");
        video.Transform.Find("GroupTop/BtnClose")!.GameObject.GetComponent<Button>()!.Press();
        StepUntil(() => AdvertVideoUI.Current is null && !GameLauncher.Instance.isVideoPaused, "the video closed");
        StepUntil(() => _shown.Count > 0, "the package's rewards shown");
        Assert.Equal(free.package!.FixedRewards!.Count, _shown[0].Count);
        StepUntil(() => free.remainTimes == 0, "the row sold out");
        Assert.True(free.Transform.FindDeep("ImgGetted")!.GameObject.ActiveSelf);

        ButtonIn(screen, "BtnClose").Press();
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.True(menu.MainUIBottomBarMenu!.GameObject.ActiveInHierarchy);
    }
}
