using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The lucky spin, its sign-in days and the returning-player gifts. The wheel's slot is drawn here from the slot
// table's chances, each spin paid with one lucky-spin ticket and adding to the spin's progress, whose milestones and
// grand prize pay once each; a sign-in day grants its tickets once it is reached (one a game day). A returning gift
// pays once, when the conditions the server can see hold (a lost last battle, the maps, the level).
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterLuckySpin(GameFeatures features)
    {
        features.Product((ctx, product, payload) => LuckyProductAsync(ctx, product, payload), LuckyProducts);
        features.Catchup(240, "lucky spin", LuckyCatchup);
    }

    public static readonly string[] LuckyProducts = ["LuckySpin", "LuckySpinTen", "LuckySpinFinal", "LuckySignItem", "NewbieLuckySpinReward", "ReturningReward"];

    /// <summary>The spins of the lucky wheel; replaceable so a test can fix them.</summary>
    public Random LuckyRandom { get; set; } = Random.Shared;

    /// <summary>A new game day reaches one more lucky sign-in day, up to the table's last.</summary>
    private bool LuckyCatchup(PlayerProfile p)
    {
        var server = Child(p.Server, "Lucky");
        var today = GamePeriods.At(Now, Zone).Day;
        if (!NewPeriod(server, "Day", today)) return false;
        var shop = p.Family("ShopData");
        shop["LuckySpinSignDays"] = Math.Min(p.GetInt(shop, "LuckySpinSignDays") + 1, _tables.LuckySpin.SignTickets.Count);
        if (shop["LuckySpinSignGetList"] is not JsonArray) shop["LuckySpinSignGetList"] = new JsonArray();
        var activity = p.Family("Activity");
        if (activity["ActivityLuckySpinChestList"] is not JsonArray) activity["ActivityLuckySpinChestList"] = new JsonArray();
        return true;
    }

    private async Task<string?> LuckyProductAsync(RpcContext ctx, string product, string? payload)
    {
        var index = 0;
        if (product is "LuckySignItem" or "NewbieLuckySpinReward" or "ReturningReward"
            && !int.TryParse(payload, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out index))
            throw RpcException.Invalid("The claim names no row.");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            string text;
            if (product is "LuckySpin" or "LuckySpinTen") text = Spin(p, product == "LuckySpin" ? 1 : 10);
            else
            {
                var rewards = product switch
                {
                    "LuckySpinFinal" => LuckyMilestoneClaim(p, _tables.LuckySpin.Milestones.Count - 1),
                    "NewbieLuckySpinReward" => index < _tables.LuckySpin.Milestones.Count - 1 ? LuckyMilestoneClaim(p, index) : throw RpcException.Invalid("没有这个奖励"),
                    "LuckySignItem" => LuckySign(p, index),
                    _ => ReturningGift(p, index),
                };
                Pay(p, rewards);
                text = RewardList(rewards);
            }
            return Reply(true, text, p, "Currencies", "ShopData", "Activity", "Equips");
        }).ConfigureAwait(false);
    }

    /// <summary>Spins of the wheel, each a ticket: the slot drawn by its chance, its prize paid, the progress raised; the prizes with their slots.</summary>
    private string Spin(PlayerProfile p, int count)
    {
        var rules = _tables.LuckySpin;
        if (p.GetInt(p.Currencies, "Ticket") < count) throw RpcException.Invalid("抽奖券不足");
        p.Add(p.Currencies, "Ticket", -count);
        var total = rules.Slots.Sum(s => s.Probability);
        var won = new List<TableReward>();
        var answer = new JsonArray();
        for (var i = 0; i < count; i++)
        {
            var roll = LuckyRandom.NextDouble() * total;
            var slot = rules.Slots[^1];
            foreach (var s in rules.Slots)
            {
                if (roll < s.Probability) { slot = s; break; }
                roll -= s.Probability;
            }
            won.Add(slot.Reward);
            var entry = JsonNode.Parse(RewardList([slot.Reward]))!.AsArray()[0]!.AsObject();
            entry["RandomId"] = slot.Id;
            answer.Add(entry.DeepClone());
        }
        Pay(p, won);
        p.Add(p.Family("Activity"), "ActivityLevelLuckySpin", count * LuckySpinRules.ProgressPerSpin);
        return BackendJson.Serialize(answer);
    }

    /// <summary>A milestone of the spin's progress (the last is the grand prize): reached, and not claimed before.</summary>
    private IReadOnlyList<TableReward> LuckyMilestoneClaim(PlayerProfile p, int index)
    {
        var milestones = _tables.LuckySpin.Milestones;
        var grand = index == milestones.Count - 1;
        if (index < 0 || index >= milestones.Count) throw RpcException.Invalid("没有这个奖励");
        var row = milestones[index];
        var activity = p.Family("Activity");
        var claimed = activity["ActivityLuckySpinChestList"] as JsonArray ?? (JsonArray)(activity["ActivityLuckySpinChestList"] = new JsonArray());
        var mark = grand ? LuckySpinRules.GrandPrize : row.Threshold;
        if (claimed.Any(n => PlayerProfile.Number(n) == mark)) throw RpcException.Invalid("已领取");
        if (p.GetInt(activity, "ActivityLevelLuckySpin") < row.Threshold) throw RpcException.Invalid("进度不足");
        claimed.Add(mark);
        if (!grand) activity["ActivityLuckySpinChest"] = Math.Max(p.GetInt(activity, "ActivityLuckySpinChest"), row.Threshold);
        return row.Rewards;
    }

    /// <summary>A lucky sign-in row: reached by the days counted, once; its tickets.</summary>
    private IReadOnlyList<TableReward> LuckySign(PlayerProfile p, int index)
    {
        var days = _tables.LuckySpin.SignTickets;
        if (index < 0 || index >= days.Count) throw RpcException.Invalid("没有这一天");
        var shop = p.Family("ShopData");
        var got = shop["LuckySpinSignGetList"] as JsonArray ?? (JsonArray)(shop["LuckySpinSignGetList"] = new JsonArray());
        if (got.Any(n => PlayerProfile.Number(n) == index)) throw RpcException.Invalid("已领取");
        if (p.GetInt(shop, "LuckySpinSignDays") < index + 1) throw RpcException.Invalid("签到天数不足");
        got.Add(index);
        return [new TableReward(PaidReward.Ticket, days[index])];
    }

    /// <summary>A returning gift: its conditions hold as the server sees them, and it was not paid before.</summary>
    private IReadOnlyList<TableReward> ReturningGift(PlayerProfile p, int id)
    {
        var rule = _tables.Returning.FirstOrDefault(r => r.Id == id) ?? throw RpcException.Invalid("没有这个奖励");
        var claimed = new FunctionRewardState(p);
        if (claimed.HasClaimed(id)) throw RpcException.Invalid("已领取");
        if (rule.AfterLostBattle && !Bool(p.Server, LastBattleLostKey)) throw RpcException.Invalid("条件未满足");
        if (!rule.Conditions.All(c => c.HoldsFor(p))) throw RpcException.Invalid("条件未满足");
        claimed.MarkClaimed(id);
        return rule.Rewards;
    }

    /// <summary>The server's mark that the player's last settled battle was lost.</summary>
    public const string LastBattleLostKey = "LastBattleLost";
}
