using System.Text.Json.Nodes;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Tests.Profile;
using Rivo.Game.Tests.Shop;

namespace Rivo.Game.Tests.Equipment;

/// <summary>
/// The weapon skin screen and its unlock popup against the server's own rules, for a new player (the starting pistol
/// worn) who owns the pistol's neon skin and the boomerang's flame skin.
/// </summary>
public sealed class WeaponSkinUITests : StoreScreenTest
{
    private const int Pistol = 1011;
    private const int GoldPistol = 10101, NeonPistol = 10102, FlameBoomerang = 10201;

    private int _usingChanged;
    private readonly Action _onUsing;

    public WeaponSkinUITests()
    {
        _onUsing = () => _usingChanged++;
        GameDataManager.LoadTroopInfos();
        GameDataManager.LoadSoulInfos();
        GameDataManager.LoadEquipInfos();
        TroopSystem.LoadStaticDatas();
        EquipSystem.ResetTables();
        EquipSystem.LoadStaticDatas();
        LogIn("skins", change => change.Profile.Family("Equips")["OwnedWeaponSkinIds"] = new JsonArray(NeonPistol, FlameBoomerang));
        EquipSystem.LoadUserData();
        RewardLooks.Register();
        AvatarLooks.Register();
        StartRegistrations.Register(typeof(WeaponSkinUITemplate));
        EventDispatcher.AddEventListener(Texts.EventUpdateUsingWeaponSkin, _onUsing);
    }

    protected override void Cleanup()
    {
        EventDispatcher.RemoveEventListener(Texts.EventUpdateUsingWeaponSkin, _onUsing);
        base.Cleanup();
        EquipSystem.ResetTables();
        EquipSystem.LoadUserData();
    }

    private static WeaponSkinUI Open()
    {
        var screen = Open<WeaponSkinUI>(WeaponSkinUI.TemplatePath);
        screen.Init();
        return screen;
    }

    private static GroupWeaponUISkinItem Cell(WeaponSkinUI screen, int skin) => screen.Cells.Single(c => c.cachedWeaponSkinInfo!.Id == skin);

    [Fact]
    public void A_player_previews_a_skin_not_owned_then_uses_an_owned_one_and_takes_it_off_again()
    {
        Assert.Equal(Pistol, UserData.MainEquipId);
        var screen = Open();
        // No skin used on the pistol: its first skin is selected, sold and not owned.
        Assert.Equal(GoldPistol, screen.selectedSkinId);
        Assert.True(Shown(screen, "GroupSkinInfo"));
        Assert.Equal("鎏金手枪", TextOf(screen, "TextSkinName"));
        Assert.True(Shown(screen, "GroupSkinLocked"));
        Assert.True(Shown(screen, "BtnUnlockSkin"));
        Assert.False(Shown(screen, "BtnUseSkin"));
        Assert.False(Shown(screen, "BtnUnusedSkin"));
        Assert.Equal(GoldPistol.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.weapon!.Name); // the template under "WeaponSkins/"

        // Every skin of every weapon has its cell; the pistol's carry the main weapon's mark, the others none.
        Assert.Equal(EquipSystem.WeaponSkinInfos!.Select(r => r.Id), screen.Cells.Select(c => c.cachedWeaponSkinInfo!.Id));
        Assert.All(screen.Cells, c => Assert.Equal(c.cachedWeaponId == Pistol, c.Using));
        Assert.True(Cell(screen, GoldPistol).Locked);
        Assert.False(Cell(screen, NeonPistol).Locked);
        Assert.True(Cell(screen, GoldPistol).Selected);

        Cell(screen, NeonPistol).GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(NeonPistol, screen.selectedSkinId);
        Assert.True(Cell(screen, NeonPistol).Selected);
        Assert.False(Cell(screen, GoldPistol).Selected);
        Assert.False(Shown(screen, "GroupSkinLocked"));
        Assert.True(Shown(screen, "BtnUseSkin"));
        var previewed = screen.weapon;

        // Tapping the selected skin again changes nothing: the preview is not reloaded.
        Cell(screen, NeonPistol).GetComponent<Button>()!.OnClick.Invoke();
        Assert.Same(previewed, screen.weapon);

        Press(screen, "BtnUseSkin");
        Assert.Equal(NeonPistol, EquipSystem.GetWeaponSkinId(Pistol));
        Assert.False(Shown(screen, "BtnUseSkin"));
        Assert.True(Shown(screen, "BtnUnusedSkin"));
        Assert.Equal(1, _usingChanged);

        // The next opening starts on the skin in use.
        screen.Init();
        Assert.Equal(NeonPistol, screen.selectedSkinId);
        Press(screen, "BtnUnusedSkin");
        Assert.Equal(-1, EquipSystem.GetWeaponSkinId(Pistol));
        Assert.True(Shown(screen, "BtnUseSkin"));
        Assert.Equal(2, _usingChanged);
    }

    [Fact]
    public void The_unlock_popup_shows_the_store_price_of_a_sold_skin_and_no_buy_button_for_one_not_sold()
    {
        var popup = Open<WeaponSkinIsUnlockUI>(WeaponSkinIsUnlockUI.TemplatePath);
        popup.Init(GoldPistol);
        Assert.Equal("是否立即解锁鎏金手枪", TextOf(popup, "TextUnlockTips"));
        Assert.True(Shown(popup, "BtnMoneyBuy"));
        Assert.Equal(Texts.String_CurrencySymbol + "18", TextOf(popup, "TextMoney"));

        popup.Init(NeonPistol);
        Assert.False(Shown(popup, "BtnMoneyBuy"));
        Assert.Equal(NeonPistol, popup.cachedWeaponSkinInfo!.Id);

        // A skin without a row leaves the popup as it was.
        popup.Init(99999);
        Assert.Equal(NeonPistol, popup.cachedWeaponSkinInfo!.Id);

        // A completed purchase of a skin closes the popup.
        popup.Init(GoldPistol);
        EquipSystem.MoneyBuyWeaponSkin("rv_wskin_10101", [new RewardInfo { Type = RewardType.WeaponSkin, ItemId = GoldPistol, Count = 1 }]);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_skin_of_the_table_has_its_weapon_templates_and_icon_and_is_found_by_weapon_and_product()
    {
        foreach (var row in EquipSystem.WeaponSkinInfos!)
        {
            Assert.True(Resources.IsRegistered(Texts.WeaponSkinPath + row.Id), $"skin {row.Id} has no menu and battle template");
            if (row.EvoBulletAgentId > 0) Assert.True(Resources.IsRegistered(Texts.WeaponSkinPath + row.EvoBulletAgentId), $"skin {row.Id} has no evolved template");
            Assert.Equal(row.Id, row.BulletAgentId);
            Assert.True(Resources.IsRegistered(row.IconPath!), $"skin {row.Id} has no icon");
            Assert.Contains(row, EquipSystem.GetSkinInfosByWeaponId(row.EquipId));
            Assert.Equal(EquipPartType.Weapon, EquipSystem.EquipInfoDic![row.EquipId].Type);
            if (!string.IsNullOrEmpty(row.UnlockPurchasePId))
            {
                Assert.Same(row, EquipSystem.WeaponSkinInfoDicByPid[row.UnlockPurchasePId]);
                Assert.True(GameDataManager.ProductDescs!.ContainsKey(row.UnlockPurchasePId), $"{row.UnlockPurchasePId} is not a product");
            }
        }
        // A weapon without skins gets an empty list of its own.
        var none = EquipSystem.GetSkinInfosByWeaponId(1021);
        Assert.Empty(none);
        none.Add(new WeaponSkinInfo());
        Assert.Empty(EquipSystem.GetSkinInfosByWeaponId(1021));
    }

    [Fact]
    public void Every_skin_names_a_pose_of_the_figure_s_pose_groups_and_the_two_pistol_skins_stand_apart()
    {
        // the menus' figure takes a skin's pose from the game's asset references (the preview shows it in the game)
        var refs = AvatarLooks.CreateAssetReferences();
        foreach (var row in EquipSystem.WeaponSkinInfos!)
        {
            Assert.True(refs.ActorPoseAnimGroups.ContainsKey(row.PoseId), $"skin {row.Id} names pose {row.PoseId}, which the figure lacks");
            Assert.Contains(refs.ActorPoseAnimGroups[row.PoseId].data!, a => a.name == "Show_Idle");
        }
        Assert.NotEqual(EquipSystem.WeaponSkinInfoDic![GoldPistol].PoseId, EquipSystem.WeaponSkinInfoDic[NeonPistol].PoseId);
        // no two poses hold the right arm alike
        var arms = Enumerable.Range(1, AvatarLooks.PoseCount).Select(p => refs.ActorPoseAnimGroups[p].data!.Single(a => a.name == "Show_Idle").clip!
            .Tracks.Single(t => t.Path.EndsWith("RightShoulder", StringComparison.Ordinal)).Keys[0].Rotation).ToList();
        Assert.Equal(arms.Count, arms.Distinct().Count());
    }
}
