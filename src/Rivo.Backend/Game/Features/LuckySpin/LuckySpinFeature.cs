using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The lucky spin, its sign-in days and the returning-player gifts. The wheel's slot is drawn here from the slot
// table's chances, each spin paid with one lucky-spin ticket and adding to the spin's progress, whose milestones and
// grand prize pay once each; a sign-in day grants its tickets once it is reached (one a game day). A returning gift
// pays once, when the conditions the server can see hold (a lost last battle, the maps, the level).
public sealed class LuckySpinFeature(GameKernel kernel) : IGameFeature
{
    public static readonly string[] Products = ["LuckySpin", "LuckySpinTen", "LuckySpinFinal", "LuckySignItem", "NewbieLuckySpinReward", "ReturningReward"];

    /// <summary>The spins of the lucky wheel; replaceable so a test can fix them.</summary>
    public Random Random { get; set; } = Random.Shared;

    public void Register(GameFeatures features)
    {
        features.Product((ctx, product, payload) => ProductAsync(ctx, product, payload), Products);
        features.Catchup(240, "lucky spin", p => new LuckySpinState(p).TurnDay(kernel.Periods.Day, Rules.SignTickets.Count));
    }

    private LuckySpinRules Rules => kernel.Tables.Of<LuckySpinRules>();

    private async Task<string?> ProductAsync(RpcContext ctx, string product, string? payload)
    {
        var index = 0;
        if (product is "LuckySignItem" or "NewbieLuckySpinReward" or "ReturningReward"
            && !int.TryParse(payload, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out index))
            throw RpcException.Invalid("The claim names no row.");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            string text;
            if (product is "LuckySpin" or "LuckySpinTen") text = Spin(p, product == "LuckySpin" ? 1 : 10);
            else
            {
                var rewards = product switch
                {
                    "LuckySpinFinal" => MilestoneClaim(p, Rules.Milestones.Count - 1),
                    "NewbieLuckySpinReward" => index < Rules.Milestones.Count - 1 ? MilestoneClaim(p, index) : throw RpcException.Invalid("没有这个奖励"),
                    "LuckySignItem" => Sign(p, index),
                    _ => ReturningGift(p, index),
                };
                kernel.Pay(p, rewards);
                text = GameKernel.RewardList(rewards);
            }
            return GameKernel.Reply(true, text, p, "Currencies", "ShopData", "Activity", "Equips");
        }).ConfigureAwait(false);
    }

    /// <summary>Spins of the wheel, each a ticket: the slot drawn by its chance, its prize paid, the progress raised; the prizes with their slots.</summary>
    private string Spin(PlayerProfile p, int count)
    {
        if (!new Wallet(p).TrySpend(Wallet.Tickets, count)) throw RpcException.Invalid("抽奖券不足");
        var total = Rules.Slots.Sum(s => s.Probability);
        var won = new List<TableReward>();
        var answer = new JsonArray();
        for (var i = 0; i < count; i++)
        {
            var roll = Random.NextDouble() * total;
            var slot = Rules.Slots[^1];
            foreach (var s in Rules.Slots)
            {
                if (roll < s.Probability) { slot = s; break; }
                roll -= s.Probability;
            }
            won.Add(slot.Reward);
            var entry = JsonNode.Parse(GameKernel.RewardList([slot.Reward]))!.AsArray()[0]!.AsObject();
            entry["RandomId"] = slot.Id;
            answer.Add(entry.DeepClone());
        }
        kernel.Pay(p, won);
        new LuckySpinState(p).AddProgress(count * LuckySpinRules.ProgressPerSpin);
        return BackendJson.Serialize(answer);
    }

    /// <summary>A milestone of the spin's progress (the last is the grand prize): reached, and not claimed before.</summary>
    private IReadOnlyList<TableReward> MilestoneClaim(PlayerProfile p, int index)
    {
        var milestones = Rules.Milestones;
        var grand = index == milestones.Count - 1;
        if (index < 0 || index >= milestones.Count) throw RpcException.Invalid("没有这个奖励");
        var row = milestones[index];
        var spin = new LuckySpinState(p);
        var mark = grand ? LuckySpinRules.GrandPrize : row.Threshold;
        if (spin.HasClaimedMilestone(mark)) throw RpcException.Invalid("已领取");
        if (spin.SpinProgress < row.Threshold) throw RpcException.Invalid("进度不足");
        spin.ClaimMilestone(mark, grand);
        return row.Rewards;
    }

    /// <summary>A lucky sign-in row: reached by the days counted, once; its tickets.</summary>
    private IReadOnlyList<TableReward> Sign(PlayerProfile p, int index)
    {
        var days = Rules.SignTickets;
        if (index < 0 || index >= days.Count) throw RpcException.Invalid("没有这一天");
        var spin = new LuckySpinState(p);
        if (spin.HasClaimedSign(index)) throw RpcException.Invalid("已领取");
        if (spin.SignDaysReached < index + 1) throw RpcException.Invalid("签到天数不足");
        spin.ClaimSign(index);
        return [new TableReward(PaidReward.Ticket, days[index])];
    }

    /// <summary>A returning gift: its conditions hold as the server sees them, and it was not paid before.</summary>
    private IReadOnlyList<TableReward> ReturningGift(PlayerProfile p, int id)
    {
        var rule = Rules.Returning.FirstOrDefault(r => r.Id == id) ?? throw RpcException.Invalid("没有这个奖励");
        var claimed = new FunctionRewardState(p);
        if (claimed.HasClaimed(id)) throw RpcException.Invalid("已领取");
        if (rule.AfterLostBattle && !new BattleState(p).LastBattleLost) throw RpcException.Invalid("条件未满足");
        if (!rule.Conditions.All(c => c.HoldsFor(p))) throw RpcException.Invalid("条件未满足");
        claimed.MarkClaimed(id);
        return rule.Rewards;
    }
}
