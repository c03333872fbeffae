using System.Text.Json.Nodes;
using Rivo.Backend.Game;
using Rivo.Protocol;

namespace Rivo.Backend.Tests.Game;

// Each reply that carries families names the revision of the profile they were copied at, so a client that gets two
// replies out of order can keep the newer copy.
public class ProfileRevisionTests
{
    private static long Revision(JsonObject reply) => reply["Revision"]!.GetValue<long>();

    private static long Stored(TestBackend backend, GamePlayer player) =>
        PlayerProfile.Parse(backend.Server.GameRules.Store.ReadObject(player.Session.UserId, ProfileStore.ProfileKey)!.Value).Revision;

    [Fact]
    public async Task A_write_moves_the_revision_on_and_a_read_a_repeat_or_a_refusal_names_the_one_standing()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await GamePlayer.SignInAsync(backend);
        var login = await player.LoginAsync();
        Assert.Equal(Stored(backend, player), Revision(login));
        var read = await player.CallAsync("get_user_datas");
        Assert.Equal(Stored(backend, player), Revision(read));
        var start = Revision(read);
        Assert.True(start >= Revision(login) && start >= 1);

        var chest = new JsonObject
        {
            ["chestIdx"] = GemChestRule.Normal, ["count"] = 1, ["key"] = (int)ChestsFeature.ChestMode.Key, ["source"] = "宝石箱", ["activityId"] = -1,
        };
        Assert.Contains("钥匙不足", (await player.RefusedAsync("open_chest_reward", (JsonObject)chest.DeepClone())).Message);
        Assert.Equal(start, Stored(backend, player));

        await player.SetAsync(profile =>
        {
            profile.Family("Activity")["UserProps"] = new JsonObject { ["405"] = new JsonObject { ["PropId"] = 405, ["Count"] = 10 } };
        });
        var named = (JsonObject)chest.DeepClone();
        named["RequestId"] = "rev-1";
        var opened = await player.CallAsync("open_chest_reward", named);
        Assert.Equal(start + 2, Revision(opened));
        Assert.Equal(start + 2, Stored(backend, player));
        // The repeat copies the families as they stand, so it names the revision standing, never an older one.
        Assert.Equal(start + 2, Revision(await player.CallAsync("open_chest_reward", (JsonObject)named.DeepClone())));
        Assert.Equal(start + 2, Stored(backend, player));
    }
}
