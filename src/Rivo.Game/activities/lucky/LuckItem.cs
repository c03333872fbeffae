using System.Globalization;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>A slot of the lucky wheel: its reward's picture and amount (patrol income as the coins of its hours).</summary>
public sealed class LuckItem : MenuScreen
{
    public RewardInfo? reward;

    public void Init(int index, int resGroupId)
    {
        reward = GameDataManager.LuckyItemIdDic?.GetValueOrDefault(index + 1);
        if (reward is null) return;
        string amount = reward.Type == RewardType.OfflineCoin
            ? MathUtils.GetSpecialUnitNumber(StaticDatas.GetPatrolCoin(UserData.OpenBigMapIndex, reward.Count * 60), 4)
            : reward.Count.ToString(CultureInfo.InvariantCulture);
        SetText("TextItem", amount);
        GameHelper.LoadIconAsync(Get<Image>("ImgItem"), Texts.GetRewardIconPath(reward), resGroupId);
    }
}
