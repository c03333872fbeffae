/*
 * Shows one reward and its possible contents. Init writes the texts, picks the picture through
 * IconOf, removes the previous cells and creates one per GiftBagReward entry. Sprites are loaded
 * under a single resource group id taken in Awake, and the close button hides the popup and then
 * unloads that group.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Equipment;

/// <summary>What a chest or gift bag may hold: its name in its quality's colour, its description and icon, and one
/// reward cell per possible content.</summary>
public sealed class ShowEquipmentPopUp : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "ShowEquipmentPopUpUI";
    public const string KeptCellName = "GroupRewardTemplate";

    public RewardInfo? Info;
    public int cacheResGroupId;

    protected override void Awake()
    {
        Bind("BtnPopUpClose", () =>
        {
            GameObject.SetActive(false);
            GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        });
        // Taken once and kept across openings; an id below 1 counts as not yet assigned.
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
    }

    /// <summary>The reward cells shown, the kept template left out.</summary>
    public IEnumerable<GroupRewardItem> Cells =>
        Element("ContentReward") is { } content
            ? content.Transform.Children.Where(c => c.GameObject.ActiveSelf && c.Name != KeptCellName)
                .Select(c => c.GameObject.GetComponent<GroupRewardItem>()).OfType<GroupRewardItem>()
            : Enumerable.Empty<GroupRewardItem>();

    /// <summary>The popup's picture: the reward's own icon, else its kind's chest picture refined by the chest table.</summary>
    public static string? IconOf(RewardInfo reward)
    {
        if (!string.IsNullOrEmpty(reward.Icon)) return reward.Icon;
        // A kind without a default chest picture yields null, and Init then leaves the image
        // untouched.
        if (BagSystem.DefaultChestIcon(reward.Type) is not { } fallback) return null;
        // An ItemId below 1 gives way to Id: ItemId 0 with Id 12 looks up 12.
        int id = reward.ItemId < 1 ? reward.Id : reward.ItemId;
        return BagSystem.GetChestIconPath(id, fallback);
    }

    public void Init(RewardInfo reward)
    {
        Info = reward;
        // A quality below 1 is coloured as quality 3.
        var quality = reward.Quality < 1 ? (EquipQuality)3 : (EquipQuality)reward.Quality;
        // The colour text is itself a format string, with the name as its argument.
        SetText("TextPopUpTitle", string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts.GetEquipmentQualityColor(quality), reward.RealName ?? ""));
        SetText("TextPopUpDes", reward.RealDesc ?? "");
        if (IconOf(reward) is { } icon) GameHelper.LoadSprite(Get<Image>("ImgPopUpIcon"), icon, cacheResGroupId);
        if (Element("ContentReward") is not { } content) return;
        foreach (var child in content.Transform.Children.ToList())
            if (child.Name != KeptCellName)
            {
                // Hidden first so Cells, which reads active children, skips the outgoing cell at
                // once.
                child.GameObject.SetActive(false);
                EngineObject.Destroy(child.GameObject);
            }
        // A reward without contents leaves the list empty.
        foreach (var entry in reward.GiftBagReward ?? new List<RewardInfo>())
        {
            if (Resources.Instantiate(GroupRewardItem.Path, content.Transform) is not { } go) break;
            var p = go.Transform.LocalPosition;
            go.Transform.LocalPosition = new System.Numerics.Vector3(p.X, p.Y, 500f);
            go.SetActive(true);
            go.GetComponent<GroupRewardItem>()?.Init(entry, cacheResGroupId);
        }
    }
}
