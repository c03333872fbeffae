using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

/// <summary>A claim of a quest group another feature keeps: the call, the quest's id and the whole claim request.</summary>
public delegate Task<string?> QuestClaim(RpcContext ctx, int questId, JsonObject request);

// Quests and the rewards for coming back. The server counts every quest from what it sees itself: the day's first
// call (a login day), settled battles (played, won, kills, bosses, minutes, coins, all as checked by the
// settlement). Daily quests start again at midnight of the game time zone, weekly ones on Monday; achievements and
// the newbie seven-day missions count over the player's whole life. A claim pays once: a claim of a quest, chest or
// day already paid is answered with what it paid and pays nothing more.
//
// Every fact a feature sees is counted here (CountFact), and goes on to what the other features count of it (their
// tasks, missions and packs, added with OnFact); the claim RPC passes the claims of their quest groups on to them.
public sealed class QuestsFeature(GameKernel kernel) : IGameFeature
{
    public const string QuestGroup = QuestBook.QuestGroup;
    public const string NewbieGroup = QuestBook.NewbieGroup;

    /// <summary>The purchase operations that claim sign-in, login-day and newbie milestone rewards.</summary>
    public static readonly string[] Products = ["SigninItem", "SevenSignReward", "DaysReward", "NewbieSevenReward", "NewbieSevenChoiceSEquips"];

    private readonly List<(Action<PlayerProfile, QuestFact, int> Count, bool Logins)> _counters = [];
    private readonly List<(Func<string, bool> Group, QuestClaim Claim)> _claims = [];

    private QuestRules Rules => kernel.Tables.Of<QuestRules>();

    public void Register(GameFeatures features)
    {
        features.Rpc("claim_quest_reward", ClaimQuestRewardAsync);
        features.Rpc("claim_chest_reward", ClaimChestRewardAsync);
        features.Rpc("update_quests_data", UpdateQuestsDataAsync);
        features.Rpc("get_quest_datas", GetQuestDatasAsync);
        features.Product((ctx, product, payload) => ProductAsync(ctx, product, payload), Products);
        features.Catchup(170, "quests", Catchup);
    }

    /// <summary>
    /// Adds what a feature counts of every fact the server counts. The day's login facts (<see cref="QuestFact.Login"/>,
    /// <see cref="QuestFact.LoginDays"/>) reach it only with <paramref name="logins"/>: a feature that counts the logins
    /// at its own day turn leaves them out.
    /// </summary>
    public void OnFact(Action<PlayerProfile, QuestFact, int> count, bool logins = false) => _counters.Add((count, logins));

    /// <summary>Passes the claims of the quest groups <paramref name="group"/> accepts on to <paramref name="claim"/> (before the quests' own lists).</summary>
    public void AddClaims(Func<string, bool> group, QuestClaim claim) => _claims.Add((group, claim));

    // ------------------------------------------------------------ the quest book in the profile

    /// <summary>
    /// Brings the quests up to the server clock: the quests of the tables joined, the periods turned (weekly, then
    /// daily, with their activity points and chests), the day's login counted once, the newbie track's open days.
    /// </summary>
    private bool Catchup(PlayerProfile p)
    {
        var book = new QuestBook(p);
        var periods = kernel.Periods;
        var changed = book.StartOn(periods.Day);
        changed |= JoinTableQuests(book, QuestGroup, Rules.Quests);
        changed |= JoinTableQuests(book, NewbieGroup, Rules.Newbie);
        if (book.TurnWeek(periods.Week))
        {
            changed = true;
            RestartQuests(p, QuestKind.Weekly);
            book.RestartPoints(QuestKind.Weekly);
        }
        if (book.TurnDay(periods.Day))
        {
            changed = true;
            RestartQuests(p, QuestKind.Daily);
            book.RestartPoints(QuestKind.Daily);
            // The sign-in track starts again on the day after its last day was claimed.
            if (book.SigninCount >= Rules.SigninRewards.Count) book.RestartSignin();
            CountFact(p, QuestFact.Login, 1);
            CountFact(p, QuestFact.LoginDays, 1);
        }
        var today = DateOnly.ParseExact(periods.Day, "yyyy-MM-dd", CultureInfo.InvariantCulture);
        var day = today.DayNumber - book.FirstDay.DayNumber + 1;
        // The track closes once its days and the days of grace after them have passed.
        changed |= book.SetNewbieTrack(Math.Clamp(day, 1, QuestRules.NewbieDays), day <= QuestRules.NewbieDays + QuestRules.NewbieClaimDays);
        book.KeepChestLists();
        return changed;
    }

    /// <summary>
    /// Drops the held quests the table no longer has and adds the table's new ones (each quest that starts a list, no
    /// other quest opening it, and is not in the profile yet); whether any was.
    /// </summary>
    private static bool JoinTableQuests(QuestBook book, string group, IReadOnlyDictionary<int, QuestRule> rules)
    {
        var quests = book.Group(group);
        var held = new HashSet<int>();
        var changed = false;
        foreach (var (_, byFact) in quests.ToList())
        {
            if (byFact is not JsonObject list) continue;
            foreach (var (key, _) in list.ToList())
            {
                if (int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && rules.ContainsKey(id)) held.Add(id);
                else changed |= list.Remove(key);
            }
        }
        var opened = rules.Values.Where(r => r.FollowUp != 0).Select(r => r.FollowUp).ToHashSet();
        foreach (var rule in rules.Values)
        {
            if (held.Contains(rule.Id) || opened.Contains(rule.Id)) continue;
            // A list whose first quest was claimed holds its follow-up instead; the chain is not started again.
            if (HoldsChainOf(rule, rules, held)) continue;
            AddQuest(book, quests, rule);
            changed = true;
        }
        return changed;
    }

    private static bool HoldsChainOf(QuestRule rule, IReadOnlyDictionary<int, QuestRule> rules, HashSet<int> held)
    {
        for (var next = rule.FollowUp; next != 0 && rules.TryGetValue(next, out var r); next = r.FollowUp)
            if (held.Contains(next)) return true;
        return false;
    }

    private static void AddQuest(QuestBook book, JsonObject quests, QuestRule rule)
    {
        var progress = rule.IsPeriodic ? 0 : book.Total(rule.Fact);
        var entry = new JsonObject
        {
            ["Id"] = rule.Id,
            ["AcceptType"] = (int)rule.Kind,
            ["QuestsState"] = (int)(progress >= rule.Target ? QuestState.Finished : QuestState.Doing),
            ["Progress"] = progress,
        };
        ProfileView.Child(quests, rule.Fact.ToString())[PlayerProfile.Key(rule.Id)] = entry;
    }

    private void RestartQuests(PlayerProfile p, QuestKind kind)
    {
        foreach (var (quest, rule) in HeldQuests(p, QuestGroup, Rules.Quests))
        {
            if (rule.Kind != kind) continue;
            quest["Progress"] = 0;
            quest["QuestsState"] = (int)QuestState.Doing;
        }
    }

    private static IEnumerable<(JsonObject Quest, QuestRule Rule)> HeldQuests(PlayerProfile p, string group, IReadOnlyDictionary<int, QuestRule> rules)
    {
        foreach (var (_, byFact) in new QuestBook(p).Group(group))
            if (byFact is JsonObject quests)
                foreach (var (_, node) in quests)
                    if (node is JsonObject quest && rules.TryGetValue(p.GetInt(quest, "Id"), out var rule))
                        yield return (quest, rule);
    }

    /// <summary>
    /// Counts a fact the server saw: the player's total of it, and the progress of every quest of it (its period's
    /// count for a daily or weekly quest, the total for the others; a quest that reaches its target is finished), then
    /// what the other features count of it.
    /// </summary>
    public void CountFact(PlayerProfile p, QuestFact fact, int value)
    {
        if (value <= 0) return;
        var book = new QuestBook(p);
        var name = fact.ToString();
        var best = fact == QuestFact.Live;
        var total = book.CountTotal(fact, value, best);
        foreach (var (group, rules) in new[] { (QuestGroup, Rules.Quests), (NewbieGroup, Rules.Newbie) })
        {
            if (book.Group(group)[name] is not JsonObject quests) continue;
            foreach (var (_, node) in quests)
            {
                if (node is not JsonObject quest || !rules.TryGetValue(p.GetInt(quest, "Id"), out var rule)) continue;
                long progress = !rule.IsPeriodic ? total : best ? Math.Max(p.GetInt(quest, "Progress"), value) : (long)p.GetInt(quest, "Progress") + value;
                quest["Progress"] = (int)Math.Min(progress, int.MaxValue);
                if (p.GetInt(quest, "QuestsState") == (int)QuestState.Doing && progress >= rule.Target)
                    quest["QuestsState"] = (int)QuestState.Finished;
            }
        }
        var login = fact is QuestFact.Login or QuestFact.LoginDays;
        foreach (var (count, logins) in _counters)
            if (logins || !login) count(p, fact, value);
    }

    // ------------------------------------------------------------ claims

    private async Task<string?> ClaimQuestRewardAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var questId = RequestJson.Int(request, "questId");
        var group = BackendJson.GetString(request, "questGroup") ?? "";
        foreach (var (accepts, claim) in _claims)
            if (accepts(group)) return await claim(ctx, questId, request).ConfigureAwait(false);
        var rules = group switch
        {
            QuestGroup => Rules.Quests,
            NewbieGroup => Rules.Newbie,
            _ => throw new RpcException(RpcErrorCode.FailedPrecondition, $"Quests of '{LogText.Clean(BackendJson.Clip(group, 40))}' are not available on this server."),
        };
        if (!rules.TryGetValue(questId, out var rule)) throw RpcException.Invalid("没有这个任务");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var book = new QuestBook(p);
            var quest = HeldQuests(p, group, rules).Where(h => h.Rule.Id == questId).Select(h => h.Quest).FirstOrDefault()
                ?? throw RpcException.Invalid("任务尚未开启");
            var rewards = QuestRewardList(rule);
            var state = p.GetInt(quest, "QuestsState");
            if (state == (int)QuestState.Gotted)
            {
                // Claimed before (a retry after a lost reply): the same answer, nothing paid again.
                change.Unchanged = true;
                return GameKernel.Reply(true, rewards, p, "Currencies", "Quests", "Activity");
            }
            if (rule.Kind == QuestKind.Newbie && !book.NewbieOpen) throw RpcException.Invalid("活动已结束");
            if (rule.Kind == QuestKind.Newbie && rule.Day > book.NewbieDayReached) throw RpcException.Invalid("该天的任务尚未开启");
            if (state != (int)QuestState.Finished) throw RpcException.Invalid("任务未完成");
            PayQuest(p, book, rule);
            quest["QuestsState"] = (int)QuestState.Gotted;
            if (rule.FollowUp != 0 && rules.TryGetValue(rule.FollowUp, out var next))
            {
                ProfileView.Child(book.Group(group), rule.Fact.ToString()).Remove(PlayerProfile.Key(rule.Id));
                AddQuest(book, book.Group(group), next);
            }
            return GameKernel.Reply(true, rewards, p, "Currencies", "Quests", "Activity");
        }).ConfigureAwait(false);
    }

    private static void PayQuest(PlayerProfile p, QuestBook book, QuestRule rule)
    {
        var wallet = new Wallet(p);
        foreach (var r in rule.Rewards)
        {
            switch (r.Kind)
            {
                case QuestRewardKind.Diamond: wallet.Give(Wallet.Diamonds, r.Count); break;
                case QuestRewardKind.Coin: wallet.Give(Wallet.Coins, r.Count); break;
                case QuestRewardKind.ActivityPoints: book.AddPoints(rule.Kind, r.Count); break;
            }
        }
    }

    /// <summary>What a quest pays, as the client's reward list: its diamonds and coins (its activity points show on the bar).</summary>
    private static string QuestRewardList(QuestRule rule) =>
        GameKernel.RewardList(rule.Rewards.Where(r => r.Kind != QuestRewardKind.ActivityPoints)
            .Select(r => new TableReward(r.Kind == QuestRewardKind.Diamond ? PaidReward.Diamond : PaidReward.Coin, r.Count)));

    private async Task<string?> ClaimChestRewardAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var type = request["chestType"]?.ToString() ?? "";
        var (chests, kind) = type switch
        {
            "Daily" or "0" => (Rules.DailyChests, QuestKind.Daily),
            "Weekly" or "1" => (Rules.WeeklyChests, QuestKind.Weekly),
            _ => throw RpcException.Invalid("No such chest bar."),
        };
        var chestId = RequestJson.Int(request, "chestId");
        var chest = chests.FirstOrDefault(c => c.Threshold == chestId) ?? throw RpcException.Invalid("没有这个宝箱");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var book = new QuestBook(p);
            var claimed = book.ChestsClaimed(kind);
            var answer = GameKernel.RewardList(chest.Rewards);
            if (claimed.Any(n => PlayerProfile.Number(n) == chestId))
            {
                change.Unchanged = true;
                return GameKernel.Reply(true, answer, p, "Currencies", "Activity");
            }
            if (book.Points(kind) < chest.Threshold) throw RpcException.Invalid("活跃度不足");
            kernel.Pay(p, chest.Rewards);
            claimed.Add(chestId);
            return GameKernel.Reply(true, answer, p, "Currencies", "Activity", "Equips");
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// "update_quests_data": the quest record brought up to the server clock. Of the facts the client reports only a
    /// watched video is counted, once a call and within the day's bound; the server counts the rest from the
    /// operations themselves.
    /// </summary>
    private async Task<string?> UpdateQuestsDataAsync(RpcContext ctx, string payload)
    {
        var facts = payload.Length > 0 ? BackendJson.ParseObject(payload) : null;
        var reply = await kernel.UpdateProfileAsync(ctx.UserId, change =>
        {
            kernel.Catchup(change.Profile);
            kernel.Feature<AdvertsFeature>().CountAdvertView(change.Profile, facts);
            return new QuestBook(change.Profile).FamilyReply();
        }, ctx.Cancellation).ConfigureAwait(false);
        return BackendJson.Serialize(QuestBook.FamilyOf(reply));
    }

    /// <summary>
    /// "get_quest_datas": the quest record itself (not a common reply), brought up to the server clock; with the text
    /// "NewbieSeven" (as a JSON text: the RPC layer takes JSON payloads only) the newbie seven-day missions alone, as a list.
    /// </summary>
    private async Task<string?> GetQuestDatasAsync(RpcContext ctx, string payload)
    {
        var newbie = payload is NewbieGroup or "\"NewbieSeven\"";
        if (payload.Length > 0 && !newbie) throw RpcException.Invalid("Quests are asked for without a payload, or with the text NewbieSeven.");
        var reply = QuestBook.FamilyOf(await kernel.ReadProfileAsync(ctx.UserId, p => new QuestBook(p).FamilyReply(), ctx.Cancellation).ConfigureAwait(false));
        return BackendJson.Serialize(newbie ? QuestBook.NewbieList(reply) : reply);
    }

    // ------------------------------------------------------------ sign-in, login days, newbie milestones

    private async Task<string?> ProductAsync(RpcContext ctx, string product, string? asked)
    {
        if (!int.TryParse(asked, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index))
            throw RpcException.Invalid("The claim names no day or milestone.");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var book = new QuestBook(p);
            var (rewards, repeat) = product switch
            {
                "SigninItem" => SignIn(book, index, seventh: false),
                "SevenSignReward" => SignIn(book, index, seventh: true),
                "DaysReward" => LoginDay(book, index),
                _ => NewbieMilestone(book, product == "NewbieSevenChoiceSEquips" ? Rules.NewbieMilestones.Count - 1 : index,
                    final: product == "NewbieSevenChoiceSEquips"),
            };
            if (repeat) change.Unchanged = true;
            else kernel.Pay(p, rewards);
            return GameKernel.Reply(true, GameKernel.RewardList(rewards), p, "Currencies", "ShopData", "Activity", "Equips");
        }).ConfigureAwait(false);
    }

    /// <summary>Whether the track's last claim falls on the game day of now.</summary>
    private bool ClaimedToday(QuestBook book, bool loginDay) =>
        book.LastClaim(loginDay) is { } at && GamePeriods.At(at, kernel.Zone).Day == kernel.Periods.Day;

    /// <summary>Day <paramref name="index"/> of the sign-in track: the next one, once a game day; the last one is the seventh-day chest.</summary>
    private (IReadOnlyList<TableReward>, bool Repeat) SignIn(QuestBook book, int index, bool seventh)
    {
        var days = Rules.SigninRewards;
        var times = book.SigninCount;
        if (index < 0 || index >= days.Count || seventh != (index == days.Count - 1)) throw RpcException.Invalid("签到天数不对");
        if (ClaimedToday(book, loginDay: false))
            return index == times - 1 ? ([days[index]], true) : throw RpcException.Invalid("今天已经签到过了");
        if (index != times) throw RpcException.Invalid("签到天数不对");
        book.Claim(loginDay: false, kernel.Now);
        return ([days[index]], false);
    }

    /// <summary>The login-day reward of the endless cycle, once a game day; the index is the cycle's place the player saw.</summary>
    private (IReadOnlyList<TableReward>, bool Repeat) LoginDay(QuestBook book, int index)
    {
        var days = Rules.DayRewards;
        var times = book.LoginDayCount;
        if (ClaimedToday(book, loginDay: true))
            return times > 0 && index == (times - 1) % days.Count ? (days[index], true) : throw RpcException.Invalid("今天的奖励已经领取过了");
        if (index != times % days.Count) throw RpcException.Invalid("奖励天数不对");
        book.Claim(loginDay: true, kernel.Now);
        return (days[index], false);
    }

    /// <summary>A milestone of the newbie track's activity value, once it is reached; the last one is the final prize.</summary>
    private (IReadOnlyList<TableReward>, bool Repeat) NewbieMilestone(QuestBook book, int index, bool final)
    {
        var milestones = Rules.NewbieMilestones;
        if (index < 0 || index >= milestones.Count || final != (index == milestones.Count - 1)) throw RpcException.Invalid("没有这个奖励");
        var milestone = milestones[index];
        var claimed = book.ChestsClaimed(QuestKind.Newbie);
        if (claimed.Any(n => PlayerProfile.Number(n) == milestone.Threshold)) return (milestone.Rewards, true);
        if (!book.NewbieOpen) throw RpcException.Invalid("活动已结束");
        if (book.Points(QuestKind.Newbie) < milestone.Threshold) throw RpcException.Invalid("活跃度不足");
        claimed.Add(milestone.Threshold);
        return (milestone.Rewards, false);
    }
}
