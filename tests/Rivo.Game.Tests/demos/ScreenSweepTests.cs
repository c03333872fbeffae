using System.Numerics;
using Rivo.Demos;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Equipment;
using Rivo.Game.Missions;
using Rivo.Game.Roles;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Demos;

/// <summary>
/// Every screen of the menu's demo scenes as a player sees it, at the 1080 x 1920 reference: each text, badge and
/// caption is drawn at 24 px or more (its smallest letter, rich-text sizes included), and every icon comes from the art atlas (none is a generated shape icon).
/// </summary>
public sealed class ScreenSweepTests : EngineTest
{
    public const float MinTextPx = 24f;

    private readonly ProfileState _profile = new();
    private readonly GameRegistrations _registrations = new();
    private readonly string _dataRoot = Resources.DataRoot;
    private readonly ITableTextSource _source = GameDataManager.TableSource;
    // The demo scenes set up their sample state in these (the build's flags, the world boss's and the defense mode's
    // clocks, sample tables): put back after each scene, or a later test inherits it (the login screen after the
    // settings scene's build of choosable language, the world boss lobby after the open lobby's noon).
    private readonly StaticFields _statics = new(typeof(StaticDatas), typeof(WorldBossSystem), typeof(DefenseSystem), typeof(SummerSystem),
        typeof(SkinSystem), typeof(EquipSystem), typeof(TroopSystem));
    private readonly StaticFields _props = new(typeof(GameDataManager), nameof(GameDataManager.UserPropInfoDic));

    public ScreenSweepTests() : base(new HeadlessPlatform(1080, 1920))
    {
        SysUtils.ResetForTests();
        GuideManager.Reset();
        Resources.DataRoot = Path.Combine(AppContext.BaseDirectory, "data");
        GameDataManager.TableSource = new Rivo.Game.Tests.Data.ResourceTableSource();
        GameDataManager.ResetTableFamilies();
        GameBootstrap.RegisterScenes();
        DemoScenes.RegisterAll();
    }

    protected override void Cleanup()
    {
        GuideManager.Reset();
        FunctionOpenSystem.ResetTables();
        GameDataManager.ResetTableFamilies();
        GameDataManager.TableSource = _source;
        Resources.DataRoot = _dataRoot;
        _registrations.Dispose();
        _profile.Dispose();
        _props.Dispose();
        _statics.Dispose();
    }

    public static TheoryData<string> MenuScenes =>
    [
        MainMenuScene.MenuSceneName, MainMenuScene.MapListSceneName, MenuPopupsScene.MessageBoxSceneName, MenuPopupsScene.ObtainSceneName,
        MenuPopupsScene.TooltipSceneName, MenuPopupsScene.RewardListSceneName, MenuPopupsScene.GuideSceneName, MenuPopupsScene.FailPopSceneName,
        LoginScreenScene.ProgressSceneName, LoginScreenScene.RetrySceneName, RewardCellsScene.SceneName, UiGallery.SceneName,
        // the shell's pop-ups and the shop's pages
        ShellPopupsScene.UnlockSkillsSceneName, ShellPopupsScene.RatingSceneName, ShellPopupsScene.PreviewSceneName,
        BlessingScene.SceneName, SandboxPayScene.SceneName,
        ShopScene.SceneName, ShopScene.ResultSceneName, ShopScene.OddsSceneName, ShopScene.DiamondsSceneName, ShopScene.HotSceneName,
        ShopScene.GiftsSceneName, ShopScene.PropsSceneName, ShopScene.GemsSceneName,
        // the activities
        "activity-wheel", "activity-tasks", "activity-shop", "activity-tickets", "activity-odds", "activity-role-wheel", "activity-role-days",
        "activity-group", "lucky-spin", "lucky-sign", "daily-activity", "daily-recharge", "fund", "signin", "signin-biweekly",
    ];

    // The other menu screens and pop-ups of the demo scenes, for their letters (each its own scene, shown as the player
    // first sees it; the battles and the restaurant's world are left to the screenshots).
    public static TheoryData<string> MoreMenuScenes =>
    [
        "activity-group-details", "activity-group-gift", "activity-group-recharge", "activity-group-skins", "activity-obtain", "activity-pass", "activity-role-obtain",
        "activity-role-shop", "activity-role-trial", "activity-trial", "add-friend", "agreement", "agreement-reader", "bag",
        "boss-ranking", "boss-ranking-rewards", "challenge", "challenge-popup", "chapter-chests", "chest-contents", "christmas-gift",
        "collect-word", "collection-info", "collection-info-max", "collections", "collections-celestial", "collections-suits", "cumulative-recharge",
        "customer-service", "customer-service-form", "daily-challenge", "daily-challenge-exchange", "defense-equip", "defense-lobby", "defense-lobby-run",
        "defense-ranking", "defense-result", "defense-result-settling", "defense-role", "defense-wave-rewards", "defense-weapon", "dress-up",
        "dress-up-all", "energy", "equipment", "equipment-aura", "equipment-downgrade", "equipment-gem", "equipment-gems",
        "equipment-info", "equipment-making", "equipment-merge", "equipment-merge-all", "equipment-merge-result", "equipment-reforging", "equipment-weapon-skin-unlock",
        "equipment-weapon-skins", "exchange", "exchange-cells", "expedition", "expedition-refresh", "expedition-shop", "first-recharge-gift",
        "friend-card", "friend-requests", "friends", "gdpr", "gem-chests", "gem-making", "golden-pig",
        "golden-pig-full", "grow", "holiday-pass", "holiday-tasks", "hopeless", "hopeless-popup", "laborday-exchange",
        "laborday-gifts", "laborday-show", "laborday-tasks", "limit-gift", "limit-gift-blue", "login-days", "login-terms",
        "login-terms-text", "mail", "mail-content", "marquee", "minor-limit", "missions", "missions-achievements",
        "missions-weekly", "month-card", "month-card-owned", "month-card-popup", "month-card-recharge", "month-card-recharge-svip", "new-role-teaser",
        "newbie-seven", "newyear-exchange", "newyear-gifts", "newyear-more", "newyear-shop", "newyear-tasks", "newyear-train",
        "newyear-train-odds", "patrol", "patrol-quick", "player-info", "random-task", "random-task-paid", "ranking",
        "recall-popup", "recharge", "recharge-bought", "rename", "roles", "roles-info", "roles-obtained",
        "roles-reset", "roles-star", "roles-unlock", "roles-upgrade", "seasonal-discount", "secret-realm", "select-prop",
        "settings", "settings-delete", "settings-language", "shop-hot-winter", "skin-gift", "skins-detail", "skins-detail-buy",
        "skins-merge", "skins-merge-diamonds", "skins-merge-random", "skins-merge-result", "special-package", "special-package-choice", "special-package-week",
        "summer-board", "summer-board-stage1", "summer-exchange", "summer-gift", "summer-gift-exchange", "summer-gift-more", "summer-missions",
        "summer-reveal", "summer-rules", "summer-shop", "talents", "talents-info", "unlock-modules", "worldboss",
        "worldboss-closed", "worldboss-result", "worldboss-result-empty",
        "advert-video", "battle-pass", "battle-pass-missions", "debug-console", "dev-test-equip", "level-up", "roles-skin-obtained",
        "roles-skin-unlock", "restaurant-menu", "restaurant-settings", "restaurant-upgrades", "restaurant-map",
    ];

    /// <summary>The drawn graphics of the scene: active, on a canvas, not faded out.</summary>
    internal static IEnumerable<T> Shown<T>() where T : Graphic
    {
        foreach (var g in GameObject.FindObjectsOfType<T>())
            if (g.IsActiveAndEnabled && g.Color.A > 0.01f && Alpha(g.Transform) > 0.01f) yield return g;
    }

    private static float Alpha(Transform t)
    {
        float a = 1f;
        for (var p = t; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<CanvasGroup>() is { } group) a *= group.Alpha;
        return a;
    }

    // The chapter pictures (the chapter card's landmark, the map list's chapter icons) are drawn from each chapter's own
    // map, apart from the icon table.
    private static readonly HashSet<string> ChapterPictures = ["ImgLandmark", "ImgMapIcon"];

    private static string PathOf(Transform t) => t.Parent is null ? t.GameObject.Name : PathOf(t.Parent) + "/" + t.GameObject.Name;

    private void Open(string scene)
    {
        SceneManager.LoadScene(scene);
        Steps(90); // pop-in tweens and first layouts settle
    }

    [Theory]
    [MemberData(nameof(MenuScenes))]
    [MemberData(nameof(MoreMenuScenes))]
    public void Every_text_of_the_scene_is_drawn_at_24_px_or_more_at_the_reference_size(string scene)
    {
        Open(scene);
        var small = Shown<Text>()
            .Where(t => t.ShownText.Trim().Length > 0)
            .Select(t => (t, px: t.SmallestDrawnFontSize * t.RectTransform.LossyScale.Y))
            .Where(x => x.px < MinTextPx - 0.01f)
            .Select(x => $"{PathOf(x.t.Transform)} '{x.t.ShownText}' at {x.px:0.#} px")
            .ToList();
        Assert.True(small.Count == 0, $"{scene}: texts under {MinTextPx} px:\n" + string.Join("\n", small));
    }

    [Theory]
    [MemberData(nameof(MenuScenes))]
    public void No_icon_of_the_scene_is_a_generated_shape_icon(string scene)
    {
        Open(scene);
        var shapes = Shown<Image>()
            .Where(i => UILooks.IsShapeIcon(i.ActiveSprite) && !ChapterPictures.Contains(i.GameObject.Name))
            .Select(i => $"{PathOf(i.Transform)} ({i.ActiveSprite!.Name})")
            .ToList();
        Assert.True(shapes.Count == 0, $"{scene}: generated shape icons:\n" + string.Join("\n", shapes));
        Assert.Contains(Shown<Image>(), i => i.ActiveSprite?.Texture == GameIcons.Atlas!.Texture);
    }
}
