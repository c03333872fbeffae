using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The inbox's texts in every game language ("fetch_inbox_texts"), from the server's texts table.
public sealed class InboxTextsFeature(GameKernel kernel) : IGameFeature
{
    public const string RpcId = "fetch_inbox_texts";

    public void Register(GameFeatures features) => features.Rpc(RpcId, FetchInboxTextsAsync);

    private Task<string?> FetchInboxTextsAsync(RpcContext ctx, string payload)
    {
        if (payload.Length > 0) BackendJson.ParseObject(payload); // a request that is not an object is refused
        var table = new JsonObject();
        foreach (var (key, texts) in kernel.Tables.Of<InboxTextTable>().Texts)
            table[key] = new JsonArray(texts.Select(t => (JsonNode?)JsonValue.Create(t)).ToArray());
        return Task.FromResult<string?>(BackendJson.Serialize(table));
    }
}
