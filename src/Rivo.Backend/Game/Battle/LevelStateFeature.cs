using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// The level-state operations of "defense_handler": the client saves a story level at each wave's end, and clears the
// saved battle when the player does not continue it. The state is kept with the open battle it belongs to, out of the
// families the client receives, and handed back in the map start reply of a resumed battle. The defense's own
// operations of the handler go to the defense.
public sealed class LevelStateFeature(GameKernel kernel) : IGameFeature
{
    public const string HandlerId = "defense_handler";

    /// <summary>Largest level state taken, once uncompressed.</summary>
    public const int MaxBytes = 256 * 1024;

    public void Register(GameFeatures features) => features.Rpc(HandlerId, HandlerAsync);

    private async Task<string?> HandlerAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var operation = request["handlerName"] is JsonValue n && n.TryGetValue<string>(out var name) ? name : "";
        var body = request["payload"] is JsonValue b && b.TryGetValue<string>(out var text) ? text : "";
        return operation switch
        {
            "MainStorySave" => await SaveMainStoryAsync(ctx, body).ConfigureAwait(false),
            "ResetMainStory" => await ResetMainStoryAsync(ctx, body).ConfigureAwait(false),
            _ when DefenseFeature.Operations.Contains(operation) => await kernel.Feature<DefenseFeature>().OperationAsync(ctx, operation, body).ConfigureAwait(false),
            _ => throw new RpcException(RpcErrorCode.FailedPrecondition,
                $"The defense operation '{LogText.Clean(BackendJson.Clip(operation, 64))}' is not available on this server yet."),
        };
    }

    /// <summary>A packed level state as a record; a missing, unreadable or oversized one is refused.</summary>
    public static JsonObject Unpack(string packed)
    {
        if (packed.Length == 0) throw RpcException.Invalid("The level state is missing.");
        if (!CompressedText.TryDecode(packed, out var text, out _, MaxBytes)) throw RpcException.Invalid("The level state cannot be read.");
        try
        {
            return BackendJson.ParseObject(text);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or RpcException)
        {
            throw RpcException.Invalid("The level state is not a record.");
        }
    }

    /// <summary>Keeps a story level's state with its open battle; the wave shown by the resume offer follows it.</summary>
    private async Task<string?> SaveMainStoryAsync(RpcContext ctx, string packed)
    {
        var state = Unpack(packed);
        var mapId = RequestJson.Int(state, "MapId");
        var wave = RequestJson.Int(state, "Wave");
        var battleId = state["BattleId"] is JsonValue v && v.TryGetValue<string>(out var id) ? id : "";
        if (wave < 1) throw RpcException.Invalid("The level state has no finished wave.");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            var battles = new BattleState(p);
            if (!battles.IsCachedStory(battleId, mapId))
                throw BattleFeature.Refuse(kernel, ctx, "level save", battleId, "it names no open story battle of this map");
            if (kernel.Tables.MapsById.TryGetValue(mapId, out var map) && map.TotalWave > 0 && wave > map.TotalWave)
                throw BattleFeature.Refuse(kernel, ctx, "level save", battleId, $"wave {wave} is past the map's {map.TotalWave}");
            battles.SaveLevel(battleId, wave, state);
            return GameKernel.Reply(true, null, p, "Maps");
        }).ConfigureAwait(false);
    }

    /// <summary>Drops the saved story battle of the map; a later start begins afresh.</summary>
    private async Task<string?> ResetMainStoryAsync(RpcContext ctx, string body)
    {
        var request = body.Length == 0 ? new JsonObject() : BackendJson.ParseObject(body);
        var mapId = RequestJson.Int(request, "BigMapId");
        return await kernel.ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            if (!new BattleState(p).DropStory(mapId)) change.Unchanged = true;
            return GameKernel.Reply(true, null, p, "Maps");
        }).ConfigureAwait(false);
    }
}
