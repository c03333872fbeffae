/*
 * Checks how a figure is put together from the shipped tables. CalculateFinalPartConfiguration
 * turns a role and its worn slots into a map from part name to piece name;
 * LoadSubModulesFromConfiguration hangs the missing pieces on the model's mount points, and
 * UpdateAvatar re-dresses a finished model. The constructor points Resources at the shipped data
 * and loads the role and skin tables, which are static, so Cleanup drops them and restores the
 * root.
 */
using System.Numerics;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Roles;

namespace Rivo.Game.Tests.Roles;

/// <summary>
/// The figure assembled from the shipped default looks and skin parts: which piece goes to which mount point, what a
/// re-dress removes and loads, and the pieces bound to the hands following them.
/// </summary>
public sealed class AvatarAssemblyTests : EngineTest
{
    private const int Ranger = 101;
    /// <summary>
    /// Read by a field initialiser, and so before the constructor body replaces the root.
    /// </summary>
    private readonly string _dataRoot = Resources.DataRoot;

    public AvatarAssemblyTests()
    {
        Resources.DataRoot = Path.Combine(AppContext.BaseDirectory, "data");
        // Tables already loaded from another root are dropped first, so the loads below read the
        // shipped data.
        GameDataManager.ResetTableFamilies();
        GameDataManager.LoadTroopInfos();
        TroopSystem.LoadStaticDatas();
        AvatarLooks.Register();
        AvatarPieceLooks.Register();
    }

    protected override void Cleanup()
    {
        // The tables are dropped again, so a later test does not find the shipped ones in static
        // state.
        GameDataManager.ResetTableFamilies();
        Resources.DataRoot = _dataRoot;
        base.Cleanup();
    }

    /// <summary>
    /// Builds the worn slots keyed by type. A Show of 0 leaves the look to the stats part; a type
    /// given twice makes ToDictionary throw.
    /// </summary>
    private static Dictionary<SkinSystem.PartType, SkinSystem.PartSlotInfo> Slots(params (SkinSystem.PartType Type, int Stats, int Show)[] slots) =>
        slots.ToDictionary(s => s.Type, s => new SkinSystem.PartSlotInfo { Type = s.Type, StatsId = s.Stats, ShowId = s.Show });

    [Fact]
    public void A_role_without_worn_parts_gets_its_default_look_and_the_base_pieces_nothing_else_supplies()
    {
        var config = AvatarSystem.CalculateFinalPartConfiguration(Ranger, null);
        // The whole map is compared, so a part too many fails just as a missing one does.
        Assert.Equal(new Dictionary<string, string>
        {
            ["Hair"] = "Hair_Ranger", ["Top"] = "Top_Ranger", ["Bottom"] = "Bottom_Ranger", ["Shoes"] = "Shoes_1", ["Body"] = "Body_1", ["Eye"] = "Eye_1",
        }, config);
    }

    [Fact]
    public void Worn_parts_replace_their_types_part_names_drop_the_rows_they_ignore_and_a_show_part_wins_over_the_stats_part()
    {
        // the helmet drops the ranger's default hair row
        var helmet = AvatarSystem.CalculateFinalPartConfiguration(Ranger, Slots((SkinSystem.PartType.Head, 30102, 0)));
        // The hair is absent altogether and not swapped for a base piece, unlike the eyes under
        // the mask below.
        Assert.False(helmet.ContainsKey("Hair"));
        Assert.Equal("Headgear_Helmet", helmet["Headgear"]);
        // the fox mask takes every face name away, so the base eyes come back
        var mask = AvatarSystem.CalculateFinalPartConfiguration(Ranger, Slots((SkinSystem.PartType.Face, 30303, 0)));
        Assert.Equal(("Mask_Fox", "Eye_1"), (mask["Mask"], mask["Eye"]));
        // the show layer's cap is what the head shows, though the helmet is the stats part
        var shown = AvatarSystem.CalculateFinalPartConfiguration(Ranger, Slots((SkinSystem.PartType.Head, 30102, 30101)));
        Assert.Equal("Headgear_Cap", shown["Headgear"]);
        // The hair is back because the rows to drop follow the part that is shown: the cap leaves
        // hair alone, while the hidden helmet would have removed it.
        Assert.Equal("Hair_Ranger", shown["Hair"]);
    }

    /// <summary>
    /// The cases cover a part name in lower case, a ".prefab" ending that is cut off, and two Body
    /// pieces that belong in different folders.
    /// </summary>
    [Theory]
    [InlineData("Head", "Head", "SubCharacters/Parts/Head/Head")]
    [InlineData("head", "Crown", "SubCharacters/Parts/Head/Crown")]
    [InlineData("Body", "Body_1.prefab", "SubCharacters/Bodies/Body_1")]
    [InlineData("Body", "Robe", "SubCharacters/Parts/Body/Robe")]
    [InlineData("Top", "Top_01", "SubCharacters/Parts/Top/Top_01")]
    public void A_piece_is_found_under_the_path_of_its_part(string part, string piece, string path) =>
        Assert.Equal(path, SubModuleLoader.GetResourcePath(part, piece));

    private static Transform Mount(GameObject model, string part) => AvatarSystem.StandardMountPoint(model.Transform, part)!;

    /// <summary>
    /// Lists the mount's children that carry a SubModuleTransformInfo, in child order; other
    /// children, such as plain nodes of the model, are left out.
    /// </summary>
    private static List<string> Pieces(GameObject model, string part)
    {
        var mount = Mount(model, part);
        return Enumerable.Range(0, mount.ChildCount).Select(i => mount.GetChild(i)).Where(t => t.GetComponent<SubModuleTransformInfo>() is not null).Select(t => t.Name).ToList();
    }

    [Fact]
    public void A_re_dress_removes_the_pieces_that_no_longer_belong_loads_the_missing_ones_and_a_second_one_loads_nothing()
    {
        var agent = GameHelper.LoadAvatar(Ranger, null, null, true, true, null, 0)!;
        var model = agent.GameObject;
        Assert.Equal(["Hair_Ranger"], Pieces(model, "Hair"));
        Assert.Equal(["Body_1"], Pieces(model, "Body"));

        var helmet = Slots((SkinSystem.PartType.Head, 30102, 0));
        AvatarSystem.UpdateAvatar(model, Ranger, helmet, false, true, -1);
        Assert.Empty(Pieces(model, "Hair"));
        Assert.Equal(["Headgear_Helmet"], Pieces(model, "Headgear"));
        var config = AvatarSystem.CalculateFinalPartConfiguration(Ranger, helmet);
        // The return value is the number of pieces loaded. The model already wears this
        // configuration, so it is 0.
        Assert.Equal(0, AvatarSystem.LoadSubModulesFromConfiguration(model, agent, config, -1));

        // Passing null for the worn slots takes the helmet off, and the default hair it had
        // displaced must be loaded again.
        AvatarSystem.UpdateAvatar(model, Ranger, null, false, true, -1);
        Assert.Empty(Pieces(model, "Headgear"));
        Assert.Equal(["Hair_Ranger"], Pieces(model, "Hair"));
    }

    [Fact]
    public void The_template_keeps_its_own_piece_where_the_configuration_says_SELF()
    {
        var model = AvatarSystem.LoadAvatarTemplate(AvatarSystem.CommonTemplatePath, null, 0, Vector3.Zero)!;
        int loaded = AvatarSystem.LoadSubModulesFromConfiguration(model, null, new() { ["Hair"] = SkinSystem.SelfPiece, ["Shoes"] = "Shoes_Boot" }, -1);
        // the boots and the head, nothing for the hair: the figure's own hair stays
        Assert.Equal(2, loaded);
        // Looked up with Find and not through Pieces, because this hair belongs to the template
        // and was not loaded as a piece.
        Assert.NotNull(Mount(model, "Hair").Find("Hair_1"));
        Assert.Equal(["Shoes_Boot"], Pieces(model, "Shoes"));
    }

    [Fact]
    public void Gloves_follow_the_hands_they_are_bound_to()
    {
        var model = AvatarSystem.LoadAvatarTemplate(AvatarSystem.CommonTemplatePath, null, 0, Vector3.Zero)!;
        AvatarSystem.LoadSubModulesFromConfiguration(model, null, new() { ["Glove"] = "Glove_Leather" }, -1);
        var glove = Mount(model, "Glove").Find("Glove_Leather")!;
        // The glove piece has a branch for the right hand, and the mesh node under it is what must
        // move with the hand bone.
        var right = glove.Find("R")!.Find("Glove")!;
        var hand = model.Transform.Find("Bone")!.FindDeep("RightHand")!;
        // The offset from the hand is kept, not the position, because the hand itself is about to
        // move.
        Vector3 before = right.Position - hand.Position;
        // the arm turned by hand, not by the idle clip
        model.GetComponent<Animator>()!.Enabled = false;
        // Turns the shoulder by 1 radian about X, which carries the hand below it along.
        model.Transform.Find("Bone/Hips/Spine/RightShoulder")!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        // The bound glove is brought up to date by an engine step, so it is measured only after
        // one.
        Step();
        Assert.True(Vector3.Distance(right.Position - hand.Position, before) < 0.05f, $"the glove stays on the hand: {right.Position} vs {hand.Position}");
        // Without this the check above would also pass for an arm that never turned, as the offset
        // would simply stay the same.
        Assert.True(Vector3.Distance(hand.Position, new Vector3(0.3f, 0.95f, 0.12f)) > 0.1f, "the hand moved");
    }
}
