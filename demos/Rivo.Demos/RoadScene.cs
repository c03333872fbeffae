// Demo scene "road" (--scene road): the game from its start scene, played by a scripted player in the window, who
// saves a screenshot at each stage into the working folder: login, menu, battle with a crowd (when one comes near, which the player keeps away from), skill choice, the boss,
// the settled victory, the menu after it, the chapter chests on the obtained-rewards screen, the menu on the next
// chapter; then a lost battle there: the revive offer, the settled defeat, the menu after. Then the game quits.
// Demo scene "shooter-road" (--scene shooter-road): the same start and first chapter, then the second chapter won the
// same way (its player made to last), which opens the Hopeless mode on the server; through the menu's
// Hopeless entry and the ladder's first map into the shooter battle, aimed by a finger on the fire area: the battle
// as it starts, the crosshair on an enemy, and after a few kills.

using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Missions;
using Rivo.Game.Spawning;
using Rivo.Game.Ui;

namespace Rivo.Demos;

public static class RoadScene
{
    public const string SceneName = "road";

    /// <summary>The battle's speed-up on the road: the fastest a settlement may claim against the server's clock.</summary>
    public const float Speed = 3f;

    public const string ShooterSceneName = "shooter-road";

    /// <summary>Kills of the shooter battle before its last picture.</summary>
    public const int ShooterKills = 5;

    public static void Register()
    {
        SceneManager.Register(SceneName, _ => Drive(shooter: false));
        SceneManager.Register(ShooterSceneName, _ => Drive(shooter: true));
    }

    /// <summary>
    /// Plays the road's first two chapters to their wins on <paramref name="host"/> (the second opens the modes of the
    /// second chapter on the game server), closes what greets the player in the menu after them, and hands the player on
    /// to <paramref name="then"/> with the number of pictures taken so far.
    /// </summary>
    internal static void PlayTwoChapters(GameObject host, Action<int> then)
    {
        var driver = host.AddComponent<RoadDriver>();
        driver.Shooter = true;
        driver.Then = then;
    }

    private static void Drive(bool shooter)
    {
        var driver = new GameObject("RoadDriver");
        EngineObject.DontDestroyOnLoad(driver);
        driver.AddComponent<RoadDriver>().Shooter = shooter;
        SceneManager.LoadScene(GameLoader.StartSceneName);
    }

    private enum Stage { Login, Menu, Win, Victory, MenuAfterWin, Obtained, NextChapter, Lose, Relive, Defeat, MenuAfter, WinSecond, SecondVictory, ToHopeless, Ladder, Shooter, Done, HandedOn }

    /// <summary>Presses what a player presses, one stage after the other, and takes each stage's picture once it shows.</summary>
    private sealed class RoadDriver : StagedDriver<Stage>
    {
        /// <summary>The shooter road: the second chapter is won and the Hopeless mode played.</summary>
        public bool Shooter;

        /// <summary>Who plays on after the second chapter's win, in place of the Hopeless mode's shooter battle.</summary>
        public Action<int>? Then;
        private int _killsBefore = -1, _quiet;
        private bool _aimShot;
        private bool _crowdShot, _skillShot, _bossShot, _sped;

        public RoadDriver() : base(SceneName)
        {
        }

        protected override void Play()
        {
            var loader = GameLoader.Instance;
            var menu = GameMenu.Instance;
            switch (Current)
            {
                case Stage.Login:
                    if (loader is null || !loader.loginUI) return;
                    var login = loader.loginUI!;
                    if (!Settled()) return;
                    if (Shots == 0) { Shot("login"); return; }
                    if (Pressable(login, "TermsOfServicePopUpUI/ImgPanel/BtnAgree") is { } agree) { agree.Press(); return; }
                    if (Pressable(login, "GroupChinese/BtnStart") is { } start) Next(Stage.Menu, start);
                    return;
                case Stage.Menu:
                    if (!InMenu(menu)) return;
                    if (Once("menu")) return;
                    Next(Stage.Win, Pressable(menu!.mainUI!, "BtnPlay"));
                    return;
                case Stage.Win:
                case Stage.Lose:
                    Fight(steer: Current == Stage.Win);
                    return;
                case Stage.Victory:
                    if (GameObject.FindObjectOfType<VictoryUI>() is not { } victory || !ResultSettled(victory)
                        || !victory.items.All(c => c.Parent is not { } p || p.ActiveSelf) || !Settled()) return;
                    if (Once("victory")) return;
                    Next(Stage.MenuAfterWin, victory.BtnClose);
                    return;
                case Stage.MenuAfterWin:
                    if (!InMenu(menu)) return;
                    if (Once("menu-after-win")) return;
                    // The won chapter's milestone chests are claimed from the chapter card.
                    if (menu!.mainUI!.Transform.FindDeep("BtnChapterReward")?.GameObject is { ActiveInHierarchy: true } chests)
                        Next(Stage.Obtained, chests.GetComponent<Button>());
                    else Next(Stage.NextChapter, null);
                    return;
                case Stage.Obtained:
                    if (GameObject.FindObjectOfType<ObtainUI>() is not { } obtained || !obtained.GameObject.ActiveInHierarchy
                        || obtained.GroupExitPanel is not { ActiveSelf: true } || !Settled()) return;
                    if (Once("obtained-rewards")) return;
                    Next(Stage.NextChapter, obtained.BtnExit);
                    return;
                case Stage.NextChapter:
                    if (!InMenu(menu) || GameObject.FindObjectOfType<ObtainUI>() is { GameObject.ActiveInHierarchy: true }) return;
                    if (Once("menu-next-chapter")) return;
                    // what the new map brought (its skills, a level reached) is closed first, as a player's tap on
                    // Play cannot reach the menu under it
                    if (!ClosePopups()) return;
                    Next(Shooter ? Stage.WinSecond : Stage.Lose, Pressable(menu!.mainUI!, "BtnPlay"));
                    return;
                case Stage.WinSecond:
                    Fight(steer: true);
                    return;
                case Stage.SecondVictory:
                    if (GameObject.FindObjectOfType<VictoryUI>() is not { } won || !ResultSettled(won) || !Settled()) return;
                    if (Once("victory-second-chapter")) return;
                    Next(Stage.ToHopeless, won.BtnClose);
                    return;
                case Stage.ToHopeless:
                    if (!InMenu(menu) || !ClosePopups()) return;
                    if (Then is { } then)
                    {
                        Current = Stage.HandedOn;
                        then(Shots);
                        return;
                    }
                    if (menu!.mainUI!.Transform.FindDeep("BtnHopelessMode")?.GameObject is not { ActiveInHierarchy: true } entry) return;
                    if (Once("menu-hopeless-open")) return;
                    Next(Stage.Ladder, entry.GetComponent<Button>());
                    return;
                case Stage.Ladder:
                    if (menu?.GetScreen("HopelessUI") is not HopelessUI { GameObject.ActiveInHierarchy: true } ladder || !Settled()) return;
                    if (menu.GetScreen("HopelessPopUpUI") is HopelessPopUpUI { GameObject.ActiveInHierarchy: true } popup)
                    {
                        if (Once("hopeless-map")) return;
                        Next(Stage.Shooter, popup.Transform.FindDeep("BtnStart")?.GetComponent<Button>());
                        return;
                    }
                    if (Once("hopeless-ladder")) return;
                    ladder.rows.Views[0].Transform.FindDeep("BtnItem")?.GetComponent<Button>()?.Press();
                    Again();
                    return;
                case Stage.Shooter:
                    Aim();
                    return;
                case Stage.Relive:
                    if (GameObject.FindObjectOfType<ReliveUI>() is not { } relive || !relive.GameObject.ActiveInHierarchy
                        || relive.BtnClose is not { } giveUp || !giveUp.GameObject.ActiveInHierarchy || !Settled()) return;
                    if (Once("relive")) return;
                    Next(Stage.Defeat, giveUp);
                    return;
                case Stage.Defeat:
                    if (GameObject.FindObjectOfType<DefeatUI>() is not { } defeat || !ResultSettled(defeat) || !Settled()) return;
                    if (Once("defeat")) return;
                    Next(Stage.MenuAfter, defeat.BtnClose);
                    return;
                case Stage.MenuAfter:
                    if (!InMenu(menu)) return;
                    if (Once("menu-after-defeat")) return;
                    Current = Stage.Done;
                    return;
                case Stage.Done:
                    if (Graphics.LastScreenshot is not null) Application.Quit();
                    return;
                case Stage.HandedOn:
                    return;
            }
        }

        private bool InMenu(GameMenu? menu) =>
            menu is not null && menu.mainUI && menu.mainUI!.GameObject.ActiveInHierarchy && !GameWorld.IsInBattle() && Settled();

        private static bool ResultSettled(BattleResultUI screen) =>
            screen.GameObject.ActiveInHierarchy && screen.BtnClose is { } close && close.GameObject.ActiveInHierarchy;

        /// <summary>
        /// The first battle is played to a win: the joystick keeps away from the crowd and every offer is taken. The second is
        /// lost: the player stands still until the waves overrun it.
        /// </summary>
        private void Fight(bool steer)
        {
            var world = GameWorld.Instance;
            if (world is null || !world || GameWorld.CurrentPlayer is null) return;
            if (!_sped)
            {
                GameWorld.BattleTimeScale = Speed;
                _sped = true;
            }
            // A starting account seldom wins the second chapter: the player who must win it is made to last.
            if (Current == Stage.WinSecond && GameWorld.CurrentPlayer is { } me && me && me.IsAliving) me.Health = me.MaxHealth;
            RoadSteering.CloseNotBuiltPanel();
            RoadSteering.TakeFirstChoice();
            RoadSteering.TakeRoulette();
            if (GameObject.FindObjectOfType<SkillChoiceUI>() is { } choice && choice.GameObject.ActiveInHierarchy && !choice.HasChoose)
            {
                if (!_skillShot && Settled())
                {
                    Shot("skill-choice");
                    _skillShot = true;
                }
                if (_skillShot) RoadSteering.TakeFirstOffer(choice);
                return;
            }
            if (GameObject.FindObjectOfType<VictoryUI>() is { GameObject.ActiveInHierarchy: true })
            {
                _sped = false;
                Next(Current == Stage.WinSecond ? Stage.SecondVictory : Stage.Victory, null);
                return;
            }
            if (GameObject.FindObjectOfType<ReliveUI>() is { GameObject.ActiveInHierarchy: true })
            {
                _sped = false;
                Next(Stage.Relive, null);
                return;
            }
            if (!steer)
            {
                world.TouchJoystickDir = Vector3.Zero;
                return;
            }
            RoadSteering.KeepAway(world);
            bool boss = world.currentAgentEnemies.Values.Any(e => e.IsBoss);
            if (!_crowdShot && EnemiesNear(world, 9f) >= 8)
            {
                Shot("battle-crowd");
                _crowdShot = true;
            }
            else if (boss && !_bossShot && Settled())
            {
                Shot("boss");
                _bossShot = true;
            }
        }

        private static int EnemiesNear(GameWorld world, float radius)
        {
            var feet = GameWorld.CurrentPlayer!.FeetPosition;
            int n = 0;
            foreach (var e in world.currentAgentEnemies.Values)
                if (Vector3.DistanceSquared(e.FeetPosition, feet) <= radius * radius) n++;
            return n;
        }

        /// <summary>Closes what greets the player in the menu (the day's sign-in, activity pages, a level reached, a
        /// function or map opened);
        /// true once nothing has been open for a second.</summary>
        private bool ClosePopups()
        {
            // the close of a page, the level-up's claim, a new function's or map's "got it"
            Button? Closer(MenuScreen m) => new[] { "BtnClose", "BtnClosePanel", "BtnGet" }
                .Select(n => m.Transform.FindDeep(n)?.GameObject).FirstOrDefault(g => g is { ActiveInHierarchy: true })?.GetComponent<Button>();
            var open = GameObject.FindObjectsOfType<MenuScreen>()
                .Where(m => m is not MainUI && m.GameObject.ActiveInHierarchy && Closer(m) is not null)
                .ToList();
            foreach (var screen in open) Closer(screen)?.Press();
            if (GameObject.FindObjectOfType<ObtainUI>() is { GameObject.ActiveInHierarchy: true, BtnExit: { } exit } && exit.GameObject.ActiveInHierarchy)
            {
                exit.Press();
                _quiet = 0;
                return false;
            }
            _quiet = open.Count == 0 ? _quiet + 1 : 0;
            return _quiet >= 60;
        }

        /// <summary>
        /// The shooter battle, aimed as a thumb aims: held on the fire area, dragged so that the crosshair goes onto the
        /// nearest enemy. Pictures: the battle as it starts, the crosshair on
        /// an enemy, and after <see cref="ShooterKills"/> kills (or the end, should the player fall first); then the game quits.
        /// </summary>
        private void Aim()
        {
            // a new account does not last long on the ladder: the last picture is taken when the battle ends first
            if (_killsBefore >= 0 && (GameObject.FindObjectOfType<ReliveUI>() is { GameObject.ActiveInHierarchy: true }
                                      || GameObject.FindObjectOfType<DefeatUI>() is { GameObject.ActiveInHierarchy: true }))
            {
                if (!Settled()) return;
                Shot("shooter-end");
                Current = Stage.Done;
                return;
            }
            var world = GameWorld.Instance;
            if (world is null || !world || !world.IsBattleStarted || SurvivalHUDPanel.Instance?.PlayerController is not { } control
                || control.CrossHairGroup is not { ActiveInHierarchy: true }) return;
            RoadSteering.CloseNotBuiltPanel();
            RoadSteering.TakeRoulette();
            if (GameObject.FindObjectOfType<SkillChoiceUI>() is { } choice && choice.GameObject.ActiveInHierarchy && !choice.HasChoose)
            {
                RoadSteering.TakeFirstOffer(choice);
                return;
            }
            if (_killsBefore < 0)
            {
                if (!Settled()) return;
                if (Once("shooter-battle")) return;
                _killsBefore = world.TotalKillCount;
            }
            if (world.IsSuspended) return;
            if (!_aimShot && control.isFoundTarget && ++Settle >= 10)
            {
                _aimShot = true;
                Shot("shooter-on-target");
                return;
            }
            if (world.TotalKillCount >= _killsBefore + ShooterKills && _aimShot)
            {
                control.OnFireTouchUp();
                Shot("shooter-kills");
                Current = Stage.Done;
                return;
            }
            // the window's pointer is the real mouse, which this player does not move: the thumb's hold and drag go to
            // the control as the fire area would hand them (the drag in screen pixels, y down as the pointer counts)
            if (!control.IsFiring) control.OnFireTouchDown();
            if (RoadSteering.AimDragTowardsNearestEnemy(control, world) is { } drag) control.UpdateAim(new Vector2(drag.X, -drag.Y));
        }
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

    /// <summary>An open "not built yet" panel (an elite's chest roulette stands in for one) gets its OK pressed, as a player would.</summary>
    public static void CloseNotBuiltPanel()
    {
        foreach (var panel in GameObject.FindObjectsOfType<NotBuiltUI>())
            if (panel.GameObject.ActiveInHierarchy && panel.Transform.Find("Box/BtnClose")?.GameObject is { ActiveInHierarchy: true } close)
                close.GetComponent<Button>()!.Press();
    }

    private static int s_buildTapFrame = -1000;

    /// <summary>
    /// Taps the first option of an open choice screen (a wave's reward group, a building) once it takes taps; with none
    /// open, taps a build button shown over a paid
    /// slot or building (its choice screen opens from it), at most twice a second.
    /// </summary>
    public static void TakeFirstChoice()
    {
        if (!GameObject.FindObjectsOfType<BuildingChoiceUI>().Any(s => s.GameObject.ActiveInHierarchy)
            && Math.Abs(Time.FrameCount - s_buildTapFrame) > 30
            && SpawnEventSystem.ChoiceWidgets.FirstOrDefault(w => w.GameObject.ActiveInHierarchy)?.GetComponentInChildren<Button>() is { } build)
        {
            s_buildTapFrame = Time.FrameCount;
            build.Press();
        }
        foreach (var screen in GameObject.FindObjectsOfType<BuildingChoiceUI>())
            if (screen.GameObject.ActiveInHierarchy && !screen.IsBlocked
                && screen.Transform.FindDeep("GroupBuildingItem0")?.GameObject is { ActiveInHierarchy: true } row)
                row.GetComponent<Button>()!.Press();
    }

    /// <summary>
    /// The move (screen pixels, y down as the pointer counts) a thumb on the shooter control's fire area makes this frame
    /// to bring the crosshair onto the nearest living enemy in view: a share of the way there, at most 12 pixels; none
    /// with no enemy in view.
    /// </summary>
    public static Vector2? AimDragTowardsNearestEnemy(PlayerController control, GameWorld world)
    {
        if (control.camera is not { } cam || !cam || control.CrossHairGroup is not { } cross || GameWorld.CurrentPlayer is not { } player) return null;
        Agent? target = null;
        Vector3 at = default;
        float best = float.MaxValue;
        foreach (var enemy in world.currentAgentEnemies.Values)
        {
            if (!enemy || !enemy.IsAliving) continue;
            var p = cam.WorldToScreenPoint(enemy.BodyPosition);
            if (p.Z <= 0f || p.X < 0f || p.Y < 0f || p.X > Screen.Width || p.Y > Screen.Height) continue;
            float d = Vector3.DistanceSquared(enemy.FeetPosition, player.FeetPosition);
            if (d >= best) continue;
            (best, target, at) = (d, enemy, p);
        }
        if (target is null) return null;
        var drawn = RectTransformUtility.WorldToScreenPoint(control.UICamera, cross.Transform.Position);
        var move = (new Vector2(at.X, at.Y) - drawn) * 0.3f;
        return move.Length() > 12f ? Vector2.Normalize(move) * 12f : move;
    }

    /// <summary>Takes an open chest roulette as a player would: starts it, skips the light, then collects.</summary>
    public static void TakeRoulette()
    {
        foreach (var roulette in GameObject.FindObjectsOfType<LuckyTrainUI>())
        {
            if (!roulette.GameObject.ActiveInHierarchy) continue;
            foreach (var button in new[] { roulette.BtnContinue, roulette.BtnSkip, roulette.BtnGet })
                if (button is { GameObject.ActiveInHierarchy: true })
                {
                    button.Press();
                    break;
                }
        }
    }

    /// <summary>Leads the joystick towards the nearest lying experience gem, or lets go when none lies.</summary>
    public static void ToNearestGem(GameWorld world)
    {
        if (!ReferenceEquals(world, s_world) && GameWorld.CurrentPlayer is { } player) Forget(world, Flat(player.FeetPosition));
        TowardsNearestGem(world, float.MaxValue);
    }

    /// <summary>Leads the joystick towards the nearest experience gem within <paramref name="reach"/> that has not been given up;
    /// false (and let go) when none lies there.</summary>
    private static bool TowardsNearestGem(GameWorld world, float reach)
    {
        var player = GameWorld.CurrentPlayer;
        if (player is null) return false;
        var feet = player.FeetPosition;
        var nearest = NearestGem(feet, reach);
        if (nearest is null)
        {
            world.TouchJoystickDir = Vector3.Zero;
            return false;
        }
        // A gem the player gets no nearer to for a while lies where it cannot walk (past the walk zone's edge, in an
        // obstacle): it is given up, or the player would press against the wall for the rest of the battle.
        float d = Flat(nearest.FeetPosition - Flat(feet)).Length();
        if (!ReferenceEquals(nearest, s_gem) || d < s_gemNearest - GemProgress)
        {
            s_gem = nearest;
            s_gemNearest = d;
            s_gemCalls = 0;
        }
        else if (++s_gemCalls > GemPatience)
        {
            s_givenUp.Add((nearest, nearest.FeetPosition));
            s_gem = null;
            return TowardsNearestGem(world, reach);
        }
        Head(world, Flat(feet), nearest.FeetPosition);
        return true;
    }

    /// <summary>The nearest lying experience gem within <paramref name="reach"/> of <paramref name="feet"/> that has not been given up.</summary>
    private static SurvivalPropBase? NearestGem(Vector3 feet, float reach)
    {
        SurvivalPropBase? nearest = null;
        float best = reach * reach;
        foreach (var p in BatchPool<SurvivalPropBase>.All())
        {
            if (p.isDead || p.IsPicking || p.Info?.Action != PropAction.EXP || GivenUp(p)) continue;
            float d2 = Flat(p.FeetPosition - feet).LengthSquared();
            if (d2 < best)
            {
                best = d2;
                nearest = p;
            }
        }
        return nearest;
    }

    private static bool GivenUp(SurvivalPropBase gem)
    {
        // A pooled gem comes back elsewhere: only the spot it was given up at counts.
        foreach (var (g, at) in s_givenUp)
            if (ReferenceEquals(g, gem) && Vector3.DistanceSquared(at, gem.FeetPosition) < 0.01f) return true;
        return false;
    }

    /// <summary>
    /// Heads for <paramref name="target"/> along the way of the compass nearest its direction that has not been found
    /// blocked, so that a wall in between is walked along instead of run against.
    /// </summary>
    private static void Head(GameWorld world, Vector3 feet, Vector3 target)
    {
        var d = Flat(target - feet);
        if (d.LengthSquared() <= 0.01f)
        {
            world.TouchJoystickDir = Vector3.Zero;
            return;
        }
        float aim = MathF.Atan2(d.Z, d.X);
        int bestIndex = -1;
        float bestCos = float.MinValue;
        for (int i = 0; i < Ways; i++)
        {
            float c = MathF.Cos(i * MathF.Tau / Ways - aim);
            if (s_blocked[i] == 0 && c > bestCos)
            {
                bestCos = c;
                bestIndex = i;
            }
        }
        if (bestIndex < 0)
        {
            // Hemmed in on every side: every way gets another try, the straight one first.
            Array.Clear(s_blocked);
            world.TouchJoystickDir = Vector3.Normalize(d);
            return;
        }
        float a = bestIndex * MathF.Tau / Ways;
        s_lastWay = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        s_lastIndex = bestIndex;
        world.TouchJoystickDir = s_lastWay;
    }

    /// <summary>Calls the player may head for one gem without getting nearer to it before it is given up (two seconds of frames).</summary>
    private const int GemPatience = 120;

    /// <summary>How much nearer to a gem counts as getting there.</summary>
    private const float GemProgress = 0.05f;

    private static SurvivalPropBase? s_gem;
    private static float s_gemNearest;
    private static int s_gemCalls;
    private static readonly List<(SurvivalPropBase Gem, Vector3 At)> s_givenUp = new();

    /// <summary>Gems farther than this are left while an enemy waits out of the weapon's reach.</summary>
    private const float GemReach = 30f;

    /// <summary>Gems nearer than this pull the way run from a crowd.</summary>
    private const float KiteGemReach = 6f;

    /// <summary>How far from every enemy a way's point ahead must stay for a gem to pull towards it.</summary>
    private const float SafeClearance = 3f;

    /// <summary>What a gem straight ahead adds to a way's score (in the metres of clearance that score counts).</summary>
    private const float GemPull = 2f;

    /// <summary>Enemies nearer than this make the player run.</summary>
    private const float Danger = 8f;

    /// <summary>How far ahead a way out is judged: a few strides.</summary>
    private const float LookAhead = 3f;

    /// <summary>The ways out weighed each frame, evenly round the compass.</summary>
    private const int Ways = 24;

    /// <summary>Calls a way found blocked is left out for.</summary>
    private const int BlockedCalls = 45;

    private static GameWorld? s_world;
    private static Vector3 s_lastWay, s_lastFeet;
    private static int s_lastIndex = -1;
    private static float s_stride;
    private static readonly int[] s_blocked = new int[Ways];

    /// <summary>
    /// Kites: with an enemy within <see cref="Danger"/>, runs the way whose reachable point a few strides ahead stays farthest
    /// from every enemy and from the crowd, so a wave that rings the player is left through its widest gap instead of being run
    /// into, and a wall is not run against; the way kept from the last frame wins near ties, so the player does not dither, and a
    /// gem close by pulls towards it the ways that leave room. With none near, towards a gem within <see cref="GemReach"/> (one the
    /// player gets no nearer to is given up), else towards the nearest enemy until the weapon reaches it (an enemy held behind an
    /// obstacle would otherwise never come and never be shot), round what blocks the way.
    /// </summary>
    public static void KeepAway(GameWorld world)
    {
        var player = GameWorld.CurrentPlayer;
        if (player is null) return;
        var feet = player.FeetPosition;
        feet.Y = 0f;
        if (!ReferenceEquals(world, s_world)) Forget(world, feet);
        Agent? nearestEnemy = null;
        float nearest2 = float.MaxValue;
        foreach (var e in world.currentAgentEnemies.Values)
        {
            float l2 = Flat(e.FeetPosition - feet).LengthSquared();
            if (l2 < nearest2)
            {
                nearest2 = l2;
                nearestEnemy = e;
            }
        }
        // A way the player ran last call without getting along it is blocked by something the map does not tell
        // (a crowd, a wall's edge): it and its neighbours are left out for a while.
        var moved = feet - s_lastFeet;
        s_lastFeet = feet;
        // A step longer than a stride could be is a new battle's start or a teleport, not running.
        if (Time.DeltaTime > 0f && moved.LengthSquared() < 1f)
        {
            float along = s_lastIndex >= 0 ? Vector3.Dot(moved, s_lastWay) : moved.Length();
            s_stride = MathF.Max(s_stride * 0.995f, along);
            if (s_lastIndex >= 0 && along < 0.3f * s_stride)
                for (int k = -1; k <= 1; k++) s_blocked[(s_lastIndex + k + Ways) % Ways] = BlockedCalls;
        }
        for (int i = 0; i < Ways; i++) if (s_blocked[i] > 0) s_blocked[i]--;
        s_lastIndex = -1;
        // With only a boss left, the battle ends only when it dies (a boss wave stops the battle clock): running from it at
        // the usual distance, or off after gems far away, keeps it out of the weapon's reach for good. The player lets it
        // come well inside the reach before running, and stands in reach when it does not come.
        float reach = player.AttackMaxRadius * 0.7f;
        bool bossLeft = OnlyBossesLeft(world);
        float danger = bossLeft ? MathF.Min(Danger, BossCloseIn * player.AttackMaxRadius) : Danger;
        if (nearestEnemy is null || nearest2 >= danger * danger)
        {
            s_lastWay = Vector3.Zero;
            // Nor are gems far off worth leaving a lone boss for: each gem reached shows the next, and the boss stays behind.
            if (TowardsNearestGem(world, bossLeft ? KiteGemReach : GemReach)) return;
            if (nearestEnemy is not null && nearest2 > reach * reach) Head(world, feet, nearestEnemy.FeetPosition);
            else if (!bossLeft) TowardsNearestGem(world, float.MaxValue);
            else world.TouchJoystickDir = Vector3.Zero;
            return;
        }
        var gemWay = NearestGem(feet, KiteGemReach) is { } gem && Flat(gem.FeetPosition - feet) is var g && g.LengthSquared() > 0.01f
            ? Vector3.Normalize(g) : Vector3.Zero;
        var best = Vector3.Zero;
        int bestIndex = -1;
        float bestScore = float.MinValue;
        for (int i = 0; i < Ways; i++)
        {
            if (s_blocked[i] > 0) continue;
            float a = i * MathF.Tau / Ways;
            var way = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            int steps = Run(world, feet, way);
            var ahead = feet + way * (MathF.Min(steps, AheadSteps) * RunStep);
            // The nearest enemy there counts most; the crowd behind it breaks ties towards open ground. Along the run, each
            // enemy is taken to close in as the player goes, and a run cut short by a wall leaves the player waiting at its end:
            // a way into a corner loses to one along the wall that gets past the crowd's flank before it closes.
            float clearance = float.MaxValue, race = float.MaxValue, crowd = 0f;
            foreach (var e in world.currentAgentEnemies.Values)
            {
                var at = Flat(e.FeetPosition);
                float d2 = (at - ahead).LengthSquared();
                clearance = MathF.Min(clearance, d2);
                crowd += 1f / MathF.Max(d2, 1f);
                for (int k = 1; k <= RaceSteps; k++)
                    race = MathF.Min(race, (at - (feet + way * (MathF.Min(k, steps) * RunStep))).Length() - Chase * k * RunStep);
            }
            float score = MathF.Min(MathF.Sqrt(clearance), race + RaceSlack) - 4f * crowd + 0.5f * Vector3.Dot(way, s_lastWay);
            // A gem close by pulls towards it the ways that still leave room: kiting away from a crowd that never
            // lets go would otherwise leave every gem it drops behind it.
            if (gemWay != Vector3.Zero && clearance >= SafeClearance * SafeClearance) score += GemPull * MathF.Max(0f, Vector3.Dot(way, gemWay));
            if (score > bestScore)
            {
                bestScore = score;
                best = way;
                bestIndex = i;
            }
        }
        // Hemmed in on every side: every way gets another try.
        if (bestIndex < 0) Array.Clear(s_blocked);
        s_lastWay = best;
        s_lastIndex = bestIndex;
        world.TouchJoystickDir = best;
    }

    private static bool OnlyBossesLeft(GameWorld world)
    {
        bool any = false;
        foreach (var e in world.currentAgentEnemies.Values)
        {
            if (!e.IsBoss) return false;
            any = true;
        }
        return any;
    }

    /// <summary>How far inside the weapon's reach a lone boss may come before the player runs from it.</summary>
    private const float BossCloseIn = 0.5f;

    /// <summary>A new battle starts with nothing known of the last one's ways.</summary>
    private static void Forget(GameWorld world, Vector3 feet)
    {
        s_world = world;
        s_lastWay = Vector3.Zero;
        s_lastFeet = feet;
        s_lastIndex = -1;
        s_stride = 0f;
        Array.Clear(s_blocked);
        s_gem = null;
        s_givenUp.Clear();
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The metres of one step of a run judged.</summary>
    private const float RunStep = 0.5f;

    /// <summary>The steps of a run whose end is judged for clearance and crowd (<see cref="LookAhead"/>).</summary>
    private const int AheadSteps = (int)(LookAhead / RunStep);

    /// <summary>The steps of a run judged for the race against the enemies closing in: eight metres, a good second and a half of running.</summary>
    private const int RaceSteps = 16;

    /// <summary>How fast an enemy is taken to close in, against the player's own speed (a fast walker's).</summary>
    private const float Chase = 0.6f;

    /// <summary>How much the race may fall short of the clearance ahead before it counts: enemies behind the player do not catch up.</summary>
    private const float RaceSlack = 2f;

    /// <summary>How many <see cref="RunStep"/>s of a run along <paramref name="way"/> (up to <see cref="RaceSteps"/>) the
    /// player can make before an obstacle of a shown tile or the map's walk zones stop it.</summary>
    private static int Run(GameWorld world, Vector3 feet, Vector3 way)
    {
        var map = world.MapGenerator is { } m && m ? m : null;
        if (map is null) return RaceSteps;
        for (int k = 1; k <= RaceSteps; k++)
            if (!Walkable(map, feet + way * (k * RunStep))) return k - 1;
        return RaceSteps;
    }

    private static bool Walkable(MapGenerator map, Vector3 next) =>
        Flat(map.ClampToVaildPosition(next, 0.5f) - next).LengthSquared() <= 0.01f
        && !map.ActiveMapParts.Any(part => part.ObstacleZones.Any(z => z.IsValid && z.IsContainsXZ(next)
            || Flat(z.ClampXZOutside(next, 0.8f) - next).LengthSquared() < 1e-4f));
}
