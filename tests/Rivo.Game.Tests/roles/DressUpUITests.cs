/*
 * Drives the dress-up screen for one role against a logged-in test server and checks what the
 * player would see. The constructor loads the tables, logs in with five owned parts and registers
 * the looks and templates, so a test only has to open the screen. Each test then selects cells by
 * list position or presses buttons, and compares the screen's lists, slots and labels with the
 * pieces active on the figure and the role's worn parts. Presses that change what is worn wait for
 * the server's reply, so the checks after them see the answered state.
 */
using System.Text.Json.Nodes;
using Rivo.Game.Content;
using Rivo.Game.Data;
using Rivo.Game.Roles;
using Rivo.Game.Tests.Platform;
using Rivo.Game.Tests.Profile;

namespace Rivo.Game.Tests.Roles;

/// <summary>
/// The dress-up screen against the server's own rules: the ranger owning the cap 30101, the helmet 30102, the short
/// hair 30201, the long hair 30203 and the mustache 30904 (which only other roles wear) previews, wears and takes off
/// parts by the screen's buttons; the figure, the slots, the marks and the set markers follow.
/// </summary>
public sealed class DressUpUITests : ServerScreenTest
{
    private const int Ranger = 101;
    private const int Cap = 30101, Helmet = 30102, ShortHair = 30201, LongHair = 30203, Mustache = 30904;

    public DressUpUITests()
    {
        GameDataManager.LoadTroopInfos();
        TroopSystem.LoadStaticDatas();
        LogIn("dress", change =>
        {
            // JSON object keys are text, so each part id is turned into a string, giving entries
            // such as "30101": 1.
            var owned = new JsonObject();
            foreach (int part in new[] { Cap, Helmet, ShortHair, LongHair, Mustache }) owned[part.ToString()] = 1;
            change.Profile.Family("Equips")["ActorOwnedParts"] = owned;
        });
        AvatarLooks.Register();
        AvatarPieceLooks.Register();
        StartRegistrations.Register(typeof(EquipmentUITemplate));
        StartRegistrations.Register(typeof(DressUpUITemplate));
    }

    /// <summary>
    /// Opens the screen through the inherited generic Open, then names the role with Init, which
    /// has to come before any cell is selected.
    /// </summary>
    private static DressUpUI Open()
    {
        var screen = Open<DressUpUI>(DressUpUI.TemplatePath);
        screen.Init(Ranger, null);
        return screen;
    }

    /// <summary>
    /// Looks the piece up under the figure's mount point for that part. A missing mount, a missing
    /// piece and an inactive piece all give false, so a false result does not tell hidden from
    /// never attached.
    /// </summary>
    private static bool Wears(DressUpUI screen, string part, string piece)
    {
        var mount = AvatarSystem.StandardMountPoint(screen.avatar!.Transform, part);
        return mount?.Find(piece) is { } t && t.GameObject.ActiveSelf;
    }

    /// <summary>
    /// Gives the part's position in the listed parts, or -1 if it is not listed. The same number
    /// picks the cell in partItemList, so both lists must keep the same order.
    /// </summary>
    private int Index(DressUpUI screen, int part) => screen.listedParts.FindIndex(p => p.Id == part);


    [Fact]
    public void A_tap_previews_a_part_on_the_figure_a_second_tap_takes_it_away_and_a_part_of_other_roles_is_only_selected()
    {
        var screen = Open();
        Assert.Equal([Cap, Helmet, ShortHair, LongHair, Mustache], screen.listedParts.Select(p => p.Id));
        Assert.True(Wears(screen, "Hair", "Hair_Ranger"));

        screen.SelectCell(Index(screen, Cap));
        Assert.True(Wears(screen, "Headgear", "Headgear_Cap"));
        Assert.True(Shown(screen.partItemList[Index(screen, Cap)], "GroupPreview"));
        Assert.True(Shown(screen, "BtnPreview"));
        Assert.True(Shown(screen, "BtnUseSkin"));

        screen.SelectCell(Index(screen, Cap));
        Assert.False(Wears(screen, "Headgear", "Headgear_Cap"));
        Assert.False(Shown(screen.partItemList[Index(screen, Cap)], "GroupPreview"));
        Assert.False(Shown(screen, "BtnPreview"));

        screen.SelectCell(Index(screen, Mustache));
        // The tap still selects the cell, which is why the description changes, but no preview
        // entry is made for the face slot.
        Assert.False(screen.previewSlots.ContainsKey(SkinSystem.PartType.Face));
        Assert.Equal(SkinSystem.GetSkinPartInfo(Mustache)!.RealName + " " + Texts.String_DressNotSupport, TextOf(screen, "TextSkinDesc"));
        Assert.False(Shown(screen, "BtnUseSkin"));
    }

    [Fact]
    public void Wearing_and_taking_off_go_to_the_server_and_the_layers_say_where_a_part_is_worn()
    {
        var screen = Open();
        screen.SelectCell(Index(screen, Helmet));
        Press(screen, "BtnUseSkin");
        Assert.Empty(Tips);
        Assert.Equal(Helmet, SkinSystem.GetActorUsedPart(Ranger, SkinSystem.PartType.Head)!.StatsId);
        Assert.Equal(Helmet, screen.slotCells[SkinSystem.PartType.Head].CachedPartInfo!.Id);
        Assert.True(Shown(screen.partItemList[Index(screen, Helmet)], "GroupUsing"));
        Assert.True(screen.isChanged);
        // the helmet hides the ranger's own hair
        Assert.True(Wears(screen, "Headgear", "Headgear_Helmet"));
        Assert.False(Wears(screen, "Hair", "Hair_Ranger"));
        Assert.True(Shown(screen, "BtnUnuseSkin"));

        // in the show layer the stats part is named, with no take-off
        Press(screen, "BtnShow", waitForReply: false);
        // The helmet was put on in the stats layer only, so the same head slot is empty once the
        // show layer is displayed.
        Assert.Null(screen.slotCells[SkinSystem.PartType.Head].CachedPartInfo);
        Assert.False(Shown(screen, "BtnUnuseSkin"));
        Assert.Equal(SkinSystem.GetSkinPartInfo(Helmet)!.RealName + " " + Texts.String_DressUseInStats, TextOf(screen, "TextSkinDesc"));

        // Back to the stats layer first, because the take-off button is hidden in the show layer.
        Press(screen, "BtnStats", waitForReply: false);
        Press(screen, "BtnUnuseSkin");
        Assert.Null(SkinSystem.GetActorUsedPart(Ranger, SkinSystem.PartType.Head));
        Assert.True(Wears(screen, "Hair", "Hair_Ranger"));
    }

    [Fact]
    public void Two_pieces_of_a_set_worn_as_stats_parts_light_its_first_tier()
    {
        var screen = Open();
        Assert.False(Shown(screen, "BtnSuiteStats"));
        screen.SelectCell(Index(screen, Cap));
        Press(screen, "BtnUseSkin");
        screen.SelectCell(Index(screen, ShortHair));
        Press(screen, "BtnUseSkin");
        Assert.True(Shown(screen, "BtnSuiteStats"));
        Assert.True(Shown(screen, "ImgSuite1"));
        Assert.Equal("2", TextOf(screen, "TextSuite1"));
        Assert.False(Shown(screen, "ImgSuite2"));
        // The tuple reads set 1, two pieces worn, two pieces needed: the cap and the short hair
        // together just reach the first tier.
        Assert.Equal([(1, 2, 2)], screen.primarySetTiers.Select(t => (t.SetId, t.Count, t.Total)));
    }

    [Fact]
    public void A_drag_across_the_picture_turns_the_figure_and_a_new_figure_starts_at_minus_thirty_degrees()
    {
        var screen = Open();
        var rotator = screen.Element("RawImgAvatar")!.GetComponent<AvatarRotator>()!;
        Assert.Equal(-30f, rotator.currentRotationY);
        rotator.BeginDrag(100f);
        rotator.DragTo(150f);
        // A drag of 50 to the right takes 10 degrees off the target, from -30 to -40, which is 0.2
        // degrees per unit dragged.
        Assert.Equal(-40f, rotator.targetRotationY, 3);
        rotator.EndDrag();
        rotator.DragTo(400f);
        // Once the drag has ended, further movement must leave the target alone.
        Assert.Equal(-40f, rotator.targetRotationY, 3);
        // The figure turns towards its target over time, so two seconds of frames are run before
        // the current angle is compared, to one decimal.
        Steps(120, 1f / 60f);
        Assert.Equal(-40f, rotator.currentRotationY, 1);
        screen.RefreshAllParts();
        Assert.Equal(-30f, rotator.currentRotationY);
    }
}
