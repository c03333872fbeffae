using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;

namespace Rivo.Backend.Game;

// The inbox's texts in every game language ("fetch_inbox_texts"), from the server's texts table.
public sealed partial class GameRpcs
{
    public const string InboxTextsId = "fetch_inbox_texts";

    [GameFeature]
    private void RegisterInboxTexts(GameFeatures features)
    {
        features.Rpc(InboxTextsId, FetchInboxTextsAsync);
    }

    private Task<string?> FetchInboxTextsAsync(RpcContext ctx, string payload)
    {
        if (payload.Length > 0) BackendJson.ParseObject(payload); // a request that is not an object is refused
        var table = new JsonObject();
        foreach (var (key, texts) in _tables.InboxTexts)
            table[key] = new JsonArray(texts.Select(t => (JsonNode?)JsonValue.Create(t)).ToArray());
        return Task.FromResult<string?>(BackendJson.Serialize(table));
    }
}
