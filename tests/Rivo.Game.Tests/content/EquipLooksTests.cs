using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Testing;

namespace Rivo.Game.Tests.Content;

/// <summary>
/// The pictures of the shipped equipment in any reward cell (a chest's opening, a mail, a shop): a weapon shows the
/// skill its battle weapon fires, every other piece its part.
/// </summary>
public sealed class EquipLooksTests : EngineTest
{
    private readonly string _dataRoot = Resources.DataRoot;
    private readonly StaticFields _equip = new(typeof(EquipSystem));

    public EquipLooksTests()
    {
        Resources.DataRoot = Path.Combine(AppContext.BaseDirectory, "data");
        GameDataManager.ResetTableFamilies();
        EquipSystem.LoadStaticDatas();
        GameDataManager.LoadSoulInfos();
    }

    protected override void Cleanup()
    {
        _equip.Dispose();
        GameDataManager.ResetTableFamilies();
        Resources.DataRoot = _dataRoot;
    }

    [Fact]
    public void A_reward_cell_of_a_weapon_shows_its_own_weapon_and_of_any_other_piece_its_part()
    {
        RewardLooks.Register();
        RewardLooks.RegisterTableIcons();
        var rows = EquipSystem.EquipInfos!;
        Assert.Contains(rows, r => r.Type == EquipPartType.Weapon);
        var weapons = new List<Sprite>();
        foreach (var row in rows)
        {
            string path = Texts.GetRewardIconPath(RewardType.Equip, row.Id, 0);
            Resources.Unload(path); // drawn first without the battle weapons by an earlier screen, it is made again
            var sprite = SysUtils.ResourcesLoad<Sprite>(path);
            Assert.True(sprite is not null, $"equipment {row.Id}: nothing is registered under {path}");
            int skill = EquipSystem.GetSoulInfoByEquipId(row.Id)?.addEvolvedWeapon ?? 0;
            var expected = row.Type == EquipPartType.Weapon ? GameIcons.Skill(skill) : GameIcons.EquipPart(row.Type);
            if (row.Type == EquipPartType.Weapon)
            {
                Assert.True(skill > 0, $"weapon {row.Id} has no battle weapon");
                weapons.Add(sprite!);
            }
            Assert.Equal(expected.Rect, sprite!.Rect);
        }
        // each weapon its own picture, none the generic weapon of the part
        Assert.Equal(weapons.Count, weapons.Select(s => s.Rect).Distinct().Count());
        Assert.DoesNotContain(weapons, s => s.Rect == GameIcons.EquipPart(EquipPartType.Weapon).Rect);
    }
}
