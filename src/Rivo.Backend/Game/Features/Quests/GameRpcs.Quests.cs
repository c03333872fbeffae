using System.Globalization;
using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// Quests and the rewards for coming back. The server counts every quest from what it sees itself: the day's first
// call (a login day), settled battles (played, won, kills, bosses, minutes, coins, all as checked by the
// settlement). Daily quests start again at midnight of the game time zone, weekly ones on Monday; achievements and
// the newbie seven-day missions count over the player's whole life. A claim pays once: a claim of a quest, chest or
// day already paid is answered with what it paid and pays nothing more.
public sealed partial class GameRpcs
{
    public const string QuestGroup = "Quests";
    public const string NewbieGroup = "NewbieSeven";

    /// <summary>The purchase operations that claim sign-in, login-day and newbie milestone rewards.</summary>
    public static readonly string[] QuestProducts = ["SigninItem", "SevenSignReward", "DaysReward", "NewbieSevenReward", "NewbieSevenChoiceSEquips"];

    [GameFeature]
    private void RegisterQuests(GameFeatures features)
    {
        features.Rpc("claim_quest_reward", ClaimQuestRewardAsync);
        features.Rpc("claim_chest_reward", ClaimChestRewardAsync);
        features.Rpc("update_quests_data", UpdateQuestsDataAsync);
        features.Product((ctx, product, payload) => QuestProductAsync(ctx, product, payload), QuestProducts);
        features.Catchup(170, "quests", QuestCatchup);
    }

    // ------------------------------------------------------------ the quest book in the profile

    private JsonObject QuestServer(PlayerProfile p) => Child(p.Server, "Quest");

    private JsonObject QuestGroupOf(PlayerProfile p, string group) => Child(p.Family("Quests"), group);

    /// <summary>
    /// Brings the quests up to the server clock: the quests of the tables joined, the periods turned (weekly, then
    /// daily, with their activity points and chests), the day's login counted once, the newbie track's open days.
    /// </summary>
    private bool QuestCatchup(PlayerProfile p)
    {
        var rules = _tables.Of<QuestRules>();
        var q = QuestServer(p);
        var periods = GamePeriods.At(Now, Zone);
        var changed = q["FirstDay"] is null && Set(q, "FirstDay", periods.Day);
        changed |= JoinTableQuests(p, QuestGroup, rules.Quests);
        changed |= JoinTableQuests(p, NewbieGroup, rules.Newbie);
        var activity = p.Family("Activity");
        if (NewPeriod(q, "Week", periods.Week))
        {
            changed = true;
            RestartQuests(p, QuestKind.Weekly);
            activity["ActivityLevelWeekly"] = 0;
            activity["ActivityLevelWeeklyChestList"] = new JsonArray();
        }
        if (NewPeriod(q, "Day", periods.Day))
        {
            changed = true;
            RestartQuests(p, QuestKind.Daily);
            activity["ActivityLevelDaily"] = 0;
            activity["ActivityLevelDailyChestList"] = new JsonArray();
            var shop = p.Family("ShopData");
            // The sign-in track starts again on the day after its last day was claimed.
            if (p.GetInt(shop, "LoginRewardTimes") >= _tables.Of<QuestRules>().SigninRewards.Count) shop["LoginRewardTimes"] = 0;
            CountQuest(p, QuestFact.Login, 1);
            CountQuest(p, QuestFact.LoginDays, 1);
        }
        var first = DateOnly.ParseExact(BackendJson.GetString(q, "FirstDay")!, "yyyy-MM-dd", CultureInfo.InvariantCulture);
        var today = DateOnly.ParseExact(periods.Day, "yyyy-MM-dd", CultureInfo.InvariantCulture);
        changed |= Set(p.Family("ShopData"), "NewbieSevenDays", Math.Clamp(today.DayNumber - first.DayNumber + 1, 1, QuestRules.NewbieDays));
        // The track closes once its days and the days of grace after them have passed.
        changed |= Set(p.Family("ShopData"), "IsNewbieSevenOpen", today.DayNumber - first.DayNumber + 1 <= QuestRules.NewbieDays + QuestRules.NewbieClaimDays);
        foreach (var key in new[] { "ActivityLevelDailyChestList", "ActivityLevelWeeklyChestList", "ActivityNewbieChestList" })
            if (activity[key] is not JsonArray) activity[key] = new JsonArray();
        return changed;
    }

    /// <summary>
    /// Every quest of a table that starts a list (no other quest opens it) and is not in the profile yet joins it;
    /// a quest the tables no longer have leaves it.
    /// </summary>
    /// <summary>Drops the held quests the table no longer has and adds the table's new ones; whether any was.</summary>
    private bool JoinTableQuests(PlayerProfile p, string group, IReadOnlyDictionary<int, QuestRule> rules)
    {
        var book = QuestGroupOf(p, group);
        var held = new HashSet<int>();
        var changed = false;
        foreach (var (_, byFact) in book.ToList())
        {
            if (byFact is not JsonObject quests) continue;
            foreach (var (key, _) in quests.ToList())
            {
                if (int.TryParse(key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && rules.ContainsKey(id)) held.Add(id);
                else changed |= quests.Remove(key);
            }
        }
        var opened = rules.Values.Where(r => r.FollowUp != 0).Select(r => r.FollowUp).ToHashSet();
        foreach (var rule in rules.Values)
        {
            if (held.Contains(rule.Id) || opened.Contains(rule.Id)) continue;
            // A list whose first quest was claimed holds its follow-up instead; the chain is not started again.
            if (HoldsChainOf(rule, rules, held)) continue;
            AddQuest(p, book, rule);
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

    private void AddQuest(PlayerProfile p, JsonObject book, QuestRule rule)
    {
        var progress = rule.IsPeriodic ? 0 : p.GetInt(Child(QuestServer(p), "Totals"), rule.Fact.ToString());
        var entry = new JsonObject
        {
            ["Id"] = rule.Id,
            ["AcceptType"] = (int)rule.Kind,
            ["QuestsState"] = (int)(progress >= rule.Target ? QuestState.Finished : QuestState.Doing),
            ["Progress"] = progress,
        };
        Child(book, rule.Fact.ToString())[PlayerProfile.Key(rule.Id)] = entry;
    }

    private void RestartQuests(PlayerProfile p, QuestKind kind)
    {
        foreach (var (quest, rule) in HeldQuests(p, QuestGroup, _tables.Of<QuestRules>().Quests))
        {
            if (rule.Kind != kind) continue;
            quest["Progress"] = 0;
            quest["QuestsState"] = (int)QuestState.Doing;
        }
    }

    private IEnumerable<(JsonObject Quest, QuestRule Rule)> HeldQuests(PlayerProfile p, string group, IReadOnlyDictionary<int, QuestRule> rules)
    {
        foreach (var (_, byFact) in QuestGroupOf(p, group))
            if (byFact is JsonObject quests)
                foreach (var (_, node) in quests)
                    if (node is JsonObject quest && rules.TryGetValue(p.GetInt(quest, "Id"), out var rule))
                        yield return (quest, rule);
    }

    /// <summary>
    /// Counts a fact the server saw: the player's total of it, and the progress of every quest of it (its period's
    /// count for a daily or weekly quest, the total for the others). A quest that reaches its target is finished.
    /// </summary>
    internal void CountQuest(PlayerProfile p, QuestFact fact, int value)
    {
        if (value <= 0) return;
        var totals = Child(QuestServer(p), "Totals");
        var name = fact.ToString();
        var best = fact == QuestFact.Live;
        var total = best ? Math.Max(p.GetLong(totals, name), value) : p.GetLong(totals, name) + value;
        totals[name] = (int)Math.Min(total, int.MaxValue);
        CountRandomPop(p, fact, value);
        foreach (var (group, rules) in new[] { (QuestGroup, _tables.Of<QuestRules>().Quests), (NewbieGroup, _tables.Of<QuestRules>().Newbie) })
        {
            if (QuestGroupOf(p, group)[name] is not JsonObject quests) continue;
            foreach (var (_, node) in quests)
            {
                if (node is not JsonObject quest || !rules.TryGetValue(p.GetInt(quest, "Id"), out var rule)) continue;
                long progress = !rule.IsPeriodic ? total : best ? Math.Max(p.GetInt(quest, "Progress"), value) : (long)p.GetInt(quest, "Progress") + value;
                quest["Progress"] = (int)Math.Min(progress, int.MaxValue);
                if (p.GetInt(quest, "QuestsState") == (int)QuestState.Doing && progress >= rule.Target)
                    quest["QuestsState"] = (int)QuestState.Finished;
            }
        }
        Feature<NewYearFeature>().CountMission(p, fact, value);
        // An activity counts its login days at its own day turn.
        if (fact is not (QuestFact.Login or QuestFact.LoginDays)) Feature<ActivityFeature>().CountTasks(p, fact, value);
        if (fact is not (QuestFact.Login or QuestFact.LoginDays)) Feature<SummerFeature>().CountMissions(p, fact, value);
        Feature<SeasonFeature>().CountMissions(p, fact, value);
    }

    /// <summary>The server's names of a quest's states (the client's numbers).</summary>
    private enum QuestState { Doing = 1, Finished = 2, Gotted = 4 }

    // ------------------------------------------------------------ claims

    private async Task<string?> ClaimQuestRewardAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var questId = Int(request, "questId");
        var group = BackendJson.GetString(request, "questGroup") ?? "";
        if (group == RandomPopGroup) return await ClaimRandomPopAsync(ctx, questId, BackendJson.GetString(request, "playId")).ConfigureAwait(false);
        if (Feature<SeasonFeature>().HoldsQuestGroup(group)) return await Feature<SeasonFeature>().ClaimMissionAsync(ctx, questId).ConfigureAwait(false);
        var rules = group switch
        {
            QuestGroup => _tables.Of<QuestRules>().Quests,
            NewbieGroup => _tables.Of<QuestRules>().Newbie,
            _ => throw new RpcException(RpcErrorCode.FailedPrecondition, $"Quests of '{LogText.Clean(BackendJson.Clip(group, 40))}' are not available on this server."),
        };
        if (!rules.TryGetValue(questId, out var rule)) throw RpcException.Invalid("没有这个任务");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var quest = HeldQuests(p, group, rules).Where(h => h.Rule.Id == questId).Select(h => h.Quest).FirstOrDefault()
                ?? throw RpcException.Invalid("任务尚未开启");
            var rewards = QuestRewardList(rule);
            var state = p.GetInt(quest, "QuestsState");
            if (state == (int)QuestState.Gotted)
            {
                // Claimed before (a retry after a lost reply): the same answer, nothing paid again.
                change.Unchanged = true;
                return Reply(true, rewards, p, "Currencies", "Quests", "Activity");
            }
            if (rule.Kind == QuestKind.Newbie && !NewbieOpen(p)) throw RpcException.Invalid("活动已结束");
            if (rule.Kind == QuestKind.Newbie && rule.Day > p.GetInt(p.Family("ShopData"), "NewbieSevenDays"))
                throw RpcException.Invalid("该天的任务尚未开启");
            if (state != (int)QuestState.Finished) throw RpcException.Invalid("任务未完成");
            PayQuest(p, rule);
            quest["QuestsState"] = (int)QuestState.Gotted;
            if (rule.FollowUp != 0 && rules.TryGetValue(rule.FollowUp, out var next))
            {
                Child(QuestGroupOf(p, group), rule.Fact.ToString()).Remove(PlayerProfile.Key(rule.Id));
                AddQuest(p, QuestGroupOf(p, group), next);
            }
            return Reply(true, rewards, p, "Currencies", "Quests", "Activity");
        }).ConfigureAwait(false);
    }

    private static void PayQuest(PlayerProfile p, QuestRule rule)
    {
        foreach (var r in rule.Rewards)
        {
            switch (r.Kind)
            {
                case QuestRewardKind.Diamond: p.Add(p.Currencies, "Diamond", r.Count); break;
                case QuestRewardKind.Coin: p.Add(p.Currencies, "Coin", r.Count); break;
                case QuestRewardKind.ActivityPoints:
                    var key = rule.Kind switch
                    {
                        QuestKind.Daily => "ActivityLevelDaily",
                        QuestKind.Weekly => "ActivityLevelWeekly",
                        QuestKind.Newbie => "ActivityLevelNewbie",
                        _ => null,
                    };
                    if (key is not null) p.Add(p.Family("Activity"), key, r.Count);
                    break;
            }
        }
    }

    /// <summary>What a quest pays, as the client's reward list: its diamonds and coins (its activity points show on the bar).</summary>
    private static string QuestRewardList(QuestRule rule) =>
        RewardList(rule.Rewards.Where(r => r.Kind != QuestRewardKind.ActivityPoints)
            .Select(r => new TableReward(r.Kind == QuestRewardKind.Diamond ? PaidReward.Diamond : PaidReward.Coin, r.Count)));

    private async Task<string?> ClaimChestRewardAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var type = request["chestType"]?.ToString() ?? "";
        var (chests, points, claimedKey) = type switch
        {
            "Daily" or "0" => (_tables.Of<QuestRules>().DailyChests, "ActivityLevelDaily", "ActivityLevelDailyChestList"),
            "Weekly" or "1" => (_tables.Of<QuestRules>().WeeklyChests, "ActivityLevelWeekly", "ActivityLevelWeeklyChestList"),
            _ => throw RpcException.Invalid("No such chest bar."),
        };
        var chestId = Int(request, "chestId");
        var chest = chests.FirstOrDefault(c => c.Threshold == chestId) ?? throw RpcException.Invalid("没有这个宝箱");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var activity = p.Family("Activity");
            var claimed = (JsonArray)activity[claimedKey]!;
            var answer = RewardList(chest.Rewards);
            if (claimed.Any(n => PlayerProfile.Number(n) == chestId))
            {
                change.Unchanged = true;
                return Reply(true, answer, p, "Currencies", "Activity");
            }
            if (p.GetInt(activity, points) < chest.Threshold) throw RpcException.Invalid("活跃度不足");
            Pay(p, chest.Rewards);
            claimed.Add(chestId);
            return Reply(true, answer, p, "Currencies", "Activity", "Equips");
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
        var reply = await UpdateProfileAsync(ctx.UserId, change =>
        {
            Catchup(change.Profile);
            Feature<AdvertsFeature>().CountAdvertView(change.Profile, facts);
            return new JsonObject { ["Quests"] = change.Profile.Family("Quests").DeepClone() };
        }, ctx.Cancellation).ConfigureAwait(false);
        return BackendJson.Serialize(reply["Quests"]!);
    }

    // ------------------------------------------------------------ sign-in, login days, newbie milestones

    private async Task<string?> QuestProductAsync(RpcContext ctx, string product, string? asked)
    {
        if (!int.TryParse(asked, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index))
            throw RpcException.Invalid("The claim names no day or milestone.");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            Catchup(p);
            var (rewards, repeat) = product switch
            {
                "SigninItem" => SignIn(p, index, seventh: false),
                "SevenSignReward" => SignIn(p, index, seventh: true),
                "DaysReward" => LoginDay(p, index),
                _ => NewbieMilestone(p, product == "NewbieSevenChoiceSEquips" ? _tables.Of<QuestRules>().NewbieMilestones.Count - 1 : index,
                    final: product == "NewbieSevenChoiceSEquips"),
            };
            if (repeat) change.Unchanged = true;
            else Pay(p, rewards);
            return Reply(true, RewardList(rewards), p, "Currencies", "ShopData", "Activity", "Equips");
        }).ConfigureAwait(false);
    }

    /// <summary>Whether a stored claim time falls on the game day of now.</summary>
    private bool ClaimedToday(JsonObject o, string key) =>
        BackendJson.GetString(o, key) is { } text && DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at)
        && GamePeriods.At(at, Zone).Day == GamePeriods.At(Now, Zone).Day;

    /// <summary>Day <paramref name="index"/> of the sign-in track: the next one, once a game day; the last one is the seventh-day chest.</summary>
    private (IReadOnlyList<TableReward>, bool Repeat) SignIn(PlayerProfile p, int index, bool seventh)
    {
        var days = _tables.Of<QuestRules>().SigninRewards;
        var shop = p.Family("ShopData");
        var times = p.GetInt(shop, "LoginRewardTimes");
        if (index < 0 || index >= days.Count || seventh != (index == days.Count - 1)) throw RpcException.Invalid("签到天数不对");
        if (ClaimedToday(shop, "LastLoginRewardData"))
            return index == times - 1 ? ([days[index]], true) : throw RpcException.Invalid("今天已经签到过了");
        if (index != times) throw RpcException.Invalid("签到天数不对");
        shop["LoginRewardTimes"] = times + 1;
        shop["LastLoginRewardData"] = BackendJson.Time(Now);
        return ([days[index]], false);
    }

    /// <summary>The login-day reward of the endless cycle, once a game day; the index is the cycle's place the player saw.</summary>
    private (IReadOnlyList<TableReward>, bool Repeat) LoginDay(PlayerProfile p, int index)
    {
        var days = _tables.Of<QuestRules>().DayRewards;
        var shop = p.Family("ShopData");
        var times = Math.Max(0, p.GetInt(shop, "DaysRewardTimes"));
        if (ClaimedToday(shop, "LastDayRewardData"))
            return times > 0 && index == (times - 1) % days.Count ? (days[index], true) : throw RpcException.Invalid("今天的奖励已经领取过了");
        if (index != times % days.Count) throw RpcException.Invalid("奖励天数不对");
        shop["DaysRewardTimes"] = times + 1;
        shop["LastDayRewardData"] = BackendJson.Time(Now);
        return (days[index], false);
    }

    private static bool NewbieOpen(PlayerProfile p) => p.Family("ShopData")["IsNewbieSevenOpen"] is not JsonValue v || !v.TryGetValue<bool>(out var open) || open;

    /// <summary>A milestone of the newbie track's activity value, once it is reached; the last one is the final prize.</summary>
    private (IReadOnlyList<TableReward>, bool Repeat) NewbieMilestone(PlayerProfile p, int index, bool final)
    {
        var milestones = _tables.Of<QuestRules>().NewbieMilestones;
        if (index < 0 || index >= milestones.Count || final != (index == milestones.Count - 1)) throw RpcException.Invalid("没有这个奖励");
        var milestone = milestones[index];
        var activity = p.Family("Activity");
        var claimed = (JsonArray)activity["ActivityNewbieChestList"]!;
        if (claimed.Any(n => PlayerProfile.Number(n) == milestone.Threshold)) return (milestone.Rewards, true);
        if (!NewbieOpen(p)) throw RpcException.Invalid("活动已结束");
        if (p.GetInt(activity, "ActivityLevelNewbie") < milestone.Threshold) throw RpcException.Invalid("活跃度不足");
        claimed.Add(milestone.Threshold);
        return (milestone.Rewards, false);
    }
}
