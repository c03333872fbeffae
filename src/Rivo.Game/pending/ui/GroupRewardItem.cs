// Stand-in until subsystem 10: the reward cell shows a reward; its taps, tooltip and reward list popup are not built.

using Rivo.Engine;

namespace Rivo.Game;

/// <summary>The reward cell of every reward list.</summary>
public partial class GroupRewardItem : Behaviour
{
    /// <summary>Resource path of the reward cell template.</summary>
    public static string Path { get; } = "UIAssets/UIPrefabs/GroupRewardItem";

    public Text? TextAmount;
    public Image? ImgItemIcon, ImgBg, ImgBorder, ImgSlotIcon, ImgSubQualityBg, ImgIsS, ImgEquipPieceIcon;
    public Text? TextSubQuality, TextTimer;
    public GameObject? GroupIsSBg, GroupEquipPiece, GroupTimer;

    /// <summary>The reward shown.</summary>
    public RewardInfo? Reward { get; private set; }

    protected override void Awake()
    {
        T? Find<T>(string path) where T : Component => Transform.Find(path)?.GameObject.GetComponent<T>();
        GameObject? Group(string path) => Transform.Find(path)?.GameObject;
        TextAmount = Find<Text>("TextAmount");
        ImgItemIcon = Find<Image>("ImgItemIcon");
        ImgBg = Find<Image>("ImgBg");
        ImgBorder = Find<Image>("ImgBorder");
        ImgSlotIcon = Find<Image>("ImgSlotIcon");
        ImgSubQualityBg = Find<Image>("ImgSubQualityBg");
        TextSubQuality = Find<Text>("ImgSubQualityBg/TextSubQuality");
        ImgIsS = Find<Image>("ImgIsS");
        GroupIsSBg = Group("GroupIsSBg");
        GroupEquipPiece = Group("GroupEquipPiece");
        ImgEquipPieceIcon = Find<Image>("GroupEquipPiece/ImgEquipPieceIcon");
        GroupTimer = Group("GroupTimer");
        TextTimer = Find<Text>("GroupTimer/TextTimer");
    }

    /// <summary>Shows a reward in the cell.</summary>
    public void SetData(RewardInfo reward, int resGroupId = 0)
    {
        Reward = reward;
        GameHelper.FillGroupRewardItemInfo(reward, TextAmount, ImgItemIcon, ImgBg, ImgBorder, ImgSlotIcon, ImgSubQualityBg, TextSubQuality,
            ImgIsS, GroupIsSBg, GroupEquipPiece, ImgEquipPieceIcon, GroupTimer, TextTimer, resGroupId);
    }
}
