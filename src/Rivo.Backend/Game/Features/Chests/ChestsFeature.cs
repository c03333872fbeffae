using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// The shop's chests ("open_chest_reward"). An equipment chest is paid with diamonds, the chest's keys or (small and
// middle) a daily video, drawn here from the chest's odds with its guarantee counters in the shop record, the new
// equipment written in the same profile write. The two gem chests open once or ten times with diamonds or their keys
// (user props 405 and 406); each opening draws a quality from the chest's odds and a gem of that quality, and the
// chest's counter guarantees a gem of its quality (Blue, Purple) within ten openings. An activity's ticket chest is
// the activity's.
public sealed class ChestsFeature(GameKernel kernel) : IGameFeature
{
    public const string OpenChestId = "open_chest_reward";

    /// <summary>How a chest is paid for ("key" of the request).</summary>
    public enum ChestMode { Diamond = 0, Key = 1, Video = 2 }

    /// <summary>The draws of the chests; replaceable so a test can fix them.</summary>
    public Random Random { get; set; } = Random.Shared;

    public void Register(GameFeatures features) => features.Rpc(OpenChestId, OpenChestAsync);

    private async Task<string?> OpenChestAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        int index = RequestJson.Int(request, "chestIdx"), count = RequestJson.Int(request, "count"), key = RequestJson.Int(request, "key");
        if (index == ActivityFeature.ChestIndex && key == ActivityFeature.TicketChestMode && RequestJson.Int(request, "activityId") > 0)
            return await kernel.Feature<ActivityFeature>().OpenChestAsync(ctx, RequestJson.Int(request, "activityId"), count).ConfigureAwait(false);
        var gemChest = GemChestRule.Find(index);
        var chest = gemChest is null ? ShopChestRule.Find(index) ?? throw RpcException.Invalid("No such chest in the shop.") : null;
        var mode = (ChestMode)key;
        if (count is not (1 or 10)) throw RpcException.Invalid("A chest opens once or ten times.");
        if (!Enum.IsDefined(mode)) throw RpcException.Invalid("A chest is opened with diamonds, keys or a video.");
        if (gemChest is not null) return await OpenGemChestAsync(ctx, gemChest, count, mode).ConfigureAwait(false);
        if (mode == ChestMode.Video && (count != 1 || !chest!.HasVideo)) throw RpcException.Invalid("This chest cannot be opened by video.");
        if (mode == ChestMode.Diamond && count == 10 && chest!.TenDiamondPrice <= 0) throw RpcException.Invalid("This chest is not sold ten at once.");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var state = new ChestState(p);
            var wallet = new Wallet(p);
            switch (mode)
            {
                case ChestMode.Diamond:
                    if (!wallet.TrySpend(Wallet.Diamonds, count == 10 ? chest!.TenDiamondPrice : chest!.DiamondPrice)) throw RpcException.Invalid("钻石不足");
                    break;
                case ChestMode.Key:
                    if (!wallet.TrySpend(Wallet.Named(chest!.KeyCurrency), count)) throw RpcException.Invalid("钥匙不足");
                    break;
                default:
                    var small = chest!.Index == ShopChestRule.Small;
                    if (state.TakeVideo(small ? "Small" : "Middle", kernel.Periods.Day, kernel.Now.ToUnixTimeSeconds(), ShopChestRule.DailyVideoTimes,
                            ShopChestRule.VideoCooldownSeconds, kernel.GameNow, shown: small) is { } refusal)
                        throw RpcException.Invalid(refusal);
                    break;
            }
            var rewards = new List<TableReward>();
            for (var i = 0; i < count; i++) rewards.Add(Draw(state, chest));
            kernel.Pay(p, rewards);
            state.CountOpenings(count, small: chest.Index == ShopChestRule.Small);
            kernel.Feature<QuestsFeature>().CountFact(p, QuestFact.OpenBox, count);
            return GameKernel.Reply(true, GameKernel.RewardList(rewards), p, "Currencies", "ShopData", "Equips");
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// One piece of equipment from the chest's odds. The guarantee counters count down with each opening that brought
    /// nothing outstanding; the last opening of a count brings an outstanding item (an S-rarity one for the big chest's
    /// own counter), and an outstanding item starts its counter again.
    /// </summary>
    private TableReward Draw(ChestState state, ShopChestRule chest)
    {
        var counter = chest.Index switch { ShopChestRule.Middle => ChestState.MiddleMust, ShopChestRule.Big => ChestState.BigMust, _ => null };
        var sCounter = chest.Index == ShopChestRule.Big ? ChestState.BigSMust : null;
        ChestOddsLine line;
        if (sCounter is not null && state.Remain(sCounter, chest.SMustRemainTimes) == 1) line = chest.Lines.First(l => l.IsS);
        else if (counter is not null && state.Remain(counter, chest.MustRemainTimes) == 1)
            line = PickLine(chest.Lines.Where(l => l.Quality >= ShopChestRule.OutstandingQuality).ToList());
        else line = PickLine(chest.Lines);
        var outstanding = line.Quality >= ShopChestRule.OutstandingQuality;
        if (counter is not null) state.SetRemain(counter, outstanding ? chest.MustRemainTimes : state.Remain(counter, chest.MustRemainTimes) - 1);
        if (sCounter is not null) state.SetRemain(sCounter, line.IsS ? chest.SMustRemainTimes : state.Remain(sCounter, chest.SMustRemainTimes) - 1);
        var pool = line.IsS ? kernel.Tables.Shop.SEquipIds : kernel.Tables.Shop.RollEquipIds;
        return new TableReward(PaidReward.Equip, 1, pool[Random.Next(pool.Count)], line.Quality);
    }

    /// <summary>A line by its rate among the given ones.</summary>
    private ChestOddsLine PickLine(IReadOnlyList<ChestOddsLine> lines)
    {
        var roll = Random.NextDouble() * lines.Sum(l => l.Rate);
        foreach (var line in lines)
        {
            if (roll < line.Rate) return line;
            roll -= line.Rate;
        }
        return lines[^1];
    }

    // ------------------------------------------------------------ gem chests

    private async Task<string?> OpenGemChestAsync(RpcContext ctx, GemChestRule chest, int count, ChestMode mode)
    {
        if (mode == ChestMode.Video) throw RpcException.Invalid("A gem chest is opened with diamonds or its keys.");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            if (mode == ChestMode.Diamond)
            {
                if (!new Wallet(p).TrySpend(Wallet.Diamonds, count == 10 ? chest.TenDiamondPrice : chest.DiamondPrice)) throw RpcException.Invalid("钻石不足");
            }
            else if (!new PropBag(p).TrySpend(chest.KeyPropId, count)) throw RpcException.Invalid("钥匙不足");
            var state = new ChestState(p);
            var owned = new GemState(p);
            var rewards = new JsonArray();
            for (var i = 0; i < count; i++)
            {
                var gem = DrawGem(state, chest);
                owned.Give(gem.Id, 1);
                rewards.Add(GemFeature.Reward(gem));
            }
            state.CountOpenings(count, small: false);
            return GameKernel.Reply(true, rewards.ToJsonString(), p, "Currencies", "ShopData", "Equips", "Activity");
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// One gem from the chest's odds. The counter counts down with each opening that brought no gem of the chest's
    /// quality; at its last opening only that quality and better are drawn (by their own chances), and such a gem
    /// starts the counter again.
    /// </summary>
    private GemKind DrawGem(ChestState state, GemChestRule chest)
    {
        var counter = chest.Index == GemChestRule.Normal ? ChestState.NormalGemMust : ChestState.EpicGemMust;
        var full = GemChestRule.DefaultMustRemainTimes;
        var remain = state.GemRemain(counter, full);
        var gems = kernel.Tables.Of<GemTable>();
        var lines = gems.BoxOdds[chest.Box];
        if (remain == 1 && lines.Any(l => l.Quality >= chest.MustQuality)) lines = lines.Where(l => l.Quality >= chest.MustQuality).ToList();
        var roll = Random.NextDouble() * lines.Sum(l => l.Rate);
        var quality = lines[^1].Quality;
        foreach (var (q, rate) in lines)
        {
            if (roll < rate)
            {
                quality = q;
                break;
            }
            roll -= rate;
        }
        state.SetRemain(counter, quality >= chest.MustQuality ? full : remain - 1);
        var pool = gems.ByQuality[quality];
        return pool[Random.Next(pool.Count)];
    }
}
