using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Roles;

// Role progression: the readiness checks the role screens and red dots use, the server operations that select,
// unlock, level, star and reset a role, and the follow-ups run after the server's reply replaced the profile. No
// follow-up writes a role value: balances and roles are the server's.
public static partial class TroopSystem
{
    public const string SelectTroopHandler = "SelectTroop";
    public const string DiamondBuyRoleHandler = "DiamondBuyRole";
    public const string PieceBuyRoleHandler = "PieceBuyRole";
    public const string UpgradeTroopLevelHandler = "UpgradeTroopLevel";
    public const string UpgradeTroopStarHandler = "UpgradeTroopStar";
    public const string ResetRoleHandler = "ResetRole";

    // ------------------------------------------------------------ readiness

    private static int LevelRowCount => TroopLevelInfos?.Count ?? 0;

    public static bool CheckTroopRealMaxLevel(int troopId) => GetTroopLevel(troopId) >= LevelRowCount;

    /// <summary>At the last row, or at the account level: a role's shown level (level + 1) never passes the account level.</summary>
    public static bool CheckTroopMaxLevel(int troopId)
    {
        int level = GetTroopLevel(troopId);
        return level >= LevelRowCount || level >= UserLevelSystem.UserLevel - 1;
    }

    /// <summary>The costs of the role's next upgrade: the row at its level, clamped to the table.</summary>
    public static TroopLevelInfo? GetTroopNextLevelInfo(int troopId) => LevelRow(GetTroopLevel(troopId));

    public static bool CheckTroopCanUpgrade(int troopId)
    {
        if (!CheckTroopOwned(troopId) || CheckTroopMaxLevel(troopId)) return false;
        if (GetTroopLevel(troopId) >= LevelRowCount || GetTroopNextLevelInfo(troopId) is not { } row) return false;
        return UserData.Coin >= row.Coin && UserData.RoleExp >= row.RoleExp;
    }

    public static bool CheckTroopMaxStar(int troopId) => GetActorInfo(troopId) is { } info && GetTroopStar(troopId) >= info.MaxStar;

    public static bool CheckTroopCanStarUp(int troopId)
    {
        if (!CheckTroopOwned(troopId) || GetActorInfo(troopId) is not { StarUpCostPieceCount: { } costs }) return false;
        int star = GetTroopStar(troopId);
        return star >= 0 && star < costs.Count && GetTroopPieceCount(troopId) >= costs[star];
    }

    /// <summary>Not owned, unlockable with pieces, and the pieces held reach the count.</summary>
    public static bool CheckActorCanUnlock(int troopId)
    {
        if (CheckTroopOwned(troopId) || GetActorInfo(troopId) is not { UnlockPieceCount: >= 1 } info) return false;
        return OwnedTroopPieceDic.TryGetValue(troopId, out int pieces) && pieces >= info.UnlockPieceCount;
    }

    public static bool HasActorCanUnlock() => ActorInfoDic?.Keys.Any(CheckActorCanUnlock) ?? false;

    public static bool HasActorCanLevelUp() => ActorInfoDic?.Keys.Any(CheckTroopCanUpgrade) ?? false;

    public static bool HasActorCanStarUp() => ActorInfoDic?.Keys.Any(CheckTroopCanStarUp) ?? false;

    // ------------------------------------------------------------ operations

    /// <summary>Asks the server to select the role; the done callback runs at the end whatever the answer.</summary>
    public static void UpdateSelectedActor(int troopId, Action? done)
    {
        EventDispatcher.TriggerEvent("EventShowLoading", true);
        UserData.DoEquipHandler(SelectTroopHandler, Decimal(troopId), "更新选择角色", (ok, _) =>
        {
            EventDispatcher.TriggerEvent("EventShowLoading", false);
            if (!ok) EventDispatcher.TriggerEvent("EventOnShowTipMessage", Texts.String_RequestFailed);
            else RefreshRoleSum(troopId);
            done?.Invoke();
        });
    }

    /// <summary>
    /// The payload of a level, star or reset request: the role id and the value the player saw, so that a repeat of
    /// a request the server already carried out (a retry after a lost reply) pays nothing more.
    /// </summary>
    public static string ProgressPayload(int troopId, int seen) =>
        "{\"Id\":" + Decimal(troopId) + ",\"Seen\":" + Decimal(seen) + "}";

    internal static string Decimal(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>After the server accepted a level-up: the displays follow and the role sum is rebuilt.</summary>
    public static void UpgradeTroopLevel(int troopId)
    {
        int level = GetTroopLevel(troopId);
        if (level < LevelRowCount && LevelRow(level) is { } row)
        {
            UserData.PayCoin(-row.Coin, "升级角色", true);
            UserData.PayRoleExp(-row.RoleExp);
            GameMenu.UpdateRedDot();
        }
        RefreshRoleSum(troopId);
    }

    /// <summary>After the server accepted a star-up.</summary>
    public static void UpgradeTroopStar(int troopId)
    {
        if (GetActorInfo(troopId) is { } info && GetTroopStar(troopId) < info.MaxStar) GameMenu.UpdateRedDot();
        RefreshRoleSum(troopId);
    }

    /// <summary>
    /// After the server accepted a reset: the refund of the levels below the profile's level (as it stands when
    /// called), coins then role experience.
    /// </summary>
    public static List<RewardInfo> ResetRole(int troopId)
    {
        int level = Math.Min(GetTroopLevel(troopId), LevelRowCount);
        int coin = 0;
        int exp = 0;
        for (int i = 0; i < level; i++)
        {
            coin += TroopLevelInfos![i].Coin;
            exp += TroopLevelInfos[i].RoleExp;
        }
        UserData.PayCoin(coin, "重置角色", true);
        UserData.PayRoleExp(exp);
        var refund = new List<RewardInfo>
        {
            new() { Type = RewardType.Coin, Count = coin },
            new() { Type = RewardType.RoleExp, Count = exp },
        };
        GameMenu.UpdateRedDot();
        RefreshRoleSum(troopId);
        return refund;
    }

    /// <summary>A granted role: the red dots follow when it is new.</summary>
    public static void UnlockTroop(int troopId)
    {
        if (!CheckTroopOwned(troopId) && GameMenu.Instance) GameMenu.UpdateRedDot();
    }

    public static void UnlockActorSkin()
    {
        if (GameMenu.Instance) GameMenu.UpdateRedDot();
    }

    public static void OnBattleEnd() => CurrentTrialRoleId = 0;

    /// <summary>A role bought for money: granted as a role reward, shown, and the unlock pop-up told.</summary>
    public static void MoneyBuyRole(string productId, List<RewardInfo>? rewards)
    {
        if (!ActorInfoDicByPid.TryGetValue(productId, out var role)) return;
        GameHelper.PayReward(new RewardInfo { Type = RewardType.Role, ItemId = role.Id, Count = 1 }, "解锁角色", true);
        EventDispatcher.TriggerEvent("EventShowRewardUI", rewards);
        EventDispatcher.TriggerEvent("EventOnPurchaseBuyActor");
    }

    public static void MoneyBuyActorSkin(string productId, List<RewardInfo>? rewards)
    {
        if (!ActorSkinInfoDicByPid.TryGetValue(productId, out var skin)) return;
        GameHelper.PayReward(new RewardInfo { Type = RewardType.ActorSkin, ItemId = skin.Id, Count = 1 }, "解锁角色皮肤", true);
        EventDispatcher.TriggerEvent("EventShowRewardUI", rewards);
        EventDispatcher.TriggerEvent("EventOnPurchaseBuyActorSkin");
    }

    /// <summary>Rebuilds the battle object's role record for the role (no per-skill map: the last set-up's stays).</summary>
    internal static void RefreshRoleSum(int troopId)
    {
        if (GameWorld.Instance is not { } world || !world) return;
        InitPlayerActorInfluenceData(world.ActorInfoProperty, troopId, world.ActorEquipBuffDic, null);
    }
}
