using System.Text.Json.Nodes;
using Nakama;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

/// <summary>One player's client against a test backend, calling the game's RPCs as the game does.</summary>
internal sealed class GamePlayer
{
    private GamePlayer(TestBackend backend, Client client, ISession session)
    {
        Backend = backend;
        Client = client;
        Session = session;
    }

    public TestBackend Backend { get; }
    public Client Client { get; }
    public ISession Session { get; private set; }

    public static async Task<GamePlayer> SignInAsync(TestBackend backend)
    {
        var client = backend.NewClient();
        var session = await client.AuthenticateDeviceAsync(TestBackend.NewDeviceId());
        return new GamePlayer(backend, client, session);
    }

    /// <summary>A new player signed in and logged in once, its profile then changed by <paramref name="setUp"/> when given.</summary>
    public static async Task<GamePlayer> LoggedInAsync(TestBackend backend, Action<PlayerProfile>? setUp = null)
    {
        var player = await SignInAsync(backend);
        await player.LoginAsync();
        if (setUp is not null) await player.SetAsync(setUp);
        return player;
    }

    /// <summary>A new server with a new player signed in and logged in once (and set up, as <see cref="LoggedInAsync"/>);
    /// the server is stopped again when the player cannot be brought in.</summary>
    public static async Task<(TestBackend Backend, GamePlayer Player)> OnNewServerAsync(Action<PlayerProfile>? setUp = null)
    {
        var backend = await TestBackend.StartAsync();
        try
        {
            return (backend, await LoggedInAsync(backend, setUp));
        }
        catch
        {
            await backend.DisposeAsync();
            throw;
        }
    }

    /// <summary>The same player and session calling through another node.</summary>
    public GamePlayer Through(TestBackend node) => new(node, node.NewClient(), Session);

    /// <summary>A fresh session after the clock jumped past the old one's lifetime, as the client refreshes it.</summary>
    public async Task RenewSessionAsync() => Session = await Client.SessionRefreshAsync(Session);

    public async Task<JsonObject> CallAsync(string id, object? payload = null)
    {
        var text = payload switch { null => null, string s => s, JsonNode n => n.ToJsonString(), _ => System.Text.Json.JsonSerializer.Serialize(payload) };
        var result = text is null ? await Client.RpcAsync(Session, id) : await Client.RpcAsync(Session, id, text);
        return JsonNode.Parse(result.Payload)!.AsObject();
    }

    /// <summary>The call's refusal; fails the test when the call succeeds.</summary>
    public async Task<ApiResponseException> RefusedAsync(string id, object? payload = null) =>
        await Assert.ThrowsAsync<ApiResponseException>(() => CallAsync(id, payload));

    /// <summary>Renames the player through the game's rename (the first one is free); fails the test when it is refused.</summary>
    public async Task RenameAsync(string name)
    {
        var reply = await CallAsync(Rivo.Backend.Game.UserInfoFeature.RpcId, new JsonObject { ["handlerName"] = "RenameUser", ["payload"] = name });
        Assert.True(reply["IsSuccess"]!.GetValue<bool>(), reply["Payload"]?.ToJsonString());
    }

    /// <summary>Orders the product and pays it in the sandbox store at the order's price: the verdict's reply.</summary>
    public async Task<JsonObject> PayAsync(string product)
    {
        var created = await CallAsync("create_order", new JsonObject { ["PaymentChannel"] = "SimulatedStore", ["ProductId"] = product });
        var order = JsonNode.Parse(created["Payload"]!.GetValue<string>())!.AsObject();
        var receipt = SimulatedStoreReceipt.Sign(new SimulatedStoreOrder
        {
            ChannelOrderId = "sim-" + Guid.NewGuid().ToString("N"), GameOrderId = order["GameOrderId"]!.GetValue<string>(), ProductId = product,
            Price = order["Price"]!.GetValue<int>(), PaymentChannel = "SimulatedStore", PurchaseTime = 1,
        }, Backend.Server.SimulatedStoreKey);
        return await CallAsync("validate_pay", new JsonObject { ["GameOrderId"] = order["GameOrderId"]!.DeepClone(), ["Receipt"] = receipt });
    }

    public Task<JsonObject> LoginAsync(bool restore = false, string? lastSaveTime = null) =>
        CallAsync("user_login", new JsonObject { ["IsRestoreData"] = restore, ["LastSaveTime"] = lastSaveTime, ["IsSuper"] = true, ["GameVersion"] = "20250527" });

    /// <summary>Changes the player's profile on the server directly, as a test's set-up.</summary>
    public Task SetAsync(Action<PlayerProfile> change) =>
        Backend.Server.GameRules.Store.UpdateAsync(Session.UserId, c => { change(c.Profile); return true; }, CancellationToken.None);

    /// <summary>Writes the first <paramref name="chapters"/> main chapters as passed on the server, as their battles would.</summary>
    public Task PassChaptersAsync(int chapters) => Backend.Server.GameRules.Store.UpdateAsync(Session.UserId, change =>
    {
        var maps = change.Profile.Maps;
        maps["PassedBigMapIndex"] = Math.Max(change.Profile.GetInt(maps, "PassedBigMapIndex"), chapters - 1);
        maps["OpenBigMapIndex"] = Math.Max(change.Profile.GetInt(maps, "OpenBigMapIndex"), chapters - 1);
        return true;
    }, CancellationToken.None);

    /// <summary>The main chapters passed that open the defense mode.</summary>
    public const int DefenseChapters = 2;

    /// <summary>Starts the week's defense battle with the mode open (its chapters passed): the start's reply record.</summary>
    public async Task<JsonObject> StartDefenseAsync()
    {
        await PassChaptersAsync(DefenseChapters);
        var reply = await CallAsync("map_start", new JsonObject { ["Category"] = "Defense", ["MapId"] = 0, ["Index"] = 0 });
        return JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsObject();
    }

    public static JsonObject StartRequest(int mapId, bool resume = false) => new()
    {
        ["Category"] = "Main", ["MapId"] = mapId, ["Attack"] = 1e9, ["Hp"] = 1e9, ["IsSuper"] = true, ["Index"] = 0, ["IsResumeBattle"] = resume,
    };

    /// <summary>Starts a main battle and answers its id; fails the test when the start is refused.</summary>
    public async Task<string> StartAsync(int mapId)
    {
        var reply = await CallAsync("map_start", StartRequest(mapId));
        var start = JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsObject();
        Assert.True(start["IsSuccess"]!.GetValue<bool>(), start["Message"]?.GetValue<string>());
        return start["BattleId"]!.GetValue<string>();
    }

    public static JsonObject Pass(string battleId, int mapId, bool won, float duration = 300, int wave = 3, int kills = 40, int coins = 100) => new()
    {
        ["Category"] = "Main", ["Result"] = won, ["MapId"] = mapId, ["PassIndex"] = 0, ["Duration"] = duration, ["Wave"] = wave,
        ["RewardCoinCount"] = coins, ["RewardCoinFactor"] = 50.0, ["VictoryAdditionalDiamond"] = 9999, ["BattleId"] = battleId,
        ["Stats"] = CompressedText.Encode($"{{\"TotalKillCount\":{kills}}}"), ["HPPercent"] = 80.0, ["IsQuicklyBattle"] = false,
    };

    public static int Number(JsonObject reply, string family, string field) => reply[family]![field]!.GetValue<int>();

    /// <summary>
    /// A family as the client holds it after the reply: the reply's own when it carries it, otherwise (a reply of what
    /// changed leaves out the families its call did not change) the profile's as a read answers it.
    /// </summary>
    public async Task<JsonObject> HeldAsync(JsonObject reply, string family) =>
        reply[family] is JsonObject carried ? carried : (await CallAsync("get_user_datas"))[family]!.AsObject();

    /// <summary>The reply with every family as the client holds it after the reply (<see cref="HeldAsync"/>).</summary>
    public async Task<JsonObject> MergedAsync(JsonObject reply)
    {
        var merged = reply.DeepClone().AsObject();
        if (Array.TrueForAll(Rivo.Backend.Game.PlayerProfile.Families, merged.ContainsKey)) return merged;
        var read = await CallAsync("get_user_datas");
        foreach (var f in Rivo.Backend.Game.PlayerProfile.Families)
            if (!merged.ContainsKey(f)) merged[f] = read[f]!.DeepClone();
        return merged;
    }

    /// <summary>A number of a family as the client holds it after the reply (<see cref="HeldAsync"/>).</summary>
    public async Task<int> HeldNumberAsync(JsonObject reply, string family, string field) => (await HeldAsync(reply, family))[field]!.GetValue<int>();

    /// <summary>The body of a "purchase" call: the product (an operation of the rules, or a store product) and its payload.</summary>
    public static JsonObject Purchase(string product, string payload = "", string? requestId = null)
    {
        var body = new JsonObject();
        if (requestId is not null) body["RequestId"] = requestId;
        body["productName"] = product;
        body["payload"] = payload;
        return body;
    }

    public static JsonObject Purchase(string product, JsonObject payload) => Purchase(product, payload.ToJsonString());

    /// <summary>The rewards a claim paid, from its reply's payload.</summary>
    public static JsonArray Paid(JsonObject reply) => JsonNode.Parse(reply["Payload"]!.GetValue<string>())!.AsArray();
}
