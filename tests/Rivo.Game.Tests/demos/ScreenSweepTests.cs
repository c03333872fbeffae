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
/// Every demo scene as a player first sees it, at the 1080 x 1920 reference: each text, badge and caption is drawn at
/// 24 px or more (its smallest letter, rich-text sizes included); and on the menu's scenes every icon comes from the
/// art atlas (none is a generated shape icon).
/// </summary>
public sealed class ScreenSweepTests : EngineTest
{
    public const float MinTextPx = 24f;

    // What the game and the demos hold in static fields, put back after each scene: a scene sets up whatever its
    // screens need (tables, sample profiles, registrations, flags), and none of it may reach the next test. The
    // battle's running machinery (actors, their crowd and pools, weapons, spawning, the world) is left out: its
    // registries follow the engine's hooks and are emptied with the engine, and refilling them would bring back
    // actors of a scene gone.
    private readonly StaticState _state = new(SceneStateTypes());

    private static IEnumerable<Type> SceneStateTypes()
    {
        string[] machinery = ["Rivo.Game.Actors", "Rivo.Game.Weapons", "Rivo.Game.Spawning", "Rivo.Game.Battle"];
        return typeof(GameBootstrap).Assembly.GetTypes().Concat(typeof(DemoScenes).Assembly.GetTypes())
            .Where(t => !machinery.Any(m => t.Namespace?.StartsWith(m, StringComparison.Ordinal) == true))
            .Where(t => !t.Name.Contains("Pool", StringComparison.Ordinal) && !t.Name.Contains("Batch", StringComparison.Ordinal));
    }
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
        _state.Dispose();
    }

    /// <summary>Every scene the demos register (the game's own scenes left out), read without keeping the registrations.</summary>
    public static TheoryData<string> DemoSceneNames()
    {
        // the game's and the demos' own state, and the engine's scene and resource registries (not the engine's loop,
        // clocks and tween runner, which belong to whichever test runs)
        using var state = new StaticState(typeof(GameBootstrap).Assembly.GetTypes().Concat(typeof(DemoScenes).Assembly.GetTypes())
            .Concat([typeof(SceneManager), typeof(Resources)]));
        GameBootstrap.RegisterScenes();
        var game = SceneManager.RegisteredNames.ToHashSet(StringComparer.Ordinal);
        DemoScenes.RegisterAll();
        var data = new TheoryData<string>();
        foreach (var name in SceneManager.RegisteredNames.Where(n => !game.Contains(n))) data.Add(name);
        return data;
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
        // cells that come one after the other (a long reward list) are still growing in: the letters are read once
        // every tween has ended, or four seconds on where one runs for ever (a breathing button, a marquee)
        for (int i = 0; i < 240 && Tweens.ActiveCount > 0; i++) Step();
    }

    [Theory]
    [MemberData(nameof(DemoSceneNames))]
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
