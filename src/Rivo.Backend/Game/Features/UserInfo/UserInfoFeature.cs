using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Accounts;
using Rivo.Backend.Rpc;
using Rivo.Backend.Storage;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// The player's public info ("update_user_info"): the public metadata every other player's client shows, and renaming.
// The metadata is the account's; the head it names must be owned. A rename is free the first time, then costs diamonds
// by this month's count, at most a few a month; the name is checked for length, characters, numbers, the word list
// and other players' names, and a refusal answers the reason the client explains.
public sealed class UserInfoFeature(GameKernel kernel) : IGameFeature
{
    public const string RpcId = "update_user_info";

    /// <summary>Largest public metadata taken (UTF-8 bytes).</summary>
    public const int MaxMetadataBytes = 16 * 1024;

    /// <summary>The reasons a rename is refused, as the client matches them.</summary>
    public const string NameInUse = "Username is already in use";
    public const string NameTooLong = "name too long";
    public const string NameSensitive = "contains sensitive words";
    public const string NameEmpty = "name is empty";
    public const string NameNumber = "name is a number";
    public const string NameSame = "name is the same";
    public const string NoRenameLeft = "no renames left this month";
    public const string NoDiamonds = "not enough diamonds";

    public void Register(GameFeatures features) => features.Rpc(RpcId, UserInfoAsync);

    private async Task<string?> UserInfoAsync(RpcContext ctx, string payload)
    {
        var (operation, body) = RequestJson.Handler(payload, "handlerName", "payload");
        return operation switch
        {
            "SetMetadata" => await SetMetadataAsync(ctx, body).ConfigureAwait(false),
            "RenameUser" => await RenameAsync(ctx, body).ConfigureAwait(false),
            _ => throw new RpcException(RpcErrorCode.FailedPrecondition, $"The user info operation '{LogText.Clean(BackendJson.Clip(operation, 64))}' is not available on this server."),
        };
    }

    private async Task<string?> SetMetadataAsync(RpcContext ctx, string body)
    {
        if (System.Text.Encoding.UTF8.GetByteCount(body) > MaxMetadataBytes) throw RpcException.Invalid($"The public info may take at most {MaxMetadataBytes} bytes.");
        JsonObject meta;
        try
        {
            meta = BackendJson.ParseObject(body);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or RpcException)
        {
            throw RpcException.Invalid("The public info must be a JSON object.");
        }
        var head = meta["HeadIconId"] is null ? 0 : RequestJson.Int(meta, "HeadIconId");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            if (head != 0 && !new PlayerStats(p).OwnsHead(head)) throw RpcException.Invalid($"Head {head} is not the player's.");
            // Friend lists read the head under the friend record's own name.
            meta["HeadIcon"] = head == 0 ? SocialRules.DefaultHeadIconId : head;
            // The panel figures other players see are the server's sum of the profile, not the client's.
            var figures = kernel.PanelFiguresOf(p);
            meta["Attack"] = figures.Attack;
            meta["Hp"] = figures.Hp;
            meta["Score"] = figures.PropertyScore;
            var text = BackendJson.Serialize(meta);
            change.AlsoWrite.Add((c, tx) => kernel.Accounts.UpdateAccount(c, tx, ctx.UserId, new AccountUpdate { Metadata = text }));
            return GameKernel.Reply(true, null, p, "Stats");
        }).ConfigureAwait(false);
    }

    private async Task<string?> RenameAsync(RpcContext ctx, string body)
    {
        var name = body;
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            kernel.Catchup(p);
            var account = kernel.Accounts.Get(ctx.UserId);
            var renames = new UserInfoState(p);
            var wallet = new Wallet(p);
            var count = renames.RenamesThisMonth;
            var hasRename = !string.IsNullOrEmpty(account.DisplayName);
            if (count >= SocialRules.RenameMonthlyTimes) return RenameRefusal(change, NoRenameLeft);
            var price = hasRename ? SocialRules.RenamePrice(count) : 0;
            if (wallet.Balance(Wallet.Diamonds) < price) return RenameRefusal(change, NoDiamonds);
            if (NameProblem(name, account.DisplayName) is { } problem) return RenameRefusal(change, problem);
            if (NameTaken(name, ctx.UserId)) return RenameRefusal(change, NameInUse);
            if (price > 0) wallet.TrySpend(Wallet.Diamonds, price);
            renames.CountRename();
            change.AlsoWrite.Add((c, tx) =>
            {
                // Checked again in the write: two players taking one name at once cannot both have it.
                if (c.Scalar(tx, "SELECT 1 FROM users WHERE display_name = $n AND id <> $id", ("$n", name), ("$id", ctx.UserId)) is not null)
                    throw new RpcException(RpcErrorCode.AlreadyExists, NameInUse);
                var renamed = kernel.Accounts.UpdateAccount(c, tx, ctx.UserId, new AccountUpdate { DisplayName = name });
                // The rankings show the new name at once.
                kernel.Leaderboards.RenameRecords(c, tx, renamed);
            });
            kernel.Logger.LogInformation("user {UserId} renamed for {Price} diamonds", ctx.UserId, price);
            return GameKernel.Reply(true, null, p, "Currencies", "Activity");
        }).ConfigureAwait(false);
    }

    private static JsonObject RenameRefusal(ProfileChange change, string reason)
    {
        change.Unchanged = true;
        return GameKernel.Reply(false, reason, change.Profile, "Currencies", "Activity");
    }

    /// <summary>What is wrong with a new name, or none: blank, unchanged, too long, a number, control characters or a listed word.</summary>
    internal string? NameProblem(string name, string? current)
    {
        if (string.IsNullOrWhiteSpace(name)) return NameEmpty;
        if (string.Equals(name, current, StringComparison.Ordinal)) return NameSame;
        if (new StringInfo(name).LengthInTextElements > SocialRules.MaxUserNameLength) return NameTooLong;
        if (int.TryParse(name, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out _))
            return NameNumber;
        if (name.Any(char.IsControl)) return NameSensitive;
        if (name.Contains('*', StringComparison.Ordinal)) return NameSensitive;
        foreach (var word in kernel.Tables.Of<SensitiveWordTable>().Words)
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase)) return NameSensitive;
        return null;
    }

    private bool NameTaken(string name, string userId) =>
        kernel.Database.Read(c => c.Scalar(null, "SELECT 1 FROM users WHERE display_name = $n AND id <> $id", ("$n", name), ("$id", userId)) is not null);
}
