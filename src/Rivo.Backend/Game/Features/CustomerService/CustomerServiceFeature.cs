using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Rivo.Backend.Rpc;
using Rivo.Backend.StorageObjects;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// Customer service: a player's message ("customer_service_message", at most a set length) is stored for the operators
// and never shown to other players; an operator's answer ("answer_service_message", with the server's HTTP key) comes
// back to the player as a mail, once per message.
public sealed class CustomerServiceFeature(GameKernel kernel) : IGameFeature
{
    public const string MessageId = "customer_service_message";
    public const string AnswerId = "answer_service_message";
    public const string MessageCollection = "service_messages";
    public const string AnswerTitle = "客服回复";

    public void Register(GameFeatures features)
    {
        features.Rpc(MessageId, ServiceMessageAsync);
        features.Rpc(AnswerId, ServiceAnswerAsync, serverCalls: true);
    }

    private async Task<string?> ServiceMessageAsync(RpcContext ctx, string payload)
    {
        var request = BackendJson.ParseObject(payload);
        var text = (BackendJson.GetString(request, "Message") ?? "").Trim();
        if (text.Length == 0) throw RpcException.Invalid("The message is empty.");
        if (text.Length > SocialRules.MaxServiceMessageLength) throw RpcException.Invalid($"A message has at most {SocialRules.MaxServiceMessageLength} characters.");
        if (text.Any(ch => char.IsControl(ch) && ch is not '\n')) throw RpcException.Invalid("The message holds control characters.");
        var key = kernel.Now.ToUnixTimeMilliseconds().ToString("D13", CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8];
        var stored = new JsonObject { ["Message"] = text, ["Time"] = BackendJson.Time(kernel.Now), ["Answered"] = false };
        await kernel.StorageObjects.WriteAsync(null,
            [new StorageObjectWrite(MessageCollection, key, ctx.UserId, BackendJson.Serialize(stored), "*", StorageRead.NoRead, StorageWritePermission.NoWrite)],
            ctx.Cancellation).ConfigureAwait(false);
        kernel.Logger.LogInformation("customer service message {Key} from user {UserId}", key, ctx.UserId);
        return BackendJson.Serialize(new JsonObject { ["IsSuccess"] = true, ["Payload"] = key });
    }

    private async Task<string?> ServiceAnswerAsync(RpcContext ctx, string payload)
    {
        if (ctx.HasUser) throw new RpcException(RpcErrorCode.PermissionDenied, "Only the server's operators answer the players' messages.");
        var request = BackendJson.ParseObject(payload);
        var user = BackendJson.GetString(request, "UserId") ?? "";
        var key = BackendJson.GetString(request, "MessageId") ?? "";
        var answer = (BackendJson.GetString(request, "Answer") ?? "").Trim();
        if (answer.Length is 0 or > InboxFeature.MaxMailMessageLength) throw RpcException.Invalid($"The answer must have 1 to {InboxFeature.MaxMailMessageLength} characters.");
        // A message is one the server stored from the player's call; an object a client planted is none.
        var found = kernel.StorageObjects.Read(null, [new StorageObjectId(MessageCollection, key, user)]).FirstOrDefault(o => o.ByServer)
                    ?? throw RpcException.NotFound("No such message.");
        var stored = BackendJson.ParseObject(found.Value);
        if (stored["Answered"]?.GetValue<bool>() == true) throw RpcException.Invalid("The message was answered already.");
        stored["Answered"] = true;
        stored["Answer"] = answer;
        // The mark is written naming the version read, so two answers to one message cannot both be sent.
        await kernel.StorageObjects.WriteAsync(null,
            [new StorageObjectWrite(MessageCollection, key, user, BackendJson.Serialize(stored), found.Version, StorageRead.NoRead, StorageWritePermission.NoWrite)],
            ctx.Cancellation).ConfigureAwait(false);
        var sent = await kernel.SendMailAsync([user], AnswerTitle, answer, [], InboxFeature.DefaultMailLifetime, ctx.Cancellation).ConfigureAwait(false);
        return BackendJson.Serialize(new JsonObject { ["Ids"] = new JsonArray(sent.Select(n => (JsonNode)n.Id).ToArray()) });
    }
}
