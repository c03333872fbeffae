// Demo scene "road" (--scene road): the game from its start scene, played by a scripted player in the window, who
// saves a screenshot at each stage into the working folder: login, menu, battle with a crowd, skill choice (when a
// level-up comes), the boss, the revive offer, the settled defeat, the menu after. Then the game quits.

using System.Numerics;
using Rivo.Game;

namespace Rivo.Demos;

public static class RoadScene
{
    public const string SceneName = "road";

    public static void Register() => SceneManager.Register(SceneName, _ =>
    {
        var driver = new GameObject("RoadDriver");
        EngineObject.DontDestroyOnLoad(driver);
        driver.AddComponent<RoadDriver>();
        SceneManager.LoadScene(GameLoader.StartSceneName);
    });

    private enum Stage { Login, Menu, Crowd, Boss, Relive, Defeat, MenuAfter, Done }

    /// <summary>Presses what a player presses, one stage after the other, and takes each stage's picture once it shows.</summary>
    private sealed class RoadDriver : Behaviour
    {
        private Stage _stage;
        private int _shots;
        private bool _menuShot, _skillShot, _bossShot, _reliveShot, _defeatShot;
        private int _settle;
        private string? _pending;

        protected override void Update()
        {
            // A picture is of the next drawn frame: nothing is pressed until it has been written.
            if (_pending is not null)
            {
                if (Graphics.LastScreenshot is not { } last || !last.Path.EndsWith(_pending, StringComparison.Ordinal)) return;
                _pending = null;
            }
            var loader = GameLoader.Instance;
            var menu = GameMenu.Instance;
            switch (_stage)
            {
                case Stage.Login:
                    if (loader is null || !loader.loginUI) return;
                    var login = loader.loginUI!;
                    if (!Settled()) return;
                    if (_shots == 0) { Shot("login"); return; }
                    if (Pressable(login, "GroupPrivate/BtnAgree") is { } agree) { agree.Press(); return; }
                    if (Pressable(login, "GroupChinese/BtnStart") is { } start)
                    {
                        start.Press();
                        _stage = Stage.Menu;
                    }
                    return;
                case Stage.Menu:
                    if (menu is null || !menu.mainUI || !menu.mainUI!.GameObject.ActiveInHierarchy || !Settled()) return;
                    if (!_menuShot) { Shot("menu"); _menuShot = true; return; }
                    Pressable(menu.mainUI, "BtnPlay")?.Press();
                    _stage = Stage.Crowd;
                    return;
                case Stage.Crowd:
                case Stage.Boss:
                    Fight();
                    return;
                case Stage.Relive:
                    if (GameObject.FindObjectOfType<ReliveUI>() is not { } relive || !relive.GameObject.ActiveInHierarchy
                        || relive.BtnClose is not { } giveUp || !giveUp.GameObject.ActiveInHierarchy || !Settled()) return;
                    if (!_reliveShot) { Shot("relive"); _reliveShot = true; return; }
                    giveUp.Press();
                    _stage = Stage.Defeat;
                    return;
                case Stage.Defeat:
                    if (GameObject.FindObjectOfType<DefeatUI>() is not { } defeat || !defeat.GameObject.ActiveInHierarchy
                        || defeat.BtnClose is not { } close || !close.GameObject.ActiveInHierarchy || !Settled()) return;
                    if (!_defeatShot) { Shot("defeat"); _defeatShot = true; return; }
                    close.Press();
                    _stage = Stage.MenuAfter;
                    return;
                case Stage.MenuAfter:
                    if (menu is null || !menu.mainUI || !menu.mainUI!.GameObject.ActiveInHierarchy || GameWorld.IsInBattle() || !Settled()) return;
                    Shot("menu-after");
                    _stage = Stage.Done;
                    return;
                case Stage.Done:
                    if (Graphics.LastScreenshot is not null) Application.Quit();
                    return;
            }
        }

        private void Fight()
        {
            var world = GameWorld.Instance;
            if (world is null || !world || GameWorld.CurrentPlayer is null) return;
            if (GameObject.FindObjectOfType<SkillChoiceUI>() is { } choice && choice.GameObject.ActiveInHierarchy && !choice.HasChoose)
            {
                if (!_skillShot && Settled()) { Shot("skill-choice"); _skillShot = true; }
                if (_skillShot) RoadSteering.TakeFirstOffer(choice);
                return;
            }
            if (GameObject.FindObjectOfType<ReliveUI>() is { } r && r.GameObject.ActiveInHierarchy)
            {
                _stage = Stage.Relive;
                return;
            }
            if (_stage == Stage.Crowd)
            {
                RoadSteering.KeepAway(world);
                if (EnemiesNear(world, 9f) >= 8 || world.currentAgentEnemies.Values.Any(e => e.IsBoss)) { Shot("battle-crowd"); _stage = Stage.Boss; }
                return;
            }
            bool boss = world.currentAgentEnemies.Values.Any(e => e.IsBoss);
            if (boss && !_bossShot) { Shot("boss"); _bossShot = true; }
            // Once the boss has been seen the player stands still and the waves overrun it: the road of a lost battle.
            if (boss) world.TouchJoystickDir = Vector3.Zero;
            else RoadSteering.KeepAway(world);
        }

        private static int EnemiesNear(GameWorld world, float radius)
        {
            var feet = GameWorld.CurrentPlayer!.FeetPosition;
            int n = 0;
            foreach (var e in world.currentAgentEnemies.Values)
                if (Vector3.DistanceSquared(e.FeetPosition, feet) <= radius * radius) n++;
            return n;
        }

        /// <summary>True once the current stage has shown for half a second of real time (fades and reveals done).</summary>
        private bool Settled() => ++_settle >= 30;

        private void Shot(string what)
        {
            _settle = 0;
            string file = $"{++_shots:00}-{what}.png";
            Graphics.RequestScreenshot(file);
            _pending = file;
            Log.Info("[road] screenshot " + file);
        }

        private static Button? Pressable(Component screen, string path) =>
            screen.Transform.Find(path)?.GameObject is { ActiveInHierarchy: true } go ? go.GetComponent<Button>() : null;
    }
}

/// <summary>The scripted player's hands in battle: the joystick and the skill choice, as a player uses them.</summary>
public static class RoadSteering
{
    /// <summary>Taps the first cell of an open skill choice; false when it cannot be tapped yet.</summary>
    public static bool TakeFirstOffer(SkillChoiceUI choice)
    {
        if (choice.HasChoose || choice.items[0] is not { cacheRewardInfo: not null, BtnItem: { } button } || !button.GameObject.ActiveInHierarchy)
            return false;
        button.Press();
        return true;
    }

    /// <summary>Leads the joystick towards the nearest lying experience gem, or lets go when none lies.</summary>
    public static void ToNearestGem(GameWorld world)
    {
        var player = GameWorld.CurrentPlayer;
        if (player is null) return;
        var feet = player.FeetPosition;
        SurvivalPropBase? nearest = null;
        foreach (var p in BatchPool<SurvivalPropBase>.All())
            if (!p.isDead && !p.IsPicking && p.Info?.Action == PropAction.EXP
                && (nearest is null || Vector3.DistanceSquared(p.FeetPosition, feet) < Vector3.DistanceSquared(nearest.FeetPosition, feet)))
                nearest = p;
        var d = nearest is null ? Vector3.Zero : nearest.FeetPosition - feet;
        d.Y = 0f;
        world.TouchJoystickDir = d.LengthSquared() > 0.01f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    /// <summary>Kites: away from the enemies within 8 of the player, turning round them, so the weapon fires while nothing
    /// reaches the player; with none near, towards the nearest gem.</summary>
    public static void KeepAway(GameWorld world)
    {
        var player = GameWorld.CurrentPlayer;
        if (player is null) return;
        var feet = player.FeetPosition;
        var push = Vector3.Zero;
        foreach (var e in world.currentAgentEnemies.Values)
        {
            var d = feet - e.FeetPosition;
            d.Y = 0f;
            float l2 = d.LengthSquared();
            if (l2 < 64f && l2 > 1e-4f) push += d / l2;
        }
        if (push.LengthSquared() < 1e-6f)
        {
            ToNearestGem(world);
            return;
        }
        var away = Vector3.Normalize(push);
        var round = new Vector3(-away.Z, 0f, away.X);
        world.TouchJoystickDir = Vector3.Normalize(away + round * 0.7f);
    }
}
