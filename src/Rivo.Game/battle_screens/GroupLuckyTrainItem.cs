/*
 * Paints one cell of the chest ring from a reward and keeps its light and chosen marks. Awake
 * finds the parts by name, and Init can only paint the parts it found. Init stores the reward,
 * clears both marks, then takes the frame and picture from the static helpers; after that SetLight
 * and SetSelected switch the marks independently. The marks have no fields of their own: IsLit and
 * IsSelected read the objects' active flags.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.BattleScreens;

/// <summary>A cell of the chest roulette's ring: a reward's background, icon and count, the light and the chosen mark.</summary>
public class GroupLuckyTrainItem : Behaviour
{
    public Image? ImgBack, ImgIcon;
    public GameObject? ImgSelected, ImgLight;
    public Text? TextCount;
    /// <summary>
    /// Null until the first Init; each later Init replaces it.
    /// </summary>
    public SurvivalRewardInfo? Reward { get; private set; }
    public bool IsSelected => ImgSelected is { ActiveSelf: true };
    public bool IsLit => ImgLight is { ActiveSelf: true };

    protected override void Awake()
    {
        ImgBack = GameObject.GetComponent<Image>();
        ImgIcon = Transform.FindDeep<Image>("ImgIcon");
        ImgSelected = Transform.FindDeepObject("ImgSelected");
        ImgLight = Transform.FindDeepObject("ImgLight");
        TextCount = Transform.FindDeep<Text>("TextCount");
    }

    public void Init(SurvivalRewardInfo reward)
    {
        Reward = reward;
        ImgSelected?.SetActive(false);
        ImgLight?.SetActive(false);
        if (TextCount is not null)
        {
            // A count of 3 shows "+3"; a count of 1 or less hides the text, though its value is
            // still written.
            TextCount.GameObject.SetActive(reward.Count > 1);
            TextCount.Value = "+" + reward.Count.ToString(CultureInfo.InvariantCulture);
        }
        if (ImgBack is not null) ImgBack.Sprite = Background(reward);
        if (ImgIcon is not null) LoadIcon(ImgIcon, reward);
    }

    public void SetLight(bool on) => ImgLight?.SetActive(on);

    /// <summary>
    /// Only Init takes this mark off again, while the light can be switched both ways.
    /// </summary>
    public void SetSelected() => ImgSelected?.SetActive(true);

    /// <summary>The cell frame by the reward's kind: equipment, weapon or super weapon.</summary>
    public static Sprite Background(SurvivalRewardInfo reward) => reward.Type switch
    {
        SurvivalRewardType.EvolveWeapon => GameIcons.QualityCell(5),
        SurvivalRewardType.Weapon => GameDataManager.GetEquipInfo(reward.Id)?.weaponType switch
        {
            EquipType.SuperWeapon => GameIcons.QualityCell(5),
            EquipType.Weapon => GameIcons.QualityCell(3),
            _ => GameIcons.QualityCell(2),
        },
        _ => GameIcons.QualityCell(2),
    };

    public static void LoadIcon(Image img, SurvivalRewardInfo reward)
    {
        switch (reward.Type)
        {
            case SurvivalRewardType.Coin: GameHelper.LoadSprite(img, Texts.GetRewardIconPath(RewardType.Coin, 0, -1), 0); break;
            case SurvivalRewardType.Weapon: GameHelper.LoadSprite(img, SkillIconLooks.IconPath(reward.Id), 0); break;
            case SurvivalRewardType.Prop: GameHelper.LoadSprite(img, Texts.PropIconDirPath + reward.Id.ToString(CultureInfo.InvariantCulture), 0); break;
            // The reward's id names the weapon that evolves, so the picture comes from its
            // addEvolvedWeapon; when that lookup gives null, the reward's own id is used.
            case SurvivalRewardType.EvolveWeapon:
                GameHelper.LoadSprite(img, SkillIconLooks.IconPath(GameDataManager.GetEquipInfo(reward.Id)?.addEvolvedWeapon ?? reward.Id), 0);
                break;
        }
    }

    /// <summary>
    /// Coins have no name, so their amount stands in: 200 coins give "200". An entry that cannot be
    /// found gives an empty string.
    /// </summary>
    public static string NameOf(SurvivalRewardInfo reward) => reward.Type switch
    {
        SurvivalRewardType.Coin => reward.Count.ToString(CultureInfo.InvariantCulture),
        SurvivalRewardType.Prop => GameDataManager.PropInfoDict?.GetValueOrDefault(reward.Id)?.RealName ?? "",
        SurvivalRewardType.EvolveWeapon => GameDataManager.GetEquipInfo(GameDataManager.GetEquipInfo(reward.Id)?.addEvolvedWeapon ?? 0)?.RealName ?? "",
        _ => GameDataManager.GetEquipInfo(reward.Id)?.RealName ?? "",
    };
}
