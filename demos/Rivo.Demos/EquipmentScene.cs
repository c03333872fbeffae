/*
 * Shows the equipment, gem, aura and weapon skin screens for a made-up account, without a server.
 * Each registered builder first calls Page, which puts up the main menu, loads the tables, writes
 * the sample account into the static UserData and switches to the equipment page. Most builders
 * then start a coroutine that waits for the page and opens one more screen, by an event or by
 * calling the screen itself. The coroutines find their items by fixed ids and slots from
 * SampleEquipment, so a change to the sample data has to be checked against them.
 */
using Rivo.Game;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Ui;

// Demo scenes "equipment", "equipment-info", "equipment-downgrade", "equipment-merge", "equipment-merge-result",
// "equipment-merge-all", "equipment-gems", "equipment-gem", "equipment-aura", "equipment-weapon-skins" and
// "equipment-weapon-skin-unlock", "equipment-reforging", "gem-chests", "equipment-making", "gem-making" and
// "chest-contents" (--scene NAME): the equipment page of a player who wears four items of the shipped tables and
// holds a bag of twelve more and some materials; the information popup of the worn pistol; the downgrade popup of a
// levelled coat; the merge screen with a Purple coat chosen and a Purple material put in; the result of a merge; and
// the shuffle of a merge-all; the gem tab with owned and socketed gems; the gem panel of a Green weapon gem; the aura screen with a worn aura, a time-limited one and one not owned selected; the weapon skin screen with the
// pistol's gold skin (sold, not owned) selected; that skin's unlock popup with its store price; the reforging panel of
// an Orange weapon gem with too few potions; the shop's two gem chest rows for a player holding nine epic keys; the
// making popups of equipment pieces and of gem fragments; and the contents of a random equipment chest.


namespace Rivo.Demos;

public static class EquipmentScene
{
    public const string PageSceneName = "equipment";
    public const string InfoSceneName = "equipment-info";
    public const string DowngradeSceneName = "equipment-downgrade";
    public const string MergeSceneName = "equipment-merge";
    public const string MergeResultSceneName = "equipment-merge-result";
    public const string MergeAllSceneName = "equipment-merge-all";
    public const string GemsSceneName = "equipment-gems";
    public const string GemSceneName = "equipment-gem";
    public const string AuraSceneName = "equipment-aura";
    public const string WeaponSkinsSceneName = "equipment-weapon-skins";
    public const string WeaponSkinUnlockSceneName = "equipment-weapon-skin-unlock";
    public const string ReforgingSceneName = "equipment-reforging";
    public const string GemChestsSceneName = "gem-chests";
    public const string MakingSceneName = "equipment-making";
    public const string GemMakingSceneName = "gem-making";
    public const string ChestContentsSceneName = "chest-contents";

    /// <summary>
    /// Page runs first in each builder because the openers rely on the menu and on the sample
    /// account it leaves behind. The openers that wait for a screen run as routines; ShowGemChests
    /// is called directly, since it builds its own panel and waits for nothing.
    /// </summary>
    public static void Register()
    {
        SceneManager.Register(PageSceneName, _ => Page());
        SceneManager.Register(InfoSceneName, _ =>
        {
            Page();
            Routines.Start(OpenInfo());
        });
        SceneManager.Register(DowngradeSceneName, _ =>
        {
            Page();
            Routines.Start(OpenDowngrade());
        });
        SceneManager.Register(MergeSceneName, _ =>
        {
            Page();
            Routines.Start(OpenMerge());
        });
        SceneManager.Register(MergeResultSceneName, _ =>
        {
            Page();
            Routines.Start(OpenMergeResult(all: false));
        });
        SceneManager.Register(GemsSceneName, _ =>
        {
            Page();
            Routines.Start(OpenGems(panel: false));
        });
        SceneManager.Register(GemSceneName, _ =>
        {
            Page();
            Routines.Start(OpenGems(panel: true));
        });
        SceneManager.Register(AuraSceneName, _ =>
        {
            Page();
            Routines.Start(OpenAuras());
        });
        SceneManager.Register(WeaponSkinsSceneName, _ =>
        {
            Page();
            Routines.Start(OpenWeaponSkins(unlock: false));
        });
        SceneManager.Register(WeaponSkinUnlockSceneName, _ =>
        {
            Page();
            Routines.Start(OpenWeaponSkins(unlock: true));
        });
        SceneManager.Register(ReforgingSceneName, _ =>
        {
            Page();
            Routines.Start(OpenReforging());
        });
        SceneManager.Register(GemChestsSceneName, _ =>
        {
            Page();
            ShowGemChests();
        });
        SceneManager.Register(MakingSceneName, _ =>
        {
            Page();
            Routines.Start(OpenMaking(MakePopUpMode.Equipment));
        });
        SceneManager.Register(GemMakingSceneName, _ =>
        {
            Page();
            Routines.Start(OpenMaking(MakePopUpMode.GemFragment));
        });
        SceneManager.Register(ChestContentsSceneName, _ =>
        {
            Page();
            Routines.Start(OpenChestContents());
        });
        SceneManager.Register(MergeAllSceneName, _ =>
        {
            Page();
            Routines.Start(OpenMergeResult(all: true));
        });
    }

    /// <summary>The sample player's equipment: worn pistol, coat, necklace and shoes, a bag of kinds and qualities, materials.</summary>
    public static void SampleEquipment()
    {
        // Keyed by the same number that goes into the item's Id, so a uid used twice would replace
        // the earlier item instead of adding one. Uids 1 to 4 are the worn items.
        var all = new Dictionary<int, EquipDynamicData>();
        void Add(int uid, int kind, int quality, int level) => all[uid] = new EquipDynamicData { Id = uid, EquipId = kind, Quality = quality, Level = level };
        Add(1, 1011, 4, 12);
        Add(2, 1021, 3, 8);
        Add(3, 1031, 2, 6);
        Add(4, 1061, 6, 15);
        (int Kind, int Quality, int Level)[] bag =
        [
            (1015, 7, 1), (1012, 3, 4), (1022, 3, 1), (1041, 2, 3), (1051, 2, 1), (1051, 2, 1),
            (1013, 1, 2), (1062, 1, 1), (1032, 0, 1), (1042, 0, 1), (1042, 0, 1), (1023, 10, 1),
        ];
        // The twelve bag entries get uids 10 to 21 by their position. The third, kind 1022 at
        // quality 3, becomes uid 12, which OpenMerge looks up, so an entry inserted before it
        // would shift that id. The repeated 1051 and 1042 entries differ only in their uid.
        for (int i = 0; i < bag.Length; i++) Add(10 + i, bag[i].Kind, bag[i].Quality, bag[i].Level);
        // An existing record is kept, but the fields set below are replaced as a whole, so running
        // this again gives the same sample instead of piling items up.
        var e = UserData.userEquipData ??= new UserEquipData();
        e.AllEquipDic = all;
        // Slot number to item uid. The openers count on slot 0 holding the pistol (uid 1) and slot
        // 1 the coat (uid 2), and each uid here must also be a key of AllEquipDic.
        e.EquippedDic = new() { [0] = 1, [1] = 2, [2] = 3, [5] = 4 };
        e.HasOwnedEquip = true;
        e.LevelUpItemDic = new() { [2001] = 24, [2002] = 9, [2003] = 3, [2006] = 12 };
        // Material 3031 is the one OpenMerge puts in, so at least one must be held.
        e.MergeItemDic = new() { [3030] = 2, [3031] = 1 };
        e.OwnedGemCountDic = new() { [60010] = 3, [60011] = 1, [60023] = 1, [60112] = 2, [60215] = 1, [60320] = 4, [60514] = 1, [60110] = 5 };
        // Part, then socket, then gem id. None of the three socketed ids occurs in
        // OwnedGemCountDic: the counts there cover other gems than those in the sockets.
        e.GemEquippedDic = new()
        {
            [EquipPartType.Weapon] = new() { [0] = 60012, [1] = 60021 },
            [EquipPartType.Clothing] = new() { [0] = 60113 },
        };
        e.GemLockedIds = [60215];
        // The aura times are counted back from the real clock, so their age is the same whenever
        // the scene runs: 86,400,000 ms puts aura 1 at 24 hours ago, 5 × 3,600,000 ms puts aura 4
        // at 5 hours ago. Aura 3 is left out because OpenAuras shows it as not owned.
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        e.ActorOwnedAuraDataDic = new() { [1] = new AuraData { Id = 1, GetTime = now - 86_400_000 }, [4] = new AuraData { Id = 4, GetTime = now - 3_600_000 * 5 } };
        e.ActorUsingAuraDic = new() { [StaticDatas.DefaultTroopId] = 1 };
        // Skin 10101 must stay out of this list: OpenWeaponSkins presents it as not owned yet. The
        // pistol wears 10102 from this list instead, set at the end of the method.
        e.OwnedWeaponSkinIds = [10102, 10201];
        e.EquipPieceDic = new() { [1011] = 20, [1021] = 13, [1032] = 4, [1041] = 26 };
        // The gem OpenReforging opens. It is added to the dictionary assigned above, so it has to
        // come after that assignment, which would otherwise drop it.
        e.OwnedGemCountDic[60014] = 1;
        UserData.userActivityData ??= new UserActivityData();
        // Replaces the account's props. The 4 potions are kept below what the reforging panel asks
        // for, and prop 406 with 9 pieces is the key of the epic row in ShowGemChests; key 405 of
        // the normal row is not held.
        UserData.userActivityData.UserProps = new()
        {
            [GemSystem.ReforgePotionPropId] = new UserPropData { PropId = GemSystem.ReforgePotionPropId, Count = 4 },
            [406] = new UserPropData { PropId = 406, Count = 9 },
            [2621401] = new UserPropData { PropId = 2621401, Count = 130 },
            [2621403] = new UserPropData { PropId = 2621403, Count = 45 },
        };
        e.WeaponUsingSkinDic = new() { [1011] = 10102 };
    }

    /// <summary>
    /// The order matters: the menu comes first because the last line uses GameMenu.Instance, the
    /// tables come before the account that refers to their ids, and the page is opened last, when
    /// account, stats and red dots are ready.
    /// </summary>
    private static void Page()
    {
        MainMenuScene.Show(mapList: false);
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(EquipmentUITemplate));
        GameDataManager.LoadTroopInfos();
        GameDataManager.LoadSoulInfos();
        GameDataManager.LoadEquipInfos();
        GameDataManager.LoadBuiltinProductDescs();
        TroopSystem.LoadStaticDatas();
        EquipSystem.LoadStaticDatas();
        GemSystem.LoadStaticGemInfos();
        // The menu's battle world holds the bonus records the panel values are made of.
        if (GameWorld.Instance is null || !GameWorld.Instance) new GameObject("GameWorld").AddComponent<GameWorld>();
        // The account must be in UserData before EquipSystem loads it, and the stats are updated
        // only after that, so they count the sample's worn items.
        SampleEquipment();
        EquipSystem.LoadUserData();
        EquipSystem.UpdatePlayerStats();
        if (GameWorld.Instance is { } world) TroopSystem.InitPlayerActorInfluenceData(world.ActorInfoProperty, TroopSystem.SelectedTroopId, world.ActorEquipBuffDic, world.SkillEquipBuffDic);
        RedDotSystem.UpdateAllRedDot();
        GameMenu.Instance!.SwitchBottomMenu(MainUIBottomMenuType.EquipmentUI, 0, null);
    }

    /// <summary>
    /// The wait gives the page time to come up, and runs on real time rather than game time. With
    /// slot 0 empty no popup opens and the plain page stays.
    /// </summary>
    private static System.Collections.IEnumerator OpenInfo()
    {
        yield return new WaitForSecondsRealtime(0.3f);
        if (EquipSystem.EquipedEquipDic.TryGetValue(0, out var pistol))
            EventDispatcher.TriggerEvent(Texts.EventOpenEquipmentInfoUI, pistol, EquipInfoUIType.BottomBtnLevelUp);
    }

    private static System.Collections.IEnumerator OpenDowngrade()
    {
        yield return new WaitForSecondsRealtime(0.3f);
        if (EquipSystem.EquipedEquipDic.TryGetValue(1, out var coat))
        {
            // The information popup is opened first and the downgrade popup after it, both for the
            // same coat: uid 2, kind 1021 at level 8.
            EventDispatcher.TriggerEvent(Texts.EventOpenEquipmentInfoUI, coat, EquipInfoUIType.BottomBtnLevelUp);
            EventDispatcher.TriggerEvent(Texts.EventOpenEquipmentDowngradeUI, coat);
        }
    }

    /// <summary>
    /// Waits twice: once for the page, and once more after the event so that the merge screen can
    /// fill its item lists before they are searched. The back action handed over does nothing.
    /// </summary>
    private static System.Collections.IEnumerator OpenMerge()
    {
        yield return new WaitForSecondsRealtime(0.3f);
        Action back = () => { };
        EventDispatcher.TriggerEvent(Texts.EventOpenEquipmentMergeUI, back);
        yield return new WaitForSecondsRealtime(0.3f);
        if (GameMenu.Instance?.GetScreen("EquipmentMergeUI") is not EquipmentMergeUI merge) yield break;
        // The unworn Purple coat, then the Purple coat material.
        var coat = merge.allItemModels.FirstOrDefault(m => m.EquipDynamicData?.Id == 12);
        if (coat is not null) merge.OnItemClick(coat);
        // Looked up only after the coat was clicked, and in the list the screen is showing by
        // then, not in allItemModels. An item that is not found is skipped, which leaves the
        // screen with what was chosen so far.
        var material = merge.showingItemModels.FirstOrDefault(m => m.MergeMaterialInfo?.Id == 3031);
        if (material is not null) merge.OnItemClick(material);
    }

    /// <summary>
    /// No merge is carried out: results made up here go straight to the success screens, and the
    /// sample bag stays as it was.
    /// </summary>
    private static System.Collections.IEnumerator OpenMergeResult(bool all)
    {
        yield return new WaitForSecondsRealtime(0.3f);
        if (all)
        {
            var results = new List<RewardInfo>
            {
                new() { Type = RewardType.Equip, ItemId = 1051, Quality = 3, Level = 1, Count = 1 },
                new() { Type = RewardType.Equip, ItemId = 1042, Quality = 1, Level = 1, Count = 1 },
            };
            EventDispatcher.TriggerEvent(Texts.EventOpenEquipmentMergeAllSucceedUI, results);
            yield break;
        }
        // The outcome of the merge OpenMerge prepares: coat kind 1022 goes from quality 3 to 4,
        // and one piece of material 3031 is reported as used up.
        var merged = new EquipDynamicData { Id = 13, EquipId = 1022, Quality = 4, Level = 4 };
        var consumed = new List<RewardInfo> { new() { Type = RewardType.EquipMergeMaterial, ItemId = 3031, Count = 1 } };
        EventDispatcher.TriggerEvent(Texts.EventOpenEquipmentMergeSucceedUI, merged, consumed);
    }

    /// <summary>
    /// With panel false it stops at the gem tab; with panel true it also fills the tab's gem panel
    /// with gem 60011. It ends early, without an error, when the page is not there or the gem table
    /// lacks that id.
    /// </summary>
    private static System.Collections.IEnumerator OpenGems(bool panel)
    {
        // A player past the third chapter: the gem tab is open.
        UserData.userMapData!.PassedBigMapIndex = 3;
        UserData.userMapData.OpenBigMapIndex = 3;
        yield return new WaitForSecondsRealtime(0.3f);
        if (EquipmentUI.Current is not { } page) yield break;
        page.SetTab(EquipmentTabType.Gem);
        if (!panel || GemSystem.GemInfoDic?.GetValueOrDefault(60011) is not { } gem) yield break;
        if (page.Element("GemInfoUI") is { } info)
        {
            info.SetActive(true);
            info.GetComponent<GemInfoUI>()!.Init(gem, 1, false, gem.Type, -1);
        }
    }

    /// <summary>
    /// The selection is made by pressing the item's own button, so the screen reacts as it does to
    /// a tap. If the screen, the item or its button is missing, nothing is pressed.
    /// </summary>
    private static System.Collections.IEnumerator OpenAuras()
    {
        yield return new WaitForSecondsRealtime(0.3f);
        Action back = () => { };
        EventDispatcher.TriggerEvent(Texts.EventOpenHaloSkillUI, back);
        yield return new WaitForSecondsRealtime(0.3f);
        // The thunder aura, not owned, selected: its unlock condition shows.
        if (GameMenu.Instance?.GetScreen("HaloSkillUI") is HaloSkillUI halo)
            halo.haloItems.FirstOrDefault(i => i.AuraId == 3)?.GetComponent<Button>()?.Press();
    }

    private static System.Collections.IEnumerator OpenWeaponSkins(bool unlock)
    {
        yield return new WaitForSecondsRealtime(0.3f);
        Action back = () => { };
        EventDispatcher.TriggerEvent(Texts.EventOpenWeaponSkinUI, back);
        yield return new WaitForSecondsRealtime(0.3f);
        // The pistol's gold skin: sold in the store, not owned yet.
        EventDispatcher.TriggerEvent(Texts.EventOnSelectWeaponSkin, 10101);
        // Sent after the selection and with the same skin id, so that the popup and the screen
        // behind it show the same skin.
        if (unlock) EventDispatcher.TriggerEvent(Texts.EventOpenWeaponSkinIsUnlockUI, 10101);
    }

    /// <summary>
    /// Chapter progress is set before the wait, as in OpenGems, because the gem tab depends on it.
    /// Gem 60014 is the single piece SampleEquipment adds for this scene.
    /// </summary>
    private static System.Collections.IEnumerator OpenReforging()
    {
        UserData.userMapData!.PassedBigMapIndex = 3;
        UserData.userMapData.OpenBigMapIndex = 3;
        yield return new WaitForSecondsRealtime(0.3f);
        if (EquipmentUI.Current is not { } page) yield break;
        page.SetTab(EquipmentTabType.Gem);
        EventDispatcher.TriggerEvent(Texts.EventOpenGemReforgingUI, 60014);
    }

    private static void ShowGemChests()
    {
        // Page does not register this template, so it is done here, before the rows are
        // instantiated from it. A row whose Instantiate returns null is left out.
        StartRegistrations.Register(typeof(GemChestTemplate));
        if (GameMenu.Instance is not { } menu) return;
        var panel = ScreenKit.PopupPanel(menu.ScreenRoot, new System.Numerics.Vector2(1040, 1260));
        var title = ScreenKit.TitleLabel(panel, "宝石箱", 54);
        ScreenKit.Place(title.RectTransform, AnchorPreset.TopCenter, new System.Numerics.Vector2(0, -40), new System.Numerics.Vector2(600, 90));
        (int Key, int Index, string Name, float Y)[] rows = [(405, Rivo.Protocol.GemChestRule.Normal, "普通宝石箱", -150), (406, Rivo.Protocol.GemChestRule.Epic, "史诗宝石箱", -700)];
        foreach (var (key, index, name, y) in rows)
        {
            if (Resources.Instantiate(GroupGemChestItem.Path, panel) is not { } go) continue;
            ScreenKit.Place(go.RectTransform(), AnchorPreset.TopCenter, new System.Numerics.Vector2(0, y));
            var row = go.GetComponent<GroupGemChestItem>()!;
            // Init runs before the name is written, so the name given here is the one that stays
            // on the label.
            row.Init(key, index, true, true);
            if (go.Transform.FindDeep<Text>("TextChestName") is { } label) label.Value = name;
        }
    }

    /// <summary>
    /// Any mode other than Equipment opens the gem popup.
    /// </summary>
    private static System.Collections.IEnumerator OpenMaking(MakePopUpMode mode)
    {
        yield return new WaitForSecondsRealtime(0.3f);
        EventDispatcher.TriggerEvent(mode == MakePopUpMode.Equipment ? Texts.EventOpenOpenMakePopUpUI : Texts.EventOpenGemMakePopUpUI);
    }

    private static System.Collections.IEnumerator OpenChestContents()
    {
        yield return new WaitForSecondsRealtime(0.3f);
        // A chest made up for display, not taken from the account: its contents are the first
        // eight entries of EquipSystem's roll list, or fewer if the list is shorter, each as one
        // piece at quality 2, whatever the chest's own quality of 4.
        var chest = new RewardInfo
        {
            Type = RewardType.RandomEquips, ItemId = 0, Quality = 4, Name = "随机装备箱", Desc = "打开后随机获得以下装备之一",
            GiftBagReward = EquipSystem.RollEquipInfosWighoutS.Take(8).Select(r => new RewardInfo { Type = RewardType.Equip, ItemId = r.Id, Quality = 2, Count = 1 }).ToList(),
        };
        EventDispatcher.TriggerEvent(Texts.EventOpenShowEquipmentPopUpUI, chest);
    }
}
