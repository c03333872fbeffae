/*
 * Registers two builders with SceneManager, each of which puts one screen over the sample main
 * menu. Both follow the same order: show the menu, whose ScreenRoot becomes the screen's parent,
 * register looks and templates, fill the tables and sample data, then instantiate, activate and
 * Init the screen. The bag reads its holdings from the shared UserData, while the chest screen is
 * handed its chest directly.
 */
using Rivo.Game;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Ui;

// Demo scenes "bag" and "select-prop" (--scene NAME): the bag over the main menu with sample holdings (a new choice
// chest, keys, tickets, role and equipment pieces, materials, a reset item), and the self-select chest screen opened
// for three owned chests of the shipped choice chest, with two picks already made.


namespace Rivo.Demos;

public static class BagScene
{
    public const string BagSceneName = "bag";
    public const string SelectPropSceneName = "select-prop";

    public static void Register()
    {
        SceneManager.Register(BagSceneName, _ => Bag());
        SceneManager.Register(SelectPropSceneName, _ => SelectProp());
    }

    /// <summary>Rows of the roles and equipment the samples name, where their systems' tables are not loaded.</summary>
    private static void SampleRows()
    {
        // Runs first because the two tables below are used without a null check. TryAdd then
        // leaves any row already loaded under the same id as it is.
        RewardCellsScene.EnsureSampleRows();
        string Icon(RewardType t) => RewardLooks.IconPathOf(t);
        TroopSystem.ActorInfoDic!.TryAdd(102, new ActorInfo { Id = 102, Name = "机枪手", IconPath = Icon(RewardType.Role), UnlockPieceCount = 30 });
        EquipSystem.EquipInfoDic!.TryAdd(1011, new EquipStaticData { Id = 1011, Name = "短刀", IconPath = Icon(RewardType.Equip), Type = EquipPartType.Weapon });
        string rolePiece = Texts.RolePieceIconPath + "102";
        if (!Resources.IsRegistered(rolePiece)) Resources.Register(rolePiece, () => GameIcons.Reward(RewardType.RolePiece));
    }

    private static void Bag()
    {
        MainMenuScene.Show(mapList: false);
        var menu = GameMenu.Instance!;
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(BagPopUpUITemplate));
        SampleRows();
        BagSystem.LoadStaticDatas();
        // An existing record is kept, but the amounts set here overwrite its own.
        var c = UserData.userCurrencies ??= new UserCurrencies();
        (c.GoldenKey, c.SliverKey, c.DiamondKey, c.ReliveCoin, c.BossPartyTicket, c.RoleExp, c.TalentPoint) = (3, 12, 1, 5, 2, 880, 4);
        var e = UserData.userEquipData ??= new UserEquipData();
        e.OwnedChoiceChests = new() { [5201] = 3 };
        e.OwnedResetRole = 1;
        // Ids 102 and 1011 match the rows from SampleRows, which give these pieces a name and
        // icon.
        e.OwnedTroopPieceDic = new() { [102] = 14 };
        e.EquipPieceDic = new() { [1011] = 6 };
        // Cleared first, so that 5201 is the only chest marked new, whatever was marked before.
        BagSystem.NewChoiceChests.Clear();
        BagSystem.NewChoiceChests.Add(5201);
        RedDotSystem.UpdateAllRedDot();
        var screen = Resources.Instantiate(BagPopUpUI.TemplatePath, menu.ScreenRoot)!.GetComponent<BagPopUpUI>()!;
        screen.GameObject.SetActive(true);
        screen.Init();
    }

    private static void SelectProp()
    {
        MainMenuScene.Show(mapList: false);
        var menu = GameMenu.Instance!;
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        StartRegistrations.Register(typeof(SelectPropUITemplate));
        StartRegistrations.Register(typeof(GroupSelectPropItemTemplate));
        SampleRows();
        if (BagSystem.ChoiceAndRandomChestDataDic is null) BagSystem.LoadStaticDatas();
        // A copy, so that the count of 3 set below does not land on the shared table row.
        var chest = BagSystem.ChoiceAndRandomChestDataDic![5201].Clone();
        chest.GiftBagReward = BagSystem.ChoiceAndRandomChestDataDic[5201].GiftBagReward;
        chest.Count = 3;
        var screen = Resources.Instantiate(SelectPropUI.TemplatePath, menu.ScreenRoot)!.GetComponent<SelectPropUI>()!;
        screen.GameObject.SetActive(true);
        screen.Init(chest);
        var rows = screen.Rows;
        // The picks come after Init has been given the chest, and need at least three rows: one
        // click each on the first and third.
        rows[0].OnClickAdd();
        rows[2].OnClickAdd();
    }
}
