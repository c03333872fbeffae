// Demo scenes "battle", "battle-boss-warning" (the HUD's banner of a coming boss), "battle-second-wave" (the wave the
// HUD's bar counts, the player holding the storm knife), "battle-lava" (the third chapter's lava fortress off the server), "battle-skills", "battle-victory", "battle-defeat", "battle-revive", "battle-hud-tips",
// "battle-pause", "battle-roulette", "battle-auto-settings", "battle-building-choice", "battle-worldboss", "level-defense" and "level-defense-siege": a main-story battle of the data set's first map, opened on the game server
// (the embedded one) and played by a player who circles the field while the waves come; after a while the named screen
// opens over the battle (the level-up skill choice, the victory or defeat with its settlement, the revive offer, the
// HUD's achievement tips of the data set's achievements beside two running blessings, with the older hit numbers on, or the pause screen over a
// player holding several skills, or the auto-battle preset screen, or markers of targets off screen, or the building choice of a tower); or a world-boss fight with sample in-fight chests on its time bar, flying to the
// counter as the fight lasts; or the data set's defense map off the server, its base camp standing with its health bar
// while the first wave waits to be called (or its player falling a second in, for the defense relive panel, or the first
// wave's besiegers standing at the camp's wall).

using System.Collections;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Missions;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Spawning;
using Rivo.Game.Weapons;

namespace Rivo.Demos;

public static class BattleScreensScene
{
    public const string BattleName = "battle", SkillsName = "battle-skills", VictoryName = "battle-victory", DefeatName = "battle-defeat", ReliveName = "battle-revive", HudTipsName = "battle-hud-tips", PauseName = "battle-pause", RouletteName = "battle-roulette", AutoSettingsName = "battle-auto-settings", TargetTipsName = "battle-target-tips", WorldBossName = "battle-worldboss", BuildingChoiceName = "battle-building-choice", DefenseLevelName = "level-defense", BuildSlotName = "level-build-slot";
    public const string BuildingPanelName = "level-building-panel", BuildingRepairName = "level-building-repair", ForestGateName = "level-forest-gate";
    public const string BuildButtonName = "level-build-button";
    public const string SiegeName = "level-defense-siege";
    public const string MountName = "battle-mount", ChangeBodyName = "battle-change", ShooterName = "battle-shooter";
    public const string BossWarningName = "battle-boss-warning";
    public const string SecondWaveName = "battle-second-wave", LavaName = "battle-lava";
    /// <summary>The data set's storm knife, the flying knife's evolution.</summary>
    public const int StormKnife = 203;

    /// <summary>Seconds on the battle's own clock before the named screen opens: the clock the settlement reports,
    /// which starts after the field is set up, so a win opened on it is long enough for the server to accept.</summary>
    public const float ScreenAfterSeconds = 9f;

    /// <summary>
    /// The clock the game server reads: the machine's, which the embedded server keeps too. A win is opened only once
    /// this clock has also seen <see cref="ScreenAfterSeconds"/> pass since the server opened the battle: frames run
    /// without a display can carry the battle clock far ahead of it, and the server refuses a win its own clock has
    /// not had time for. Tests that run the server on a clock of their own give that clock here.
    /// </summary>
    public static Func<DateTimeOffset> ServerClock { get; set; } = static () => DateTimeOffset.UtcNow;

    public static void Register()
    {
        SceneManager.Register(BattleName, _ =>
        {
            s_autoPlay = true;
            Build(null);
        });
        SceneManager.Register(SkillsName, _ =>
        {
            s_keepTheChoice = true;
            Build(() => GameEventManager.TriggerEvent(GameEvents.LevelUp));
        });
        SceneManager.Register(VictoryName, _ => Build(() => EndWith(w => w.NeedToWin = true), win: true));
        SceneManager.Register(DefeatName, _ => Build(() => EndWith(w => w.NeedToLose = true)));
        SceneManager.Register(ReliveName, _ =>
        {
            // The offer counts down on frames here, not on the wall clock: a slow machine's screenshot frame still
            // finds the offer up instead of the defeat that follows it.
            ReliveUI.RealTime = static () => Time.FrameCount / 60f;
            Build(() => EndWith(w => w.NeedToRelive = true));
        });
        SceneManager.Register(HudTipsName, _ =>
        {
            StaticDatas.IsBattleAchievementOpen = true;
            Build(ShowHudTips);
        });
        SceneManager.Register(PauseName, _ => Build(OpenPause, takeOffers: true));
        SceneManager.Register(RouletteName, _ => Build(OpenRoulette, takeOffers: true));
        SceneManager.Register(AutoSettingsName, _ => Build(() => EventDispatcher.TriggerEvent(Texts.EventOpenAutoBattleSettingUI)));
        SceneManager.Register(TargetTipsName, _ =>
        {
            s_openChests = true; // an elite's chest would stand over the border markers the scene shows
            Build(ShowTargetTips, takeOffers: true);
        });
        SceneManager.Register(WorldBossName, _ => Build(null, worldBoss: true));
        SceneManager.Register(BuildingChoiceName, _ => Build(OpenBuildingChoice));
        SceneManager.Register(DefenseLevelName, _ =>
        {
            s_defenseLevel = true;
            Build(null, steer: false);
        });
        SceneManager.Register(BuildSlotName, _ =>
        {
            s_defenseLevel = true;
            s_payForSlot = true;
            Build(null, steer: false);
        });
        SceneManager.Register(BuildingPanelName, _ => StandAtTheTower(damaged: false));
        SceneManager.Register(BuildingRepairName, _ => StandAtTheTower(damaged: true));
        SceneManager.Register(BuildButtonName, _ =>
        {
            s_defenseLevel = true;
            s_payForSlot = true;
            s_buildButton = true;
            Build(null, steer: false);
        });
        SceneManager.Register(SiegeName, _ =>
        {
            s_defenseLevel = true;
            s_siege = true;
            Build(null, steer: false);
        });
        SceneManager.Register(ForestGateName, _ =>
        {
            s_forestGate = true;
            Build(null, steer: false);
        });
        SceneManager.Register(MountName, _ => Build(RideBike));
        SceneManager.Register(ChangeBodyName, _ => Build(ChangeBody));
        SceneManager.Register(ShooterName, _ => Build(AimByHand, steer: false, shooter: true));
        SceneManager.Register(BossWarningName, _ => Build(() => Routines.Start(WarnOfTheBoss())));
        SceneManager.Register(LavaName, _ =>
        {
            s_lavaChapter = s_openChests = true;
            Build(null, takeOffers: true);
        });
        SceneManager.Register(SecondWaveName, _ =>
        {
            s_secondWave = s_openChests = true;
            Build(null, takeOffers: true);
        });
    }

    /// <summary>The HUD's boss warning banner, as the spawner raises it when the boss comes; raised again as soon as
    /// its three seconds are over (an older show's timer still hides it), so a picture taken at almost any moment finds it.</summary>
    private static IEnumerator WarnOfTheBoss()
    {
        while (SurvivalHUDPanel.Instance is { } hud && hud)
        {
            EventDispatcher.TriggerEvent(Texts.EventShowBossWarning);
            yield return new WaitForSecondsRealtime(SurvivalHUDPanel.TipSeconds + 0.05f);
        }
    }

    /// <summary>The build-slot scene, then the player walks back to the arrow tower and stands at it: its upgrade
    /// panel comes up over it, or, when the tower has been hurt first, its repair panel.</summary>
    private static void StandAtTheTower(bool damaged)
    {
        PlayTheSameEveryRun();
        s_defenseLevel = true;
        s_payForSlot = true;
        s_standAtTower = true;
        s_damageTower = damaged;
        Build(null, steer: false);
    }

    /// <summary>The seed of the battle's draws in the scenes that play the same every run.</summary>
    public const int SameRunSeed = 20261;

    /// <summary>
    /// The scene plays the same on every run: the battle's draws (the map's pieces, where enemies come, drops) start
    /// from one seed, and each frame moves the clocks by one frame at the target rate however long it took to draw, so
    /// the picture after a given number of frames shows the same moment at any window size on any machine.
    /// </summary>
    private static void PlayTheSameEveryRun()
    {
        AgentUtils.Random = new Random(SameRunSeed);
        Time.CaptureDeltaTime = 1f / 60f;
    }

    /// <summary>The player gets on the data set's motorbike (the prop a battle drops does the same) and rams the crowd.</summary>
    private static void RideBike()
    {
        if (GameWorld.CurrentPlayer is { } player && player && GameDataManager.MountInfoDict?.GetValueOrDefault(MountLooks.BikeId) is { } bike)
            player.BindCarrier(bike);
    }

    /// <summary>The player takes the data set's change body (as its potion prop does) and walks on in it.</summary>
    private static void ChangeBody()
    {
        if (GameWorld.CurrentPlayer is { } player && player) player.EnterChangeAgent(3001);
    }

    /// <summary>Aiming by hand on the shooter map: the aim is turned a little up and to the right, as a drag would.</summary>
    private static void AimByHand()
    {
        if (SurvivalHUDPanel.Instance?.PlayerController is { } control && control) control.FireAngles = new Vector3(-6f, 12f, 0f);
    }

    /// <summary>The pause screen over a player who took a few more offers and three pieces of equipment first (one of
    /// them twice), so both rows show skills and stars.</summary>
    private static void OpenPause()
    {
        if (GameWorld.Instance is { } world && world)
        {
            for (int i = 0; i < 4; i++)
                if (world.GetBattleRewards(out _) is { Count: > 0 } offers) world.DoGameReward(offers[0], SkillGroup.Player);
            foreach (int equip in new[] { 301, 302, 302, 305 })
                world.DoGameReward(new SurvivalRewardInfo { Type = SurvivalRewardType.Weapon, Id = equip }, SkillGroup.Player);
        }
        EventDispatcher.TriggerEvent(Texts.EventOpenSuspendUI);
    }

    /// <summary>The building choice of a level's upgradable tower: three towers to turn it into.</summary>
    private static void OpenBuildingChoice()
    {
        var choices = new List<ChoiceData>
        {
            new() { Id = 3111, Name = "箭塔", Desc = "射程远，连续射击靠近基地的敌人", Icon = GameIcons.Art("target") },
            new() { Id = 3112, Name = "炮塔", Desc = "炮弹落地炸开，伤害一片敌人", Icon = GameIcons.Art("fire") },
            new() { Id = 3113, Name = "冰霜塔", Desc = "冰箭命中后让敌人减速", Icon = GameIcons.Art("skill_frost") },
        };
        EventDispatcher.TriggerEvent(Texts.EventOpenChoiceUI, choices, (Action<ChoiceData>)(_ => { }), Texts.String_BuildingInfoTitle);
    }

    /// <summary>A three-reward chest picked up by a player who took an offer and three pieces of equipment first, so the chest has skills to upgrade.</summary>
    private static void OpenRoulette()
    {
        if (GameWorld.Instance is not { } world || !world || GameWorld.CurrentPlayer is not { } player || !player) return;
        if (world.GetBattleRewards(out _) is { Count: > 0 } offers) world.DoGameReward(offers[0], SkillGroup.Player);
        foreach (int equip in new[] { 301, 302, 305 })
            world.DoGameReward(new SurvivalRewardInfo { Type = SurvivalRewardType.Weapon, Id = equip }, SkillGroup.Player);
        player.OnDropPicked(new PropInfo { Id = 0, Action = PropAction.Chest, Params = [3, 0] }, 0);
    }

    /// <summary>Markers of targets off screen: an elite chest and a magnet dropped far off to two sides, and an enemy
    /// placed far behind the player, each marked on the screen's border with its arrow turned toward it.</summary>
    private static void ShowTargetTips()
    {
        if (GameWorld.Instance is not { } world || !world || GameWorld.CurrentPlayer is not { } player || !player) return;
        var feet = player.FeetPosition;
        if (GameDataManager.GetPropInfo(1000) is { } chest) world.DoDropProp(feet + new Vector3(26f, 0f, 30f), chest, true, null);
        if (GameDataManager.GetPropInfo(820) is { } magnet) world.DoDropProp(feet + new Vector3(-30f, 0f, 8f), magnet, true, null);
        int zombie = GameDataManager.TroopInfoDic!.Values.First(r => r.TroopType == TroopType.Normal).Id;
        if (GameWorld.AddAgentToWorld(zombie, feet + new Vector3(10f, 0f, -48f), Quaternion.Identity, AgentUtils.GroupEnemyId, EnemyGrade.Normal, false, -1, 0, default) is { } enemy)
            GameMenu.Instance?.ShowPropTip(enemy);
        if (GameWorld.AddAgentToWorld(zombie, feet + new Vector3(-16f, 0f, 0f), Quaternion.Identity, AgentUtils.GroupEnemyId, EnemyGrade.Elite, false, -1, 0, default) is { } elite)
            Routines.Start(KeepOffScreen(elite, player));
    }

    /// <summary>Holds the elite just out of view left of the player, so its side arrow stays for the screenshot.</summary>
    private static IEnumerator KeepOffScreen(Agent elite, Agent player)
    {
        while (elite && elite.IsAliving && player && player.IsAliving)
        {
            elite.SetPosition(player.FeetPosition + new Vector3(-16f, 0f, 0f));
            yield return null;
        }
    }

    /// <summary>The data set's achievements met one after another (again as soon as the last tip is gone), as the
    /// battle would meet them: their tips fill the chest bar, and the first full chest lights its button.</summary>
    private static IEnumerator Tips(SurvivalHUDPanel hud)
    {
        var rows = InBattleAchievementSystem.inBattleAchievementStaticDatas;
        for (int i = 0; hud && rows.Count > 0; i++)
        {
            InBattleAchievementSystem.Reward(rows[(i * 5 + 2) % rows.Count].Id);
            yield return new WaitForSecondsRealtime(GroupInBattleAchievementTipsItem.LifeSeconds + 0.2f);
        }
    }

    /// <summary>The HUD's achievement tips, and the blessing cells of two blessings the activity record
    /// says run on for another 90 and 50 minutes.</summary>
    private static void ShowHudTips()
    {
        StaticDatas.IsLegacyDamageNumber = true;
        if (SurvivalHUDPanel.Instance is not { } hud || !hud) return;
        Routines.Start(Tips(hud));
        long now = BlessingBuffSystem.Now();
        UserData.userActivityData ??= new UserActivityData();
        UserData.userActivityData.BlessingBuffExpirationTimes = new Dictionary<int, long> { [1] = now + 90 * 60_000L, [3] = now + 50 * 60_000L };
        hud.ShowBlessingBuffs();
    }

    private static void EndWith(Action<GameWorld> flag)
    {
        if (GameWorld.Instance is not { } world || !world) return;
        world.IsGameOver = true;
        flag(world);
    }

    /// <summary>In-fight chests at 6, 12, 40, 90 and 150 s of the world boss's 180 s, as a login reply would bring them.</summary>
    private static void SampleWorldBossChests() => WorldBossSystem.WorldBossRewards = new WorldBossRewards
    {
        BattleDurationRewards = new[] { 6, 12, 40, 90, 150 }.Select(d => new WorldBossBattleDurationRewardInfo { Duration = d }).ToList(),
    };

    /// <summary>Builds the battle; <paramref name="steer"/> false leaves the joystick alone (the player stands);
    /// <paramref name="worldBoss"/> fights the data set's world boss map instead, off the server (its mode has no server side);
    /// <paramref name="win"/> holds the screen back until the battle is one the server settles as a win;
    /// <paramref name="takeOffers"/> takes the first offer of every skill choice.</summary>
    internal static void Build(Action? screen, bool steer = true, bool worldBoss = false, bool win = false, bool takeOffers = false, bool shooter = false)
    {
        GameDataManager.RegisterBuiltInTableSteps();
        if (!GameDataManager.InitDatas()) return;
        // The game's start makes the battle core once; without it no bullet is ever walked, so nothing is hit.
        GameLauncher.Instance.Awake(null);
        // and the battle's task queue, which completes each pick-up: without it no gem or coin would ever be taken in
        _ = GameTaskDispatcher.Instance;
        var audio = new GameObject("AudioController");
        audio.AddComponent<AudioController>();
        var menu = new GameObject("GameMenu").AddComponent<GameMenu>();
        MenuOverlayTemplate.Build(menu);
        MainMenuTemplate.BuildTipLayer(menu); // a revive the player cannot pay for answers with a tip
        // A settlement the server refuses asks to retry or abandon, as in the game, instead of settling for good.
        InfoBoxTemplate.PlaceOn(menu);
        menu.MessageBoxUI!.SetActive(true);
        var world = new GameObject("GameWorld").AddComponent<GameWorld>();
        world.OnStart();
        var driver = new GameObject("BattleDemo").AddComponent<DemoDriver>();
        if (worldBoss) SampleWorldBossChests();
        if (shooter) UserData.IsAUTOAimInHopeless = false;
        driver.Begin(menu, screen, steer, worldBoss, win, takeOffers, shooter);
    }

    // The defense-level scene plays the data set's defense map off the server (its mode has no server side).
    private static bool s_defenseLevel;
    // The build-slot scene: the player, given coins, walks onto the slot the level's events open and pays for it.
    private static bool s_payForSlot;
    // The building-panel scenes: after building the slot the player walks back to the tower (hurt first, for a repair).
    private static bool s_standAtTower, s_damageTower;
    // The build-button scene: the built tower's paid upgrade offers its two next levels through the button over it.
    private static bool s_buildButton;
    // The forest-gate scene: the second chapter off the server, the player fighting until its gate rises, then before it.
    private static bool s_forestGate;
    // The defense relive scene: a second into the defense battle the player falls and the relive panel counts down.
    private static bool s_defenseRelive;
    // The siege scene: the first wave's besiegers walk up to the base camp and stand at its walls attacking it.
    private static bool s_siege;
    // The second-wave scene: the player holds the storm knife and the first wave goes by fast, up into the second.
    private static bool s_secondWave;
    // The plain battle scene: the player is played by the auto-play AI, as the first battle's pace is measured.
    private static bool s_autoPlay;
    // The lava scene: the third chapter, the lava fortress, off the server.
    private static bool s_lavaChapter;
    // Scenes of the battle itself: an elite's chest is opened as a player does, or it would stand over the scene.
    private static bool s_openChests;
    // The circling player stops and stands.
    private static bool s_standStill;
    // The skill-choice scene: the choice its screen opens stays (those of the level-ups before it are taken).
    private static bool s_keepTheChoice;

    /// <summary>
    /// The data set's defense map off the server, its player falling a second in: the battle's relive panel over the
    /// base and the waves, counting down on frames (not the wall clock), so a slow machine's screenshot still finds it.
    /// </summary>
    internal static void DefenseRelive()
    {
        s_defenseLevel = true;
        s_defenseRelive = true;
        SpawnEventSystem.ReviveClock = static () => Time.FrameCount / 60f;
        Build(null, steer: false);
    }

    private sealed class DemoDriver : Behaviour
    {
        private bool _win, _takeOffers, _shooter;
        private DateTimeOffset? _openedOnServer;
        private GameConnection? _connection;

        // The connection lent to the profile's calls was this scene's: a game started after it signs in on its own.
        protected override void OnDestroy()
        {
            if (_connection is not null) UserData.ReleaseConnection(_connection);
            _connection = null;
        }

        public void Begin(GameMenu menu, Action? screen, bool steer, bool worldBoss, bool win, bool takeOffers, bool shooter = false)
        {
            _win = win;
            _takeOffers = takeOffers;
            _shooter = shooter;
            Play(menu, screen, steer, worldBoss).Forget("BattleScreensScene");
        }

        /// <summary>
        /// The battle is one the server settles as a win: its clock has had the time since it opened the battle, and the
        /// player has killed at least as many enemies as the map's waves hold bosses. Other screens need nothing.
        /// </summary>
        private bool ReadyToOpen(GameWorld world)
        {
            if (!_win) return true;
            if (_openedOnServer is not { } opened || (ServerClock() - opened).TotalSeconds < ScreenAfterSeconds) return false;
            var map = world.BigMapInfo;
            int bosses = GameDataManager.SpawnInfos?.Take(map?.TotalWave ?? 0).Count(w => w.IsBossWave) ?? 0;
            return world.LevelKillEnemyCount >= bosses;
        }

        private async Task Play(GameMenu menu, Action? screen, bool steer, bool worldBoss)
        {
            if (worldBoss)
            {
                var boss = GameDataManager.WorldBossMapInfos![0];
                menu.PlayWithSoul(SelectedSoul(), UserData.MainEquipId, MapCategory.WorldBoss, boss, null, null, null);
                if (steer) StartRoutine(Steer(screen, takeOffers: true, roundTheBoss: true));
                return;
            }
            if (s_defenseLevel)
            {
                GameDataManager.LoadDefenseInfos();
                var defense = GameDataManager.DefenseInfos![0];
                menu.PlayWithSoul(SelectedSoul(), UserData.MainEquipId, MapCategory.Defense, defense, null, null, null);
                if (s_payForSlot) StartRoutine(PayForTheSlot());
                if (s_defenseRelive) StartRoutine(FallAfterASecond());
                if (s_siege) StartRoutine(WatchTheSiege());
                return;
            }
            if (s_forestGate)
            {
                var forest = GameDataManager.BigMapInfos![1];
                menu.PlayWithSoul(SelectedSoul(), UserData.MainEquipId, MapCategory.Main, forest, null, null, null);
                StartRoutine(FightUntilTheGateRises());
                return;
            }
            if (s_lavaChapter)
            {
                var lava = GameDataManager.BigMapInfos![2];
                menu.PlayWithSoul(SelectedSoul(), UserData.MainEquipId, MapCategory.Main, lava, null, null, null);
                if (steer) StartRoutine(Steer(screen, _takeOffers));
                return;
            }
            if (_shooter)
            {
                // the shooter map off the server, as the world boss: its mode screen is not built yet
                var hopeless = GameDataManager.HopelessMapInfos![0];
                menu.PlayWithSoul(SelectedSoul(), UserData.MainEquipId, MapCategory.Hopeless, hopeless, null, null, null);
                StartRoutine(AfterAWhile(screen));
                return;
            }
            var map = GameDataManager.BigMapInfos![0];
            string? battleId = await OpenOnServer(map, c =>
            {
                _connection = c;
                if (!this) UserData.ReleaseConnection(c); // the scene ended during the sign-in
            });
            _openedOnServer = ServerClock();
            menu.PlayWithSoul(SelectedSoul(), UserData.MainEquipId, MapCategory.Main, map, battleId, null, null);
            if (steer) StartRoutine(Steer(screen, _takeOffers));
            if (s_secondWave) StartRoutine(IntoTheSecondWave());
        }

        /// <summary>Once the level's slot is open the player has coins for it and walks onto it, then stands until it is built.</summary>
        private static IEnumerator PayForTheSlot()
        {
            UnlockableBuyer? slot = null;
            while ((slot = SpawnEventSystem.Buyers.FirstOrDefault(b => b && b.GameObject.ActiveInHierarchy)) is null
                   || GameWorld.Instance is not { } world || !world || GameWorld.CurrentPlayer is not { } player || !player)
                yield return null;
            GameWorld.Instance!.LevelRewardCoinCount = 100;
            if (s_standAtTower) GameWorld.CurrentPlayer!.MaxHealth = GameWorld.CurrentPlayer.Health = 100000f; // the waves come meanwhile
            while (slot && GameWorld.CurrentPlayer is { } p && p && GameWorld.Instance is { } w && w)
            {
                var d = slot.Transform.Position - p.FeetPosition;
                d.Y = 0f;
                if (slot.Contains(p.FeetPosition) && d.Length() < 0.3f)
                {
                    w.TouchJoystickDir = Vector3.Zero;
                    var at = slot.Transform.Position;
                    while (slot) yield return null;
                    // built: a few steps back, to look at it
                    for (int i = 0; i < 200 && GameWorld.CurrentPlayer is { } q && q && Vector3.Distance(q.FeetPosition, at) < 3f; i++)
                    {
                        w.TouchJoystickDir = -Vector3.UnitZ;
                        yield return null;
                    }
                    w.TouchJoystickDir = Vector3.Zero;
                    if (s_standAtTower)
                    {
                        foreach (var step in StandAt(at)) yield return step;
                        // the waves come on meanwhile: the player lasts and the upgrade card's tower stays whole (a
                        // hurt tower offers its repair instead, and a fallen player the revive)
                        while (GameWorld.CurrentPlayer is { } me && me)
                        {
                            me.Health = me.MaxHealth;
                            if (!s_damageTower && SpawnEventSystem.FindBuildingAt(at) is { } whole && whole) whole.Health = whole.MaxHealth;
                            yield return null;
                        }
                    }
                    if (s_buildButton && SpawnEventSystem.FindBuildingAt(at) is { } built && built)
                        SpawnEventSystem.ShowBuildingInfoChoiceTip(built);
                    yield break;
                }
                w.TouchJoystickDir = Vector3.Normalize(d);
                yield return null;
            }
        }

        /// <summary>The player, made to last, stands aside while the build time and the first wave's walk go by at
        /// triple speed; once a few besiegers stand at the base camp the player's weapons stop (so the besiegers stay
        /// for the picture, whenever it is taken) and the battle goes on at the normal pace.</summary>
        private static IEnumerator WatchTheSiege()
        {
            while (GameWorld.CurrentPlayer is not { } p || !p) yield return null;
            GameWorld.CurrentPlayer!.MaxHealth = GameWorld.CurrentPlayer.Health = 100000f;
            GameWorld.BattleTimeScale = 3f;
            while (true)
            {
                if (GameWorld.Instance is { } w && w && w.currentTroopGroupDic.TryGetValue(TroopType.BaseCamp, out var camps) && camps.Count > 0
                    && camps[0] is { } camp && camp
                    && w.currentAgentEnemies.Values.Count(e => e && e.IsAliving && Vector3.Distance(e.FeetPosition, camp.FeetPosition) < 3.5f) >= 3)
                    break;
                yield return null;
            }
            if (GameWorld.CurrentPlayer is { } me && me)
                foreach (var weapon in me.weapons)
                    if (weapon) weapon.Stop();
            GameWorld.BattleTimeScale = 1f;
        }

        /// <summary>
        /// The player takes the storm knife and the battle runs at three times its pace through the first wave; a quarter
        /// of the way through the second wave's enemies (the wave the HUD's bar counts) it goes on at a tenth of its
        /// pace, the player standing, so that the bar still stands half a minute later, whenever the picture is taken.
        /// </summary>
        private static IEnumerator IntoTheSecondWave()
        {
            while (GameWorld.Instance is not { } w || !w || !GameWorld.IsInBattle() || GameWorld.CurrentPlayer is not { } p || !p) yield return null;
            GameWorld.Instance!.DoGameReward(new SurvivalRewardInfo { Type = SurvivalRewardType.Weapon, Id = StormKnife }, SkillGroup.Player);
            GameWorld.BattleTimeScale = 3f;
            while (GameWorld.Instance is not { CurrentBattleWaveCount: >= 1 } || SurvivalHUDPanel.Instance is not { } hud || !hud
                   || hud.GroupWaveInfo is not { ActiveSelf: true } || hud.SliderWaveInfo is not { Value: >= 0.25f })
                yield return null;
            GameWorld.BattleTimeScale = 0.1f;
            s_standStill = true; // the camera comes up with the player, who stands in the middle of the picture
        }

        /// <summary>The player, made to last, circles and fights (taking the first offer of each skill choice) until the
        /// chapter's gate has risen, then walks to stand before it.</summary>
        private static IEnumerator FightUntilTheGateRises()
        {
            while (GameWorld.CurrentPlayer is not { } p || !p) yield return null;
            GameWorld.CurrentPlayer!.MaxHealth = GameWorld.CurrentPlayer.Health = 100000f;
            GameWorld.BattleTimeScale = 3f; // the fight goes by quickly; the gate is watched at the normal pace
            Unit? gate = null;
            while (gate is null)
            {
                if (GameObject.FindObjectOfType<SkillChoiceUI>() is { } choice && choice.GameObject.ActiveInHierarchy) RoadSteering.TakeFirstOffer(choice);
                if (GameWorld.Instance is { } w && w)
                {
                    float t = Time.TimeSinceStart * 0.6f;
                    w.TouchJoystickDir = new Vector3(MathF.Cos(t), 0f, MathF.Sin(t));
                    var feet = GameWorld.CurrentPlayer is { } me && me ? me.FeetPosition : Vector3.Zero;
                    gate = w.currentUnitDoors.Values.Where(d => d && d.GameObject.ActiveInHierarchy && SpawnEventSystem.GetDoorPosition(d.UniqueId, out _))
                        .OrderBy(d => Vector3.Distance(d.Transform.Position, feet)).FirstOrDefault();
                }
                yield return null;
            }
            GameWorld.BattleTimeScale = 1f;
            SpawnEventSystem.GetDoorPosition(gate.UniqueId, out var at);
            var stand = at - new Vector3(0f, 0f, 3f);
            for (int i = 0; i < 600 && GameWorld.CurrentPlayer is { } q && q && GameWorld.Instance is { } w2 && w2; i++)
            {
                if (GameObject.FindObjectOfType<SkillChoiceUI>() is { } choice && choice.GameObject.ActiveInHierarchy) RoadSteering.TakeFirstOffer(choice);
                var d = stand - q.FeetPosition;
                d.Y = 0f;
                if (d.Length() < 0.4f)
                {
                    w2.TouchJoystickDir = Vector3.UnitZ * 0.01f; // face the gate
                    yield return null;
                    w2.TouchJoystickDir = Vector3.Zero;
                    break;
                }
                w2.TouchJoystickDir = Vector3.Normalize(d);
                yield return null;
            }
            // standing before the gate, the level-ups' choices are still taken: they would cover it
            while (GameWorld.CurrentPlayer is { } me && me)
            {
                if (GameObject.FindObjectOfType<SkillChoiceUI>() is { } choice && choice.GameObject.ActiveInHierarchy) RoadSteering.TakeFirstOffer(choice);
                yield return null;
            }
        }

        /// <summary>Walks back to the building standing at <paramref name="at"/> until it is the one the player stands at.</summary>
        private static IEnumerable<object?> StandAt(Vector3 at)
        {
            for (int i = 0; i < 30; i++) yield return null;
            if (s_damageTower && SpawnEventSystem.FindBuildingAt(at) is { } tower && tower)
            {
                tower.Health = tower.MaxHealth * 0.45f;
                SpawnEventSystem.ShowHPBar(tower);
            }
            for (int i = 0; i < 400 && GameWorld.CurrentPlayer is { } p && p && GameWorld.Instance is { } w && w; i++)
            {
                if (SpawnEventSystem.FindBuildingAt(p.FeetPosition) is not null)
                {
                    w.TouchJoystickDir = Vector3.Zero;
                    // a player who shoots is taken for one who is busy, and gets no card: the demo's player holds its fire
                    p.StopWeapons();
                    yield break;
                }
                var d = at - p.FeetPosition;
                d.Y = 0f;
                w.TouchJoystickDir = Vector3.Normalize(d);
                yield return null;
            }
        }

        /// <summary>The player's chosen soul, which the menu's play button passes with the chosen main weapon.</summary>
        private static EquipInfo? SelectedSoul() => GameDataManager.SoulInfoDict?.GetValueOrDefault(UserData.SelectedSoulId);

        /// <summary>Signs in to the game server and opens the battle there, so that its settlement is answered.</summary>
        private static async Task<string?> OpenOnServer(BigMapInfo map, Action<GameConnection> lent)
        {
            if (BackendEndpoint.Address is not { } address)
            {
                Log.Warning("[BattleDemo] no game server: the battle's settlement will not be answered");
                return null;
            }
            var client = GameConnection.CreateClient(address, BackendEndpoint.ServerKey);
            var session = await client.AuthenticateCustomAsync("battle-demo-" + Guid.NewGuid().ToString("N"));
            var connection = new GameConnection();
            connection.Init(client, GameConnection.CreateSocket(client, a => MainThreadDispatcher.AddTask(a)), await client.GetAccountAsync(session), session);
            UserData.UseConnection(connection);
            lent(connection);
            await UserData.Login(null, true, null, null, _ => { }, null);
            var start = new TaskCompletionSource<MapStartResponse?>();
            await UserData.DoMapStartAsync(new MapStartRequest { Category = MapCategory.Main, MapId = map.Id }, (_, r) => start.TrySetResult(r));
            var reply = await start.Task;
            Log.Info("[BattleDemo] battle " + reply?.BattleId + " opened on the server");
            return reply?.BattleId;
        }

        /// <summary>Opens the screen once the battle has run a while, the player standing and made to last.</summary>
        private static IEnumerator FallAfterASecond()
        {
            while (GameWorld.Instance is not { } w || !w || !GameWorld.IsInBattle() || w.BattleDuration < 1f
                   || GameWorld.CurrentPlayer is not { } p || !p) yield return null;
            GameWorld.CurrentPlayer!.Die();
        }

        private static IEnumerator AfterAWhile(Action? screen)
        {
            while (GameWorld.CurrentPlayer is not { } p || !p) yield return null;
            GameWorld.CurrentPlayer!.MaxHealth = GameWorld.CurrentPlayer.Health = 100000f;
            while (GameWorld.Instance is not { } w || !w || !GameWorld.IsInBattle() || w.BattleDuration < ScreenAfterSeconds * 0.5f) yield return null;
            screen?.Invoke();
        }

        /// <summary>Walks the player round a wide circle, so the crowd follows; opens the screen after a while.
        /// Except in the plain battle the player is made to last, so the screen opens over a living battle.</summary>
        /// <summary>How far from the world boss the player circles it, so that the camera keeps it in view.</summary>
        private const float BossOrbit = 4.5f;

        /// <summary>
        /// The battle played by the auto-play AI, as the first battle's pace test plays it: the AI walks the player to
        /// the gems and away from the crowd, and each skill choice is taken at once with auto battle's pick.
        /// </summary>
        private static IEnumerable<object?> AutoPlay()
        {
            while (GameWorld.Instance is not { } w || !w || !GameWorld.IsInBattle()) yield return null;
            GameWorld.IsAutoBattle = true;
            GameWorld.Instance!.OnAutoBattleChanged(true);
            while (true)
            {
                if (GameObject.FindObjectOfType<SkillChoiceUI>() is { } choice && choice.GameObject.ActiveInHierarchy && !choice.HasChoose
                    && choice.items[choice.GetAutoChooseRewardIndex()] is { cacheRewardInfo: not null, BtnItem: { } button } && button.GameObject.ActiveInHierarchy)
                    button.Press();
                RoadSteering.TakeRoulette(); // an elite's chest, opened as a player does
                yield return null;
            }
        }

        private IEnumerator Steer(Action? screen, bool takeOffers = false, bool roundTheBoss = false)
        {
            while (GameWorld.CurrentPlayer is not { } p || !p) yield return null;
            if (screen is not null || takeOffers) GameWorld.CurrentPlayer!.MaxHealth = GameWorld.CurrentPlayer.Health = 100000f;
            bool shown = false;
            if (s_autoPlay)
            {
                foreach (var step in AutoPlay()) yield return step;
                yield break;
            }
            while (true)
            {
                // a scene of another screen takes the level-ups' choices, which would cover its screen (the player
                // picks up its experience and levels up every few seconds at first)
                bool take = takeOffers || (screen is not null && !(s_keepTheChoice && shown));
                if (take && GameObject.FindObjectOfType<SkillChoiceUI>() is { } choice && choice.GameObject.ActiveInHierarchy)
                    RoadSteering.TakeFirstOffer(choice);
                if (s_openChests) RoadSteering.TakeRoulette();
                if (GameWorld.Instance is { } w && w && GameWorld.IsInBattle())
                {
                    float t = Time.TimeSinceStart * 0.6f;
                    w.TouchJoystickDir = s_standStill ? Vector3.Zero : new Vector3(MathF.Cos(t), 0f, MathF.Sin(t));
                    if (roundTheBoss && w.currentAgentBoss.Values.FirstOrDefault(b => b) is { } boss && GameWorld.CurrentPlayer is { } me && me)
                    {
                        // round the boss, drawn back onto the circle when the boss's walk pushes it off
                        var away = me.FeetPosition - boss.FeetPosition;
                        away.Y = 0f;
                        float distance = away.Length();
                        var radial = distance > 0.01f ? away / distance : Vector3.UnitX;
                        var along = new Vector3(-radial.Z, 0f, radial.X);
                        w.TouchJoystickDir = Vector3.Normalize(along + radial * Math.Clamp((BossOrbit - distance) * 0.6f, -1.5f, 1.5f));
                    }
                    if (!shown && screen is not null && w.BattleDuration >= ScreenAfterSeconds && ReadyToOpen(w))
                    {
                        shown = true;
                        screen();
                    }
                }
                yield return null;
            }
        }
    }
}
