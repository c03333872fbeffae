/*
 * Shows one skill slot in one of three looks: empty, super weapon or normal weapon. Init chooses
 * the look from the EquipInfo and switches every group on or off in each branch, so a slot can be
 * filled again with another skill without leftovers from the last look. Both star rows are found
 * by index in Awake and coloured by level in Init.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.BattleScreens;

/// <summary>
/// One held skill on the pause screen: empty, or its picture with its stars (reached ones lit, the others dark) and,
/// past the maximum level, how far it broke through.
/// </summary>
public class GroupPauseUIWeaponItem : Behaviour
{
    public const int StarCount = ScreenKit.SkillSlotStars;

    public GameObject? ImgEmpty, ImgFill, GroupSuperStar, GroupNormalStar, GroupLimitBreak;
    public Image? ImgIcon;
    public Text? TextLimitBreak;
    /// <summary>
    /// An entry stays null when its star is not found, so each use checks for that.
    /// </summary>
    public readonly Image?[] imgStars = new Image?[StarCount], imgSuperStars = new Image?[StarCount];
    public static readonly Color starBlack = ScreenKit.StarUnreached;

    protected override void Awake()
    {
        ImgEmpty = Transform.FindDeepObject("ImgEmpty");
        ImgFill = Transform.FindDeepObject("ImgFill");
        ImgIcon = Transform.FindDeep<Image>("ImgIcon");
        GroupSuperStar = Transform.FindDeepObject("GroupSuperStar");
        GroupNormalStar = Transform.FindDeepObject("GroupNormalStar");
        GroupLimitBreak = Transform.FindDeepObject("GroupLimitBreak");
        TextLimitBreak = Transform.FindDeep<Text>("TextLimitBreak");
        for (int i = 0; i < StarCount; i++)
        {
            imgStars[i] = Transform.FindDeep<Image>("ImgStar" + i);
            imgSuperStars[i] = Transform.FindDeep<Image>("ImgSuperStar" + i);
        }
    }

    public void Init(EquipInfo? info)
    {
        if (info is null)
        {
            Show(ImgEmpty, true);
            Show(ImgFill, false);
            Show(GroupLimitBreak, false);
            Show(GroupSuperStar, false);
            Show(GroupNormalStar, false);
            return;
        }
        // This has to run on every fill, since an earlier skill with a lower maximum may have left
        // stars hidden.
        EnableStars(info.MaxLevel);
        Show(ImgEmpty, false);
        Show(ImgFill, true);
        if (ImgIcon is not null) ImgIcon.Sprite = GameIcons.Skill(info.ID);
        if (info.weaponType == EquipType.SuperWeapon)
        {
            Show(GroupSuperStar, true);
            int rows = info.levels?.Count ?? 0;
            for (int i = 0; i < StarCount; i++)
            {
                // One star more than there are level rows: with 2 rows, stars 0 to 2 show, and at
                // level 2 the first two are lit and the third is dark. Without rows only star 0
                // shows, lit whatever the level.
                bool active = rows > 0 ? i < rows + 1 : i == 0;
                Show(imgSuperStars[i]?.GameObject, active);
                if (imgSuperStars[i] is { } star) star.Color = rows == 0 || i < info.level ? Color.White : starBlack;
            }
            Show(GroupNormalStar, false);
            Show(GroupLimitBreak, false);
            return;
        }
        Show(GroupSuperStar, false);
        Show(GroupNormalStar, true);
        // Level 3 lights stars 0 to 2. Stars past the maximum level are coloured too, but
        // EnableStars has already hidden them.
        for (int i = 0; i < StarCount; i++)
            if (imgStars[i] is { } star) star.Color = i < info.level ? Color.White : starBlack;
        // With a maximum of 5, level 7 shows a breakthrough of 2, while level 5 shows none.
        bool broken = info.level > info.MaxLevel;
        Show(GroupLimitBreak, broken);
        if (broken && TextLimitBreak is not null)
            TextLimitBreak.Value = string.Format(CultureInfo.InvariantCulture, Texts.Strin_MaxLimitBreakLabel, info.level - info.MaxLevel);
    }

    /// <summary>Of the five normal stars, those below <paramref name="count"/> are shown.</summary>
    public void EnableStars(int count)
    {
        // Zero or less hides the whole row; StarCount or more shows all of it.
        for (int i = 0; i < StarCount; i++) Show(imgStars[i]?.GameObject, i < count);
    }

    private static void Show(GameObject? go, bool on) => SurvivalHUDPanel.Show(go, on);
}
