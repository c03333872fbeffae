using System.Text.Json.Nodes;
using Rivo.Backend.Rpc;
using Rivo.Protocol;

namespace Rivo.Backend.Game;

// The level-state operations of "defense_handler": the client saves a story level at each wave's end, and clears the
// saved battle when the player does not continue it. The state is kept with the open battle it belongs to, out of the
// families the client receives, and handed back in the map start reply of a resumed battle.
public sealed partial class GameRpcs
{
    [GameFeature]
    private void RegisterLevelState(GameFeatures features)
    {
        features.Rpc(DefenseHandlerId, DefenseHandlerAsync);
    }

    public const string DefenseHandlerId = "defense_handler";

    /// <summary>Largest level state taken, once uncompressed.</summary>
    public const int MaxLevelStateBytes = 256 * 1024;

    private async Task<string?> DefenseHandlerAsync(RpcContext ctx, string payload)
    {
        var request = payload.Length == 0 ? new JsonObject() : BackendJson.ParseObject(payload);
        var operation = request["handlerName"] is JsonValue n && n.TryGetValue<string>(out var name) ? name : "";
        var body = request["payload"] is JsonValue b && b.TryGetValue<string>(out var text) ? text : "";
        return operation switch
        {
            "MainStorySave" => await SaveMainStoryAsync(ctx, body).ConfigureAwait(false),
            "ResetMainStory" => await ResetMainStoryAsync(ctx, body).ConfigureAwait(false),
            _ when DefenseFeature.Operations.Contains(operation) => await Feature<DefenseFeature>().OperationAsync(ctx, operation, body).ConfigureAwait(false),
            _ => throw new RpcException(RpcErrorCode.FailedPrecondition,
                $"The defense operation '{LogText.Clean(BackendJson.Clip(operation, 64))}' is not available on this server yet."),
        };
    }

    /// <summary>Keeps a story level's state with its open battle; the wave shown by the resume offer follows it.</summary>
    private async Task<string?> SaveMainStoryAsync(RpcContext ctx, string packed)
    {
        if (packed.Length == 0) throw RpcException.Invalid("The level state is missing.");
        if (!CompressedText.TryDecode(packed, out var text, out _, MaxLevelStateBytes))
            throw RpcException.Invalid("The level state cannot be read.");
        JsonObject state;
        try
        {
            state = BackendJson.ParseObject(text);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or RpcException)
        {
            throw RpcException.Invalid("The level state is not a record.");
        }
        int mapId = Int(state, "MapId");
        int wave = Int(state, "Wave");
        var battleId = state["BattleId"] is JsonValue v && v.TryGetValue<string>(out var id) ? id : "";
        if (wave < 1) throw RpcException.Invalid("The level state has no finished wave.");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            if (p.Maps["BattleCache"] is not JsonObject cache || cache["BattleId"]?.GetValue<string>() is not { } open || open != battleId
                || p.GetInt(cache, "MapId") != mapId || p.Battles[open] is not JsonObject battle || BattleState.IsSettled(battle))
                throw BattleFeature.Refuse(_kernel, ctx, "level save", battleId, "it names no open story battle of this map");
            if (_tables.MapsById.TryGetValue(mapId, out var map) && map.TotalWave > 0 && wave > map.TotalWave)
                throw BattleFeature.Refuse(_kernel, ctx, "level save", battleId, $"wave {wave} is past the map's {map.TotalWave}");
            battle["LevelState"] = state;
            cache["Wave"] = wave;
            return Reply(true, null, p, "Maps");
        }).ConfigureAwait(false);
    }

    /// <summary>Drops the saved story battle of the map; a later start begins afresh.</summary>
    private async Task<string?> ResetMainStoryAsync(RpcContext ctx, string body)
    {
        var request = body.Length == 0 ? new JsonObject() : BackendJson.ParseObject(body);
        int mapId = Int(request, "BigMapId");
        return await ChangeProfileAsync(ctx, change =>
        {
            var p = change.Profile;
            if (p.Maps["BattleCache"] is not JsonObject cache || p.GetInt(cache, "MapId") != mapId || p.GetInt(cache, "MapCategory") != 0)
            {
                change.Unchanged = true;
                return Reply(true, null, p, "Maps");
            }
            if (cache["BattleId"]?.GetValue<string>() is { } open && p.Battles[open] is JsonObject battle) battle.Remove("LevelState");
            p.Maps.Remove("BattleCache");
            return Reply(true, null, p, "Maps");
        }).ConfigureAwait(false);
    }

    /// <summary>Whether the battle is settled (<see cref="BattleState.IsSettled"/>), for the parts that read the battles directly.</summary>
    private static bool IsSettled(JsonObject battle) => BattleState.IsSettled(battle);
}
