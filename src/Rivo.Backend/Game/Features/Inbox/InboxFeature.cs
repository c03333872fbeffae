using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Realtime;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

/// <summary>A mail as the server wrote it into its notification: what it pays and until when.</summary>
public sealed record Mail(string Id, string Title, string Message, IReadOnlyList<TableReward> Rewards, DateTimeOffset CreateTime, DateTimeOffset ExpireTime);

// The inbox: a mail is a stored notification of the mail code, so it is pushed to the player's sockets on
// every node when it is sent, listed from the notification store and deleted by its owner through the
// notification deletion. Which mails were claimed is kept in the profile, where their rewards are paid,
// so a claim and its payment are one write. Other features send mail through the kernel's SendMailAsync.
public sealed class InboxFeature(GameKernel kernel) : IGameFeature
{
    /// <summary>The notification code of a mail.</summary>
    public const int MailCode = 10;

    public const int MaxMailTitleLength = 100;
    public const int MaxMailMessageLength = 2000;
    public const int MaxMailRewards = 20;
    public const int MaxMailRecipients = 100;

    /// <summary>Most mails one claim may name (the inbox page the client holds).</summary>
    public const int MaxClaimedMails = 100;

    public static readonly TimeSpan DefaultMailLifetime = TimeSpan.FromDays(30);
    public static readonly TimeSpan MaxMailLifetime = TimeSpan.FromDays(365);

    public void Register(GameFeatures features)
    {
        features.Rpc("fetch_inbox_mails", FetchInboxMailsAsync);
        features.Rpc("claim_inbox_reward", ClaimInboxRewardAsync);
        features.Rpc("send_mail", SendMailRpcAsync, serverCalls: true);
    }

    /// <summary>
    /// Sends one mail to each player, in one transaction (an unknown player sends none), and pushes it to
    /// their sockets. The rewards must be kinds the server pays.
    /// </summary>
    public async Task<IReadOnlyList<Notification>> SendAsync(IReadOnlyList<string> userIds, string title, string message,
        IReadOnlyList<TableReward> rewards, TimeSpan lifetime, CancellationToken ct = default)
    {
        if (userIds.Count is 0 or > MaxMailRecipients) throw RpcException.Invalid($"A mail goes to 1 to {MaxMailRecipients} players.");
        if (string.IsNullOrWhiteSpace(title) || title.Length > MaxMailTitleLength) throw RpcException.Invalid($"A mail needs a title of at most {MaxMailTitleLength} characters.");
        if (message.Length > MaxMailMessageLength) throw RpcException.Invalid($"A mail's message takes at most {MaxMailMessageLength} characters.");
        if (rewards.Count > MaxMailRewards) throw RpcException.Invalid($"A mail carries at most {MaxMailRewards} rewards.");
        if (lifetime <= TimeSpan.Zero || lifetime > MaxMailLifetime) throw RpcException.Invalid("A mail lasts from a moment to a year.");
        foreach (var r in rewards) CheckPayable(r);
        var content = Content(title, message, rewards, lifetime);
        var sent = await kernel.Database.WriteAsync((c, tx) =>
            userIds.Distinct(StringComparer.Ordinal).Select(u => kernel.Notifications.Store(c, tx, u, MailCode, title, content, persistent: true)).ToList(), ct)
            .ConfigureAwait(false);
        foreach (var n in sent) kernel.Notifications.Deliver(n);
        kernel.Logger.LogInformation("mail {Title} sent to {Count} players", LogText.Clean(BackendJson.Clip(title, 60)), sent.Count);
        return sent;
    }

    /// <summary>The stored content of a mail sent now.</summary>
    public string Content(string title, string message, IReadOnlyList<TableReward> rewards, TimeSpan lifetime)
    {
        var now = kernel.Now;
        return BackendJson.Serialize(new JsonObject
        {
            ["Title"] = title,
            ["Message"] = message,
            ["Rewards"] = JsonNode.Parse(GameKernel.RewardList(rewards)),
            ["CreateTime"] = BackendJson.Time(now),
            ["ExpireTime"] = BackendJson.Time(now + lifetime),
        });
    }

    private void CheckPayable(TableReward r)
    {
        if (!Enum.IsDefined(r.Type)) throw RpcException.Invalid($"Reward kind {(int)r.Type} is not paid by this server.");
        if (r.Count is <= 0 or > 1_000_000) throw RpcException.Invalid("A reward's count must be from 1 to 1000000.");
        if (r.Type == PaidReward.Equip && (r.ItemId <= 0 || r.Quality < 0 || r.Count > 100))
            throw RpcException.Invalid("Equipment needs its item id, a quality not below 0 and at most 100 pieces.");
        if (r.Type == PaidReward.Role && !kernel.Tables.RoleIds.Contains(r.ItemId)) throw RpcException.Invalid($"Role {r.ItemId} is not in the role table.");
        if (r.Type == PaidReward.ChoiceChest && !kernel.Tables.ChoiceChests.ContainsKey(r.ItemId)) throw RpcException.Invalid($"Chest {r.ItemId} is not in the chest table.");
        if (kernel.Tables.MissingItemTable(r) is { } missing) throw RpcException.Invalid($"{r.Type} {r.ItemId} has no row in {missing}.");
    }

    /// <summary>"send_mail", for the game's operators with the HTTP key: {UserIds, Title, Message, Rewards, ExpireDays}.</summary>
    private async Task<string?> SendMailRpcAsync(RpcContext ctx, string payload)
    {
        if (ctx.HasUser) throw new RpcException(RpcErrorCode.PermissionDenied, "Only the server's operators send mail.");
        var request = BackendJson.ParseObject(payload);
        var users = request["UserIds"] is JsonArray a
            ? a.Select(n => n is JsonValue v && v.TryGetValue<string>(out var s) && s.Length is > 0 and <= 64 ? s : throw RpcException.Invalid("UserIds must be account ids.")).ToList()
            : throw RpcException.Invalid("The mail names no players (UserIds).");
        var days = request["ExpireDays"] is null ? DefaultMailLifetime.TotalDays : RequestJson.Int(request, "ExpireDays");
        var rewards = request["Rewards"] switch
        {
            null => [],
            JsonArray list => list.Select(RequestJson.Reward).ToList(),
            _ => throw RpcException.Invalid("Rewards must be a list."),
        };
        var sent = await SendAsync(users, BackendJson.GetString(request, "Title") ?? "", BackendJson.GetString(request, "Message") ?? "",
            rewards, TimeSpan.FromDays(days), ctx.Cancellation).ConfigureAwait(false);
        return BackendJson.Serialize(new JsonObject { ["Ids"] = new JsonArray(sent.Select(n => (JsonNode)n.Id).ToArray()) });
    }

    /// <summary>The mail a notification carries; none when it is no mail or its content does not read as one.</summary>
    private Mail? ReadMail(Notification n)
    {
        if (n.Code != MailCode) return null;
        try
        {
            var o = BackendJson.ParseObject(n.Content);
            var rewards = o["Rewards"] is JsonArray list ? list.Select(RequestJson.Reward).ToList() : [];
            if (!DateTimeOffset.TryParse(BackendJson.GetString(o, "ExpireTime"), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var expire)
                || !DateTimeOffset.TryParse(BackendJson.GetString(o, "CreateTime"), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var created))
                throw RpcException.Invalid("no times");
            return new Mail(n.Id, BackendJson.GetString(o, "Title") ?? "", BackendJson.GetString(o, "Message") ?? "", rewards, created, expire);
        }
        catch (Exception e) when (e is RpcException or System.Text.Json.JsonException or InvalidOperationException)
        {
            kernel.Logger.LogWarning("mail {Id} of user {UserId} does not read as a mail: {Reason}", n.Id, n.UserId, e.Message);
            return null;
        }
    }

    /// <summary>One page of the player's mails after the cursor, oldest first, with their claim state; expired mails are deleted.</summary>
    private async Task<string?> FetchInboxMailsAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var limit = request["Limit"] is null ? NotificationService.MaxListLimit : RequestJson.Int(request, "Limit");
        var (items, cursor) = kernel.Notifications.List(ctx.UserId, limit, BackendJson.GetString(request, "Cursor"));
        var claimed = kernel.Store.ReadProfile(ctx.UserId, p => new InboxState(p).ClaimedIds());
        var now = kernel.Now;
        var mails = new JsonArray();
        var expired = new List<string>();
        foreach (var n in items)
        {
            if (ReadMail(n) is not { } mail) continue;
            if (mail.ExpireTime <= now)
            {
                expired.Add(mail.Id);
                continue;
            }
            mails.Add(new JsonObject
            {
                ["Id"] = mail.Id,
                ["Title"] = mail.Title,
                ["Message"] = mail.Message,
                ["Rewards"] = JsonNode.Parse(GameKernel.RewardList(mail.Rewards)),
                ["CreateTime"] = BackendJson.Time(mail.CreateTime),
                ["ExpireTime"] = BackendJson.Time(mail.ExpireTime),
                ["Claimed"] = claimed?.Contains(mail.Id) == true,
            });
        }
        if (expired.Count > 0) await kernel.Notifications.DeleteAsync(ctx.UserId, expired, ctx.Cancellation).ConfigureAwait(false);
        return BackendJson.Serialize(new JsonObject { ["CacheableCursor"] = cursor, ["Mails"] = mails });
    }

    /// <summary>
    /// Pays the rewards of the named mails, each once. A mail claimed before is answered with its rewards and pays
    /// nothing more; a mail that is not the player's or has expired unclaimed refuses the whole claim.
    /// </summary>
    private async Task<string?> ClaimInboxRewardAsync(RpcContext ctx, string payload)
    {
        var ids = (payload.Length == 0 ? null : BackendJson.ParseStrict(payload, "claim")) is JsonArray list
            ? list.Select(n => n is JsonValue v && v.TryGetValue<string>(out var s) && s.Length is > 0 and <= 64 ? s : throw RpcException.Invalid("The claim must list mail ids.")).Distinct(StringComparer.Ordinal).ToList()
            : throw RpcException.Invalid("The claim must list mail ids.");
        if (ids.Count is 0 or > MaxClaimedMails) throw RpcException.Invalid($"A claim names 1 to {MaxClaimedMails} mails.");
        var found = kernel.Notifications.Find(ctx.UserId, ids).Select(ReadMail).OfType<Mail>().ToDictionary(m => m.Id, StringComparer.Ordinal);
        var missing = ids.FirstOrDefault(id => !found.ContainsKey(id));
        if (missing is not null) throw RpcException.Invalid("邮件不存在");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            var claimed = new InboxState(p);
            var now = kernel.Now;
            var toPay = ids.Select(id => found[id]).Where(m => !claimed.Claimed(m.Id)).ToList();
            if (toPay.Any(m => m.ExpireTime <= now)) throw RpcException.Invalid("邮件已过期");
            var all = ids.SelectMany(id => found[id].Rewards).ToList();
            if (toPay.Count == 0)
            {
                change.Unchanged = true;
                return GameKernel.Reply(true, GameKernel.RewardList(all), p, "Currencies", "Equips");
            }
            kernel.Catchup(p);
            kernel.Pay(p, toPay.SelectMany(m => m.Rewards));
            // A mark outlives its mail's claimable life only as long as the mail itself can be listed.
            claimed.ForgetExpired(now.ToUnixTimeSeconds());
            foreach (var m in toPay) claimed.Claim(m.Id, m.ExpireTime.ToUnixTimeSeconds());
            return GameKernel.Reply(true, GameKernel.RewardList(all), p, "Currencies", "Equips");
        }).ConfigureAwait(false);
    }
}
