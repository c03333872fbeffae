/*
 * Builds the game's screens without a window and measures where their named parts end up. A test
 * makes a tree with Screen, either from a template's build method or through FromTemplate for a
 * registered path, then gets the parts' rectangles from Rect or RectOf and compares them with
 * Overlap and Gap. The rectangles are in pixels from the lower left corner of a 1080 × 1920 root,
 * with Y growing upwards, so a larger Y is higher on the screen. Templates loaded by path must be
 * registered before Screen runs, and tests that change texts or visible entries force a new layout
 * before they measure.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.BattleScreens;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Roles;
using Rivo.Game.Social;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Content;

/// <summary>Where the built screens put their parts at the 1080 × 1920 reference: nothing that must be read lies under
/// something else, and nothing runs off the screen.</summary>
public class ScreenLayoutTests : EngineTest
{
    /// <summary>
    /// The platform has the same size as the root that Screen makes, so the limits 1080 and 1920 in
    /// the tests hold for both.
    /// </summary>
    public ScreenLayoutTests() : base(new HeadlessPlatform(1080, 1920)) { }

    /// <summary>
    /// Gives back the inner tree, not the root. RectOf relies on this nesting: it takes the parent
    /// of the returned object as the screen's frame.
    /// </summary>
    private static GameObject Screen(string name, Action<GameObject> build)
    {
        var root = GameObject.CreateUI(name);
        root.RectTransform().SizeDelta = new Vector2(1080, 1920);
        var screen = GameObject.CreateUI(name + "Tree", root.Transform);
        screen.SetActive(false); // the tree only, without its screen script starting
        build(screen);
        return screen;
    }

    /// <summary>
    /// Looks a part up by name and measures it. Only the first two pieces of a name with slashes
    /// are used, and a missing part throws with its name, so a renamed part fails clearly instead
    /// of passing unmeasured.
    /// </summary>
    private static (Vector2 min, Vector2 max) Rect(GameObject screen, string name)
    {
        // "Group/Child" names a child of a group found anywhere, for names that several groups use
        var parts = name.Split('/');
        var found = screen.Transform.FindDeep(parts[0]);
        if (found is not null && parts.Length > 1) found = found.Find(parts[1]);
        return RectOf(screen, (RectTransform)(found ?? throw new InvalidOperationException(name + " is not in the tree")));
    }

    /// <summary>
    /// Turns world corners into pixels from the root's lower left corner. Corners 0 and 2 are
    /// opposite ones; taking the minimum and maximum of both keeps min below max whichever of the
    /// two comes first.
    /// </summary>
    private static (Vector2 min, Vector2 max) RectOf(GameObject screen, RectTransform t)
    {
        var c = t.GetWorldCorners();
        var r = ((RectTransform)screen.Transform.Parent!).GetWorldCorners();
        var origin = new Vector2(MathF.Min(r[0].X, r[2].X), MathF.Min(r[0].Y, r[2].Y));
        Vector2 a = new Vector2(c[0].X, c[0].Y) - origin, b = new Vector2(c[2].X, c[2].Y) - origin;
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// The comparisons are strict, so parts that only touch do not overlap: one ending at Y 100 and
    /// another starting at 100 give false.
    /// </summary>
    private static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;

    /// <summary>
    /// Each row names one neighbour of the wave label. All of them are held against the label and
    /// the panel's sides, while the bar and caption checks apply to some rows only.
    /// </summary>
    [Theory]
    [InlineData("TextCurrentSpawn")]
    [InlineData("TextTargetSpawn")]
    [InlineData("SliderWaveInfo")]
    [InlineData("TextWaveInfoCaption")]
    public void The_wave_label_keeps_clear_of_the_wave_bar_its_caption_and_its_numbers(string part)
    {
        var hud = Screen("hud", SurvivalHUDTemplate.Build);
        var label = Rect(hud, "TextWaveInfo");
        Assert.False(Overlap(label, Rect(hud, part)), $"{part} {Rect(hud, part)} overlaps the label {label}");
        // The bar is left out here because it would overlap itself.
        if (part != "SliderWaveInfo") Assert.False(Overlap(Rect(hud, "SliderWaveInfo"), Rect(hud, part)), part + " lies on the bar");
        if (part == "TextCurrentSpawn") Assert.False(Overlap(Rect(hud, "TextWaveInfoCaption"), Rect(hud, part)), "the count lies on the bar's caption");
        var panel = Rect(hud, "GroupWaveInfo");
        var rect = Rect(hud, part);
        // Only the left and right edges are held to the panel.
        Assert.True(rect.min.X >= panel.min.X && rect.max.X <= panel.max.X, $"{part} {rect} runs out of its panel {panel}");
    }

    [Fact]
    public void The_boss_bar_lies_inside_the_screen_and_beside_its_title()
    {
        var hud = Screen("hud", SurvivalHUDTemplate.Build);
        var bar = Rect(hud, "SliderBossHPBar");
        Assert.True(bar.min.X >= 0f && bar.max.X <= 1080f, $"the bar {bar} runs off the screen");
        Assert.False(Overlap(bar, Rect(hud, "TextBossTitle")), "the bar covers its title");
    }

    [Fact]
    public void The_terms_panel_leaves_the_game_title_in_sight()
    {
        var login = Screen("login", LoginUITemplate.Build);
        // The title must be clear of the panel and also on the screen, or a title pushed out of
        // sight would pass the overlap check.
        var title = Rect(login, "TextTitle");
        Assert.False(Overlap(title, Rect(login, "TermsOfServicePopUpUI/ImgPanel")), "the terms panel covers the title");
        Assert.True(title.min.Y >= 0f && title.max.Y <= 1920f);
    }

    /// <summary>
    /// Each row pairs a text of the card with a part it must not touch. Both are first held inside
    /// the card, then against each other.
    /// </summary>
    [Theory]
    [InlineData("TextName", "GroupNormalStars")]
    [InlineData("TextDesc", "GroupNormalStars")]
    [InlineData("TextDesc", "GroupMergeInfo")]
    [InlineData("TextDesc", "ImgIconFrame")]
    [InlineData("TextName", "ImgIconFrame")]
    public void A_skill_card_keeps_its_texts_clear_of_its_stars_icon_and_combination_row(string text, string other)
    {
        var choice = Screen("skills", SkillChoiceTemplate.Build);
        // The card is found through the parent of the first TextDesc that the deep search meets.
        // The screen has a TextDesc of its own for the hint, so this needs a card's one to be met
        // first.
        var cardName = choice.Transform.FindDeep("TextDesc")!.Parent!.GameObject.Name;
        var card = Rect(choice, cardName);
        foreach (var part in new[] { text, other })
        {
            // The card's name goes in front because the other cards hold parts with the same
            // names.
            var r = Rect(choice, cardName + "/" + part);
            Assert.True(r.min.X >= card.min.X && r.max.X <= card.max.X && r.min.Y >= card.min.Y && r.max.Y <= card.max.Y,
                $"{part} {r} runs off its card {card}");
        }
        Assert.False(Overlap(Rect(choice, cardName + "/" + text), Rect(choice, cardName + "/" + other)), $"{other} lies on {text}");
    }

    /// <summary>
    /// The ring is compared with one neighbour per row, and its top and bottom are held inside the
    /// panel, so it cannot gain room by sliding out.
    /// </summary>
    [Theory]
    [InlineData("TextHint")]
    [InlineData("BtnVideoBuy")]
    [InlineData("BtnDiamondBuy")]
    public void The_revive_countdown_ring_leaves_the_hint_and_the_buttons_uncovered(string part)
    {
        var relive = Screen("relive", BattleResultTemplate.BuildRelive);
        var ring = Rect(relive, "ImgTimerRing");
        Assert.False(Overlap(ring, Rect(relive, part)), $"the ring {ring} covers {part} {Rect(relive, part)}");
        var panel = Rect(relive, "ImgPanel");
        Assert.True(ring.min.Y >= panel.min.Y && ring.max.Y <= panel.max.Y, "the ring runs off its panel");
    }

    [Theory]
    [InlineData("GroupKill")]
    [InlineData("GroupCoin")]
    [InlineData("WeaponSlots")]
    [InlineData("BtnPause")]
    public void The_boss_bar_keeps_clear_of_the_top_bar_chips_and_the_slots(string part)
    {
        var hud = Screen("hud", SurvivalHUDTemplate.Build);
        // Bar and title are checked separately, so a failure names the one that is in the way.
        foreach (var bossPart in new[] { "SliderBossHPBar", "TextBossTitle" })
            Assert.False(Overlap(Rect(hud, bossPart), Rect(hud, part)), $"{bossPart} {Rect(hud, bossPart)} lies on {part} {Rect(hud, part)}");
    }

    /// <summary>
    /// Three rules together: each part lies within the button, the texts are large enough and have
    /// room for their letters, and no two parts overlap.
    /// </summary>
    [Fact]
    public void The_wave_start_button_stacks_its_title_timer_and_bar_apart_inside_its_face()
    {
        var hud = Screen("hud", SurvivalHUDTemplate.Build);
        var button = Rect(hud, "BtnBattleStart");
        var parts = new[] { "TextStartNow", "TextBattleStartTips", "SliderBattleStartProgress" };
        foreach (var part in parts)
        {
            var r = Rect(hud, part);
            Assert.True(r.min.X >= button.min.X && r.max.X <= button.max.X && r.min.Y >= button.min.Y && r.max.Y <= button.max.Y,
                $"{part} {r} runs off the button {button}");
            // The progress slider has no Text of its own under that name, so the size checks pass
            // over it.
            if (hud.Transform.FindDeep<Text>(part) is { } text)
            {
                Assert.True(text.FontSize >= 24f, $"{part} is set in {text.FontSize} px");
                Assert.True(r.max.Y - r.min.Y >= text.FontSize, $"{part} {r} is lower than its {text.FontSize} px letters");
            }
        }
        // Starting j at i + 1 compares each pair once: the three parts give the pairs 0-1, 0-2 and
        // 1-2.
        for (int i = 0; i < parts.Length; i++)
            for (int j = i + 1; j < parts.Length; j++)
                Assert.False(Overlap(Rect(hud, parts[i]), Rect(hud, parts[j])), $"{parts[i]} {Rect(hud, parts[i])} lies on {parts[j]} {Rect(hud, parts[j])}");
    }

    /// <summary>
    /// Makes a build step for Screen out of a registered template path. The holder is stretched
    /// over the root first, so that the template's anchors are worked out against the full screen.
    /// The path is loaded only when Screen calls the step, which is why registering must come
    /// earlier.
    /// </summary>
    private static Action<GameObject> FromTemplate(string path) => screen =>
    {
        screen.RectTransform().Stretch();
        Resources.Load<Template>(path)!.Instantiate(screen.Transform);
    };

    /// <summary>
    /// The shortest distance between two rectangles, 0 when they touch or overlap. An axis on which
    /// they share a stretch adds nothing: 30 px apart in X and 40 px apart in Y give 50, but 30 px
    /// apart in X at the same height gives 30.
    /// </summary>
    private static float Gap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b)
    {
        float dx = MathF.Max(0f, MathF.Max(a.min.X - b.max.X, b.min.X - a.max.X));
        float dy = MathF.Max(0f, MathF.Max(a.min.Y - b.max.Y, b.min.Y - a.max.Y));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    [Fact]
    public void The_settings_flyout_opens_just_above_its_button_and_the_rewards_one_beside_the_first_entry()
    {
        StartRegistrations.Register(typeof(MainMenuTemplate));
        var menu = Screen("menu", FromTemplate(MainMenuTemplate.MainUIPath));
        var settings = Rect(menu, "GroupSettingPanel/ImgPanel");
        var opener = Rect(menu, "BtnSettingGroup");
        // The gap is 0 for an overlap too, so the nearness check below could not tell a flyout
        // that covers its button from one that stands next to it.
        Assert.False(Overlap(settings, opener), $"the settings flyout {settings} covers its button {opener}");
        Assert.True(Gap(settings, opener) <= 40f, $"the settings flyout {settings} opens {Gap(settings, opener):0} px away from its button {opener}");
        // The rewards button is the first entry of the left column, at the column's top.
        var rewards = Rect(menu, "GroupRewardsPanel/ImgPanel");
        var column = Rect(menu, "GroupLeft");
        // The tops may differ by 1 px, and the flyout starts between 0 and 40 px to the right of
        // the column.
        Assert.Equal(column.max.Y, rewards.max.Y, 1f);
        Assert.InRange(rewards.min.X - column.max.X, 0f, 40f);
        foreach (var r in new[] { settings, rewards })
            Assert.True(r.min.X >= 0f && r.max.X <= 1080f && r.min.Y >= 0f && r.max.Y <= 1920f, $"a flyout {r} runs off the screen");
    }

    /// <summary>
    /// Puts the longest hint on every lockable mode at once and checks that each plate stays within
    /// its entry, that the text is not cut and that neighbouring plates stay apart.
    /// </summary>
    [Theory]
    [InlineData(6)] // the modes of a new account: four locked ones, the patrol and the restaurant
    [InlineData(8)] // every mode shown, the entries at their narrowest
    public void A_locked_modes_unlock_hint_stays_on_its_entry_whole_and_apart_from_its_neighbours(int shown)
    {
        StartRegistrations.Register(typeof(MainMenuTemplate));
        var menu = Screen("menu", FromTemplate(MainMenuTemplate.MainUIPath));
        menu.SetActive(true);
        var row = menu.Transform.FindDeep("GroupModes")!;
        var entries = row.Children.Select(c => c.GameObject).ToList();
        // Keeps the first four entries and as many from the end as are still needed. In a row of
        // eight with 6 shown, entries 0 to 3, 6 and 7 stay and 4 and 5 are hidden.
        foreach (var (entry, i) in entries.Select((e, i) => (e, i))) entry.SetActive(i < 4 || i >= entries.Count - (shown - 4));
        // the table's longest unlock hint on each of the four modes that can be locked
        const string hint = "通关第12章后解锁";
        var hints = new[] { "TextBossPartyModeLocked", "TextWorldBossLocked", "TextDefenseLocked", "TextHopelessModeLocked" }
            .Select(n => menu.Transform.FindDeep(n)!.GameObject.GetComponent<Text>()!).ToList();
        foreach (var text in hints)
        {
            text.Value = hint;
            // Switches on the text and everything above it up to the row, as one inactive parent
            // would keep the hint out of the layout. The walk ends only at the row, so each hint
            // must lie somewhere below it.
            for (var t = text.Transform; t != row; t = t.Parent!) t.GameObject.SetActive(true);
        }
        // The layout must come after the texts and the visible entries are set, or the rectangles
        // below would belong to the earlier state.
        LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)menu.Transform);
        LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)menu.Transform);
        // The plate is the direct parent of the hint and the entry lies two levels above the
        // plate. A change to that nesting in the menu would make this measure other objects.
        var plates = hints.Select(h => (h, plate: RectOf(menu, (RectTransform)h.Transform.Parent!), entry: RectOf(menu, (RectTransform)h.Transform.Parent!.Parent!.Parent!))).ToList();
        foreach (var (text, plate, entry) in plates)
        {
            // Half a pixel of slack lets rounding in the layout pass.
            Assert.True(plate.min.X >= entry.min.X - 0.5f && plate.max.X <= entry.max.X + 0.5f, $"{text.GameObject.Name}'s plate {plate} runs off its entry {entry}");
            Assert.True(text.PreferredHeight <= text.RectTransform.Rect.Height + 0.5f, $"{text.GameObject.Name} is cut: {text.PreferredHeight} high in {text.RectTransform.Rect.Height}");
            Assert.True(plate.max.Y - plate.min.Y >= text.PreferredHeight, $"{text.GameObject.Name}'s plate {plate} is lower than its text");
        }
        // Comparing each plate with the one before it is enough only while the list of hints
        // follows the order of the row.
        for (int i = 1; i < plates.Count; i++)
            Assert.False(Overlap(plates[i - 1].plate, plates[i].plate), $"the hint plates {plates[i - 1].plate} and {plates[i].plate} overlap");
    }

    [Theory]
    [InlineData("GroupLeft")]
    [InlineData("GroupRightView")]
    public void The_side_columns_of_the_menu_end_above_the_modes_row_and_inside_the_screen(string column)
    {
        // Running activities add entries to the right column: past its foot they scroll, never onto the modes.
        StartRegistrations.Register(typeof(MainMenuTemplate));
        var menu = Screen("menu", FromTemplate(MainMenuTemplate.MainUIPath));
        var side = Rect(menu, column);
        var modes = Rect(menu, "GroupModes");
        // Y grows upwards, so the column's lower edge must be at or above the upper edge of the
        // modes row.
        Assert.True(side.min.Y >= modes.max.Y, $"{column} {side} reaches down onto the modes row {modes}");
        Assert.True(side.min.X >= 0f && side.max.X <= 1080f && side.max.Y <= 1920f, $"{column} {side} runs off the screen");
        if (column == "GroupRightView")
            Assert.NotNull(menu.Transform.FindDeep(column)!.GameObject.GetComponent<ScrollRect>());
    }

    /// <summary>
    /// The block's name is the ending of all its part names, so it must match the template letter
    /// by letter.
    /// </summary>
    [Theory]
    [InlineData("One")]
    [InlineData("Two")]
    [InlineData("There")]
    public void A_role_star_skill_block_keeps_its_icon_caption_name_and_description_inside_it_and_apart(string block)
    {
        RoleShowInfoUITemplate.Register();
        var info = Screen("role-info", FromTemplate(RoleShowInfoUI.TemplatePath));
        var frame = Rect(info, "GroupSkill" + block);
        // The order matters: the centring check at the end takes the icon from index 0 and the
        // star caption from index 1.
        var parts = new[] { "ImgIcon", "TextStar", "TextName", "TextDesc" }.Select(p => (p, r: Rect(info, p + block))).ToList();
        foreach (var (part, r) in parts)
            Assert.True(r.min.X >= frame.min.X && r.max.X <= frame.max.X && r.min.Y >= frame.min.Y && r.max.Y <= frame.max.Y,
                $"{part}{block} {r} runs off its block {frame}");
        // Each of the two texts is held against the icon and the star caption, which makes four
        // pairs. The name and the description are not compared with each other.
        foreach (var (text, r) in parts.Where(p => p.p is "TextName" or "TextDesc"))
            foreach (var (left, l) in parts.Where(p => p.p is "ImgIcon" or "TextStar"))
                Assert.False(Overlap(r, l), $"{text}{block} {r} lies on {left}{block} {l}");
        // the star caption stands centred under the icon
        var icon = parts[0].r;
        var caption = parts[1].r;
        Assert.Equal((icon.min.X + icon.max.X) / 2f, (caption.min.X + caption.max.X) / 2f, 1f);
    }

    [Theory]
    [InlineData("VictoryUI")]
    [InlineData("DefeatUI")]
    [InlineData("WorldBossResultUI")]
    public void A_result_screens_reward_caption_stands_over_its_reward_box_not_on_its_edge(string entry)
    {
        // Both classes are registered for every row, so the entry's path can be loaded whichever
        // of them provides it.
        StartRegistrations.Register(typeof(BattleResultTemplate));
        StartRegistrations.Register(typeof(WorldBossUITemplate));
        var result = Screen(entry, FromTemplate(ScreenTable.KeyPrefix + entry));
        var caption = Rect(result, "TextRewardCaption");
        var box = Rect(result, "SVRewardItems");
        Assert.False(Overlap(caption, box), $"the caption {caption} lies on the reward box {box}");
        // A negative value would mean that the caption starts below the top of the box, and more
        // than 30 px that it has drifted away from it.
        Assert.InRange(caption.min.Y - box.max.Y, 0f, 30f);
    }

    [Fact]
    public void The_new_record_badge_stands_beside_the_best_time_and_inside_the_panel()
    {
        StartRegistrations.Register(typeof(BattleResultTemplate));
        var defeat = Screen("defeat", FromTemplate(ScreenTable.KeyPrefix + "DefeatUI"));
        var badge = Rect(defeat, "TextNewRecord");
        // The badge must be clear of the best time, its caption and the two other figures, yet
        // within 40 px of the best time. Together these leave it only a narrow place.
        foreach (var part in new[] { "GroupTextBestTime", "TextCaptionTextBestTime", "GroupTextTime", "GroupTextKillCount" })
            Assert.False(Overlap(badge, Rect(defeat, part)), $"the badge {badge} lies on {part} {Rect(defeat, part)}");
        Assert.True(Gap(badge, Rect(defeat, "GroupTextBestTime")) <= 40f, "the badge strays from the best time");
        var panel = Rect(defeat, "ImgPanel");
        Assert.True(badge.min.X >= panel.min.X && badge.max.X <= panel.max.X, $"the badge {badge} runs off its panel {panel}");
    }

    [Theory]
    [InlineData("TextDesc")]
    [InlineData("BtnRefresh")]
    [InlineData("BtnRefreshAD")]
    [InlineData("GroupSlots")]
    [InlineData("ImgTitleBar")]
    public void The_skill_cards_leave_the_hint_slots_title_and_buttons_uncovered(string part)
    {
        var choice = Screen("skills", SkillChoiceTemplate.Build);
        // The hint is the screen's own TextDesc, not a card's.
        var r = part == "TextDesc" ? RectOf(choice, (RectTransform)choice.Transform.Find("TextDesc")!) : Rect(choice, part);
        for (int i = 0; i < SkillChoiceUI.CellCount; i++)
        {
            // The cards are numbered from 0 to CellCount - 1 at the end of this name, which has to
            // match the template exactly as it is written.
            var card = Rect(choice, "GroupSelectSkillItemoupSelectSkillItem" + i);
            Assert.False(Overlap(card, r), $"card {i} {card} lies on {part} {r}");
        }
    }

    /// <summary>
    /// The row's name is the start of the caption's and the frames' names, so ImgWeapon leads to
    /// ImgWeaponCaption and ImgWeaponFrame0 onwards.
    /// </summary>
    [Theory]
    [InlineData("ImgWeapon")]
    [InlineData("ImgEquip")]
    public void The_skill_choice_keeps_its_slot_rows_inside_their_panel_with_each_caption_level_with_its_slots(string row)
    {
        var choice = Screen("skills", SkillChoiceTemplate.Build);
        var panel = Rect(choice, "GroupSlots");
        var caption = Rect(choice, row + "Caption");
        for (int i = 0; i < SkillChoiceUI.SlotCount; i++)
        {
            var slot = Rect(choice, row + "Frame" + i);
            Assert.True(slot.min.X >= panel.min.X && slot.max.X <= panel.max.X && slot.min.Y >= panel.min.Y && slot.max.Y <= panel.max.Y,
                $"slot {i} {slot} runs off its panel {panel}");
            Assert.False(Overlap(slot, caption), $"slot {i} {slot} lies on the caption {caption}");
            // Level means that the vertical middles agree to within 1 px; a caption may be taller
            // or lower than its slots.
            Assert.Equal((slot.min.Y + slot.max.Y) / 2f, (caption.min.Y + caption.max.Y) / 2f, 1f);
        }
    }

    /// <summary>
    /// Besides keeping off the bar, each part has to stay within the screen's height, so it cannot
    /// make room by moving out at the top.
    /// </summary>
    [Theory]
    [InlineData("BtnPause")]
    [InlineData("ImgLevelBg")]
    [InlineData("ImgTimeBg")]
    [InlineData("GroupKill")]
    [InlineData("GroupCoin")]
    [InlineData("WeaponSlots")]
    [InlineData("EquipSlots")]
    public void The_battle_huds_experience_bar_runs_clear_of_the_top_strip_and_the_slot_rows(string part)
    {
        var hud = Screen("hud", SurvivalHUDTemplate.Build);
        var bar = Rect(hud, "SliderLevelUpProgress");
        var r = Rect(hud, part);
        Assert.False(Overlap(bar, r), $"the experience bar {bar} lies on {part} {r}");
        Assert.True(r.min.Y >= 0f && r.max.Y <= 1920f, $"{part} {r} runs off the screen");
    }

    // A one-line label shows nothing when its box is lower than a line: the engine sets a line 1.2 times the letters.
    private const float LineHeightFactor = 1.2f;

    /// <summary>
    /// Each row checks two parts against the frame and then against each other.
    /// </summary>
    [Theory]
    [InlineData("ImgActivityIcon", "TextActivityValue")]
    [InlineData("ImgActivityIcon", "TextActivityCaption")]
    [InlineData("TextActivityValue", "TextActivityCaption")]
    [InlineData("TextMissionTitle", "ImgActivityIcon")]
    public void The_missions_activity_head_stacks_its_trophy_value_and_caption_apart_inside_its_frame(string one, string other)
    {
        var missions = Screen("missions", MissionUITemplate.Build);
        var head = Rect(missions, "GroupActivity");
        foreach (var part in new[] { one, other })
        {
            var r = Rect(missions, part);
            Assert.True(r.min.X >= head.min.X && r.max.X <= head.max.X && r.min.Y >= head.min.Y && r.max.Y <= head.max.Y,
                $"{part} {r} runs off the head {head}");
            // The trophy icon carries no Text and skips this. For a text set in 30 px the box must
            // be at least 36 px high, 30 times 1.2.
            if (missions.Transform.FindDeep<Text>(part) is { } text)
                Assert.True(r.max.Y - r.min.Y >= text.FontSize * LineHeightFactor, $"{part} {r} is lower than a line of its {text.FontSize} px letters");
        }
        Assert.False(Overlap(Rect(missions, one), Rect(missions, other)), $"{one} {Rect(missions, one)} lies on {other} {Rect(missions, other)}");
    }

    [Theory]
    [InlineData("BtnRefresh")]
    [InlineData("BtnRefreshAD")]
    [InlineData("TextADCount")]
    [InlineData("TextDesc")]
    public void The_skill_choice_shows_its_one_refresh_button_centred_under_the_hint(string part)
    {
        // The free and the video refresh never show together, so neither leaves a gap where the other would be.
        var choice = Screen("skills", SkillChoiceTemplate.Build);
        var r = part == "TextDesc" ? RectOf(choice, (RectTransform)choice.Transform.Find("TextDesc")!) : Rect(choice, part);
        // 540 is the middle of the 1080 px width. Each part is centred by itself, so the widths of
        // the parts do not matter.
        Assert.Equal(540f, (r.min.X + r.max.X) / 2f, 1f);
    }

    /// <summary>
    /// The title has to be on the screen on all four sides before its distance from the figure and
    /// the close button means anything.
    /// </summary>
    [Fact]
    public void The_dress_up_page_keeps_its_title_on_the_screen_and_clear_of_the_figure_and_slots()
    {
        var dress = Screen("dress", DressUpUITemplate.Build);
        var title = Rect(dress, "ImgTitle");
        Assert.True(title.min.Y >= 0f && title.max.Y <= 1920f && title.min.X >= 0f && title.max.X <= 1080f, $"the title {title} runs off the screen");
        foreach (var part in new[] { "RawImgAvatar", "BtnClose" })
            Assert.False(Overlap(title, Rect(dress, part)), $"the title {title} lies on {part} {Rect(dress, part)}");
    }

    /// <summary>
    /// The list is named together with its group, and the row it must not run behind is either the
    /// cost group or the button. The list also has to stay within the height of the upgrade panel.
    /// </summary>
    [Theory]
    [InlineData("GroupLevelItems/SVLevelItemParent", "GroupLevelUp")]
    [InlineData("GroupLevelItems/SVLevelItemParent", "BtnLevelUp")]
    [InlineData("GroupStarItems/SVStarItemParent", "GroupStarUp")]
    [InlineData("GroupStarItems/SVStarItemParent", "BtnStarUp")]
    public void The_role_upgrade_lists_end_above_their_cost_row(string list, string row)
    {
        var roles = Screen("roles", SpyUITemplate.Build);
        var panel = Rect(roles, "GroupUpgradeActor");
        var view = Rect(roles, list);
        Assert.False(Overlap(view, Rect(roles, row)), $"the list {view} runs behind {row} {Rect(roles, row)}");
        Assert.True(view.min.Y >= panel.min.Y && view.max.Y <= panel.max.Y, $"the list {view} runs off its panel {panel}");
    }

    [Theory]
    [InlineData("ImgSlotIcon")]
    [InlineData("ImgIsS")]
    [InlineData("ImgSubQualityBg")]
    public void The_merge_cells_worn_badge_covers_none_of_the_cells_marks(string mark)
    {
        var cell = Screen("cell", EquipmentUITemplate.BuildMergeCell);
        var badge = Rect(cell, "ImgEquipped");
        Assert.False(Overlap(badge, Rect(cell, mark)), $"the worn badge {badge} lies on {mark} {Rect(cell, mark)}");
        // The cell is the tree's own top object here, so it is measured directly and not looked up
        // by name. The badge is held to its left, right and top edges.
        var whole = RectOf(cell, cell.RectTransform());
        Assert.True(badge.min.X >= whole.min.X && badge.max.X <= whole.max.X && badge.max.Y <= whole.max.Y, $"the badge {badge} runs off the cell {whole}");
    }

    /// <summary>
    /// Each of the three places is checked against the badge, and the badge against the ranking's
    /// title, so it has to fit between the two.
    /// </summary>
    [Theory]
    [InlineData("GroupPlace0")]
    [InlineData("GroupPlace1")]
    [InlineData("GroupPlace2")]
    public void The_ranking_podium_stands_under_the_first_places_title_badge(string place)
    {
        StartRegistrations.Register(typeof(MainRankingUITemplate));
        var ranking = Screen("ranking", FromTemplate(MainRankingUI.TemplatePath));
        var badge = Rect(ranking, "GroupTitleParent");
        var figure = Rect(ranking, place);
        Assert.False(Overlap(badge, figure), $"{place} {figure} covers the title badge {badge}");
        Assert.False(Overlap(Rect(ranking, "TextRankingTitle"), badge), "the badge lies on the ranking's title");
    }

    /// <summary>
    /// The rows go from no extra entry to four of them, named in one string with spaces between.
    /// The empty string gives no names, so the menu is measured as it starts.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("GroupLimitTimeGift")]
    [InlineData("GroupLimitTimeGift GroupRandomTask BtnAccRecharge BtnFristRecharge")]
    public void The_menus_right_column_shows_its_entries_whole_down_to_its_foot(string shown)
    {
        // Past the column's foot the entries scroll; the last one in sight is never cut in half by it.
        StartRegistrations.Register(typeof(MainMenuTemplate));
        var menu = Screen("menu", FromTemplate(MainMenuTemplate.MainUIPath));
        menu.SetActive(true);
        // The entries are switched on before the steps and the layout, so that the column is
        // measured with them in place.
        foreach (var name in shown.Split(' ', StringSplitOptions.RemoveEmptyEntries)) menu.Transform.FindDeep(name)!.GameObject.SetActive(true);
        Steps(2);
        LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)menu.Transform);
        LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)menu.Transform);
        var view = Rect(menu, "GroupRightView");
        var modes = Rect(menu, "GroupModes");
        Assert.True(view.min.Y >= modes.max.Y, $"the column {view} reaches down onto the modes row {modes}");
        // Hidden entries are left out, since they take no part in what the player sees.
        var entries = menu.Transform.FindDeep("GroupRight")!.Children.Where(c => c.GameObject.ActiveSelf).Select(c => RectOf(menu, (RectTransform)c)).ToList();
        Assert.True(entries.Count(e => e.min.Y >= view.min.Y - 0.5f) >= 4, "fewer than four entries in sight");
        // An entry passes when it lies wholly above the foot or wholly below it. With the foot at
        // 600, one from 590 to 690 fails on both counts, while one from 480 to 590 passes as
        // scrolled out of sight.
        foreach (var e in entries)
            Assert.True(e.min.Y >= view.min.Y - 0.5f || e.max.Y <= view.min.Y + 0.5f, $"the entry {e} is cut by the column's foot {view}");
    }

    [Theory]
    [InlineData("Low")]
    [InlineData("Senior")]
    public void A_month_cards_claimed_veil_hides_the_claim_buttons_own_label_under_its_text(string card)
    {
        // Once today's reward is taken the veil's "今日已领" stands where the button's "领取" was: only one may show.
        var screen = Screen("month-card", MonthCardUITemplate.Build);
        var button = screen.Transform.FindDeep("Btn" + card + "DailyReward")!;
        var veil = button.FindDeep<Image>("ContentGotted" + card + "Daily")!;
        var covered = RectOf(screen, veil.RectTransform);
        // Inactive texts are included because the tree is never switched on here. The veil's own
        // texts are taken out, as they are the ones meant to show.
        var labels = button.GameObject.GetComponentsInChildren<Text>(true).Where(t => !t.Transform.IsChildOf(veil.Transform)).ToList();
        // Without a label the loop below would check nothing and the test would pass for no
        // reason.
        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            var r = RectOf(screen, label.RectTransform);
            Assert.True(r.min.X >= covered.min.X && r.max.X <= covered.max.X && r.min.Y >= covered.min.Y && r.max.Y <= covered.max.Y,
                $"the button's {label.GameObject.Name} {r} reaches out of the veil {covered}");
        }
        // Covering the label's area is not enough: a veil that is partly transparent would show
        // both texts at once.
        Assert.True(veil.Color.A >= 0.99f, $"the veil lets the button's label show through (alpha {veil.Color.A:0.##})");
    }

    /// <summary>
    /// Shows the first 3, 5 or 8 tabs and checks that they stay in the panel and apart, and that
    /// their captions remain readable after the narrowing.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(8)]
    public void The_activity_groups_tabs_share_their_row_inside_the_panel_however_many_pages_run(int shown)
    {
        // More pages run on some days than four full-width tabs hold: the row narrows them instead of running off the screen.
        var group = Screen("activity-group", ActivityGroupTemplate.Build);
        EngineObject.DestroyImmediate(group.GetComponent<ActivityGroupUI>()!); // the tree laid out, without its screen
        group.SetActive(true);
        var row = group.Transform.FindDeep("GroupTabs")!;
        var tabs = row.Children.ToList();
        foreach (var (tab, i) in tabs.Select((t, i) => (t, i))) tab.GameObject.SetActive(i < shown);
        // The row is laid out again after the tabs are switched, since their widths depend on how
        // many of them share it.
        LayoutRebuilder.ForceRebuildLayoutImmediate((RectTransform)row);
        var panel = Rect(group, "Icon_Title");
        var rects = tabs.Take(shown).Select(t => RectOf(group, (RectTransform)t)).ToList();
        foreach (var r in rects)
            Assert.True(r.min.X >= panel.min.X && r.max.X <= panel.max.X, $"a tab {r} runs off the panel {panel}");
        for (int i = 1; i < rects.Count; i++)
            Assert.False(Overlap(rects[i - 1], rects[i]), $"the tabs {rects[i - 1]} and {rects[i]} overlap");
        foreach (var caption in tabs.Take(shown).Select(t => t.GameObject.GetComponentsInChildren<Text>(true).First()))
        {
            Assert.True(caption.ResolvedFontSize >= 24f, $"{caption.GameObject.Name} is set in {caption.ResolvedFontSize} px");
            // The preferred width is scaled from the set font size to the one really used after
            // shrinking. A caption 150 px wide at 30 px that is shown at 24 px needs 150 × 24 / 30
            // = 120 px.
            Assert.True(caption.PreferredWidth * caption.ResolvedFontSize / caption.FontSize <= caption.RectTransform.Rect.Width + 0.5f,
                $"{caption.GameObject.Name} '{caption.Value}' is wider than its tab {caption.RectTransform.Rect.Width}");
        }
    }

    /// <summary>
    /// Each row puts a real text into its label, so the test covers the wording as well as the box.
    /// </summary>
    [Theory]
    [InlineData("TextSkillName", "连锁闪电")]
    [InlineData("TextSkillDesc", "复活1次（恢复30%生命）")] // the longest first-star description of the shipped roles
    public void The_new_roles_skill_texts_end_inside_their_panel_and_clear_of_the_icon(string part, string value)
    {
        var obtained = Screen("role-obtained", SpyObtainUITemplate.Build);
        var panel = Rect(obtained, "ImgSkillPanel");
        var text = obtained.Transform.FindDeep<Text>(part)!;
        // The value has to be set before the measuring, because the preferred height at the end
        // depends on how this text breaks into lines.
        text.Value = value;
        var r = Rect(obtained, part);
        Assert.True(r.min.X >= panel.min.X && r.max.X <= panel.max.X && r.min.Y >= panel.min.Y && r.max.Y <= panel.max.Y,
            $"{part} {r} runs off the skill panel {panel}");
        Assert.False(Overlap(r, Rect(obtained, "ImgSkillIcon")), $"{part} {r} lies on the icon");
        // A box inside the panel can still cut its text, so the height the text needs is compared
        // with the height of its box.
        Assert.True(text.PreferredHeight <= text.RectTransform.Rect.Height + 0.5f, $"{part} is cut: {text.PreferredHeight} high in {text.RectTransform.Rect.Height}");
    }
}
