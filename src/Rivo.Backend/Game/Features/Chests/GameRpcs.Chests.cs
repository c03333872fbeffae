using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// The shop's equipment chests: paid with diamonds, the chest's keys or (small and middle) a daily video, drawn here from
// the chest's odds with its guarantee counters in the shop record, the new equipment written in the same profile write.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterChests(GameFeatures features)
    {
        features.Rpc(OpenChestId, OpenChestAsync);
    }

    public const string OpenChestId = "open_chest_reward";

    /// <summary>How a chest is paid for ("key" of the request).</summary>
    public enum ChestMode { Diamond = 0, Key = 1, Video = 2 }

    /// <summary>The draws of the chests; replaceable so a test can fix them.</summary>
    public Random ChestRandom { get; set; } = Random.Shared;

    private async Task<string?> OpenChestAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        if (Int(request, "chestIdx") == ActivityFeature.ChestIndex && Int(request, "key") == ActivityFeature.TicketChestMode && Int(request, "activityId") > 0)
            return await Feature<ActivityFeature>().OpenChestAsync(ctx, Int(request, "activityId"), Int(request, "count")).ConfigureAwait(false);
        if (GemChestRule.Find(Int(request, "chestIdx")) is { } gemChest)
        {
            var opened = Int(request, "count");
            var paidWith = (ChestMode)Int(request, "key");
            if (opened is not (1 or 10)) throw RpcException.Invalid("A chest opens once or ten times.");
            if (!Enum.IsDefined(paidWith)) throw RpcException.Invalid("A chest is opened with diamonds, keys or a video.");
            return await OpenGemChestAsync(ctx, gemChest, opened, paidWith).ConfigureAwait(false);
        }
        var chest = ShopChestRule.Find(Int(request, "chestIdx")) ?? throw RpcException.Invalid("No such chest in the shop.");
        var count = Int(request, "count");
        var mode = (ChestMode)Int(request, "key");
        if (count is not (1 or 10)) throw RpcException.Invalid("A chest opens once or ten times.");
        if (!Enum.IsDefined(mode)) throw RpcException.Invalid("A chest is opened with diamonds, keys or a video.");
        if (mode == ChestMode.Video && (count != 1 || !chest.HasVideo)) throw RpcException.Invalid("This chest cannot be opened by video.");
        if (mode == ChestMode.Diamond && count == 10 && chest.TenDiamondPrice <= 0) throw RpcException.Invalid("This chest is not sold ten at once.");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var shop = p.Family("ShopData");
            var c = p.Currencies;
            switch (mode)
            {
                case ChestMode.Diamond:
                {
                    var price = count == 10 ? chest.TenDiamondPrice : chest.DiamondPrice;
                    if (p.GetInt(c, "Diamond") < price) throw RpcException.Invalid("钻石不足");
                    p.Add(c, "Diamond", -price);
                    break;
                }
                case ChestMode.Key:
                    if (p.GetInt(c, chest.KeyCurrency) < count) throw RpcException.Invalid("钥匙不足");
                    p.Add(c, chest.KeyCurrency, -count);
                    break;
                default:
                    TakeVideoOpening(p, shop, chest);
                    break;
            }
            var rewards = new List<TableReward>();
            for (var i = 0; i < count; i++) rewards.Add(Draw(p, shop, chest));
            Pay(p, rewards);
            p.Add(shop, "AllShopChestOpenTimes", count);
            CountQuest(p, QuestFact.OpenBox, count);
            if (chest.Index == ShopChestRule.Small) p.Add(shop, "SmallChestOpenTimes", count);
            return Reply(true, RewardList(rewards), p, "Currencies", "ShopData", "Equips");
        }).ConfigureAwait(false);
    }

    /// <summary>A video opening within the day's three, a minute after the last one (the day is the game time zone's).</summary>
    private void TakeVideoOpening(PlayerProfile p, JsonObject shop, ShopChestRule chest)
    {
        var day = GamePeriods.At(Now, Zone).Day;
        var prefix = chest.Index == ShopChestRule.Small ? "Small" : "Middle";
        var server = Child(p.Server, "ChestVideos");
        if (server[prefix + "Day"]?.GetValue<string>() != day)
        {
            server[prefix + "Day"] = day;
            server[prefix + "Times"] = 0;
        }
        var times = p.GetInt(server, prefix + "Times");
        if (times >= ShopChestRule.DailyVideoTimes) throw RpcException.Invalid("今日视频次数已用完");
        var last = p.GetLong(server, prefix + "At");
        if (last > 0 && Now.ToUnixTimeSeconds() - last < ShopChestRule.VideoCooldownSeconds) throw RpcException.Invalid("视频冷却中");
        server[prefix + "Times"] = times + 1;
        server[prefix + "At"] = Now.ToUnixTimeSeconds();
        if (chest.Index == ShopChestRule.Small)
        {
            shop["DailyVideoSmallChestTimes"] = times + 1;
            shop["LastVideoOpenSmallChestTime"] = TimeZoneInfo.ConvertTime(Now, Zone).ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// One piece of equipment from the chest's odds. The guarantee counters count down with each opening that brought
    /// nothing outstanding; the last opening of a count brings an outstanding item (an S-rarity one for the big chest's
    /// own counter), and an outstanding item starts its counter again.
    /// </summary>
    private TableReward Draw(PlayerProfile p, JsonObject shop, ShopChestRule chest)
    {
        string? counter = chest.Index switch { ShopChestRule.Middle => "MiddleChestMustRemainTimes", ShopChestRule.Big => "BigChestMustRemainTimes", _ => null };
        var sCounter = chest.Index == ShopChestRule.Big ? "BigChestSMustRemainTimes" : null;
        int Remain(string name, int full) => shop[name] is null ? full : Math.Clamp(p.GetInt(shop, name), 1, full);
        ChestOddsLine line;
        if (sCounter is not null && Remain(sCounter, chest.SMustRemainTimes) == 1) line = chest.Lines.First(l => l.IsS);
        else if (counter is not null && Remain(counter, chest.MustRemainTimes) == 1)
            line = PickLine(chest.Lines.Where(l => l.Quality >= ShopChestRule.OutstandingQuality).ToList());
        else line = PickLine(chest.Lines);
        var outstanding = line.Quality >= ShopChestRule.OutstandingQuality;
        if (counter is not null) shop[counter] = outstanding ? chest.MustRemainTimes : Remain(counter, chest.MustRemainTimes) - 1;
        if (sCounter is not null) shop[sCounter] = line.IsS ? chest.SMustRemainTimes : Remain(sCounter, chest.SMustRemainTimes) - 1;
        var pool = line.IsS ? _tables.Shop.SEquipIds : _tables.Shop.RollEquipIds;
        return new TableReward(PaidReward.Equip, 1, pool[ChestRandom.Next(pool.Count)], line.Quality);
    }

    /// <summary>A line by its rate among the given ones.</summary>
    private ChestOddsLine PickLine(IReadOnlyList<ChestOddsLine> lines)
    {
        var roll = ChestRandom.NextDouble() * lines.Sum(l => l.Rate);
        foreach (var line in lines)
        {
            if (roll < line.Rate) return line;
            roll -= line.Rate;
        }
        return lines[^1];
    }
}
