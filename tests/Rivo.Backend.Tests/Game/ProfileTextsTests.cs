using System.Text.Json.Nodes;
using Rivo.Backend.Game;

namespace Rivo.Backend.Tests.Game;

// A profile's text written member by member is the whole text the plain form writes, tells a change of the stored
// content as the plain form's snapshot does, and the profile kept after a write is what is stored.
[Collection(FastPathSwitchCollection.Name)]
public class ProfileTextsTests
{
    /// <summary>A played profile as stored: a login, a battle started and won.</summary>
    private static async Task<string> PlayedAsync()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var battle = await player.StartAsync(1);
        backend.Time.Advance(TimeSpan.FromMinutes(6));
        await player.CallAsync("map_finished", GamePlayer.Pass(battle, 1, won: true));
        return backend.Server.GameRules.Store.ReadObject(player.Session.UserId, ProfileStore.ProfileKey)!.Value;
    }

    /// <summary>Edits of a profile, and whether the plain snapshot tells a change (the energy timer and, at the cap, the
    /// energy clock's mark are no change of the stored content).</summary>
    public static TheoryData<string> Edits => ["nothing", "coin", "timer", "mark at cap", "mark below cap", "new member", "null member", "quest"];

    private static void Edit(PlayerProfile p, string edit)
    {
        switch (edit)
        {
            case "coin": p.Add(p.Currencies, "Coin", 3); break;
            case "timer": p.Stats["RunningTimer"] = 17.5f; break;
            case "mark at cap":
                p.Currencies["Energy"] = EnergyClock.Cap(p);
                p.Server["EnergyAt"] = 12345;
                break;
            case "mark below cap":
                p.Currencies["Energy"] = 1;
                p.Server["EnergyAt"] = 12345;
                break;
            case "new member": p.Family("DailyChallenge")["Round"] = 2; break;
            case "null member": p.Family("Maps")["LevelWaveDic"] = null; break;
            case "quest": p.Family("Quests")["Changed"] = "ü\"\\x"; break;
        }
    }

    [Theory]
    [MemberData(nameof(Edits))]
    public async Task The_texts_write_the_whole_text_and_tell_a_change_as_the_snapshot_does(string edit)
    {
        var stored = await PlayedAsync();
        var before = PlayerProfile.Parse(stored);
        var after = PlayerProfile.Parse(stored);
        // The mark at the cap is compared with a profile at the cap.
        if (edit == "mark at cap") before.Currencies["Energy"] = EnergyClock.Cap(before);
        Edit(after, edit);

        var textsBefore = ProfileTexts.Of(before);
        var textsAfter = ProfileTexts.Of(after);
        Assert.Equal(before.ToJson(), textsBefore.Json());
        Assert.Equal(after.ToJson(), textsAfter.Json());
        Assert.Equal(ProfileSnapshot.Of(before) == ProfileSnapshot.Of(after), textsAfter.SameContent(textsBefore));
        Assert.Equal(edit is not ("nothing" or "timer" or "mark at cap"), !textsAfter.SameContent(textsBefore));

        // Read back member by member, the profile holds what a parse of its text gives.
        textsAfter.ReadBackChanged(after, textsBefore);
        Assert.Equal(PlayerProfile.Parse(textsAfter.Json()).ToJson(), after.ToJson());
    }

    [Fact]
    public async Task The_profile_kept_after_each_call_is_the_stored_one()
    {
        var was = (BackendFastPaths.KeptProfiles, BackendFastPaths.ProfileTexts);
        BackendFastPaths.KeptProfiles = BackendFastPaths.ProfileTexts = true;
        try
        {
            var (backend, player) = await GamePlayer.OnNewServerAsync();
            await using var _ = backend;
            var store = backend.Server.GameRules.Store;
            async Task Same()
            {
                var stored = store.ReadObject(player.Session.UserId, ProfileStore.ProfileKey)!.Value;
                Assert.Equal(stored, store.ReadProfile(player.Session.UserId, p => p.ToJson()));
            }
            await player.CallAsync("get_user_datas");
            await Same();
            var battle = await player.StartAsync(1);
            await Same();
            backend.Time.Advance(TimeSpan.FromMinutes(6));
            await player.CallAsync("map_finished", GamePlayer.Pass(battle, 1, won: true));
            await Same();
            // A settlement again answers its first result and stores nothing.
            var revision = (await player.CallAsync("get_user_datas"))["Revision"]!.GetValue<long>();
            await player.CallAsync("map_finished", GamePlayer.Pass(battle, 1, won: true));
            await Same();
            Assert.Equal(revision, (await player.CallAsync("get_user_datas"))["Revision"]!.GetValue<long>());
        }
        finally
        {
            (BackendFastPaths.KeptProfiles, BackendFastPaths.ProfileTexts) = was;
        }
    }

    [Fact]
    public async Task A_reply_of_changes_carries_exactly_the_families_its_call_stored_anew()
    {
        var (backend, player) = await GamePlayer.OnNewServerAsync();
        await using var _ = backend;
        var store = backend.Server.GameRules.Store;
        PlayerProfile Stored() => PlayerProfile.Parse(store.ReadObject(player.Session.UserId, ProfileStore.ProfileKey)!.Value);
        async Task<JsonObject> Changing(string rpc, JsonObject payload)
        {
            var before = Stored();
            var reply = await player.CallAsync(rpc, payload);
            var after = Stored();
            Assert.NotEqual(before.Revision, after.Revision);
            var changed = PlayerProfile.Families.Where(f => before.FamilyText(f) != after.FamilyText(f)).ToList();
            var carried = PlayerProfile.Families.Where(reply.ContainsKey).ToList();
            // The statistics also go with a new energy timer, which every call works out anew (stored or not).
            Assert.Equal(changed, carried.Where(f => f != "Stats" || changed.Contains(f)));
            foreach (var f in carried) Assert.Equal(after.FamilyText(f), reply[f]!.ToJsonString());
            Assert.Equal(after.Revision, reply["Revision"]!.GetValue<long>());
            return reply;
        }
        for (var won = 0; won < 2; won++)
        {
            var start = await Changing("map_start", GamePlayer.StartRequest(1));
            var battle = JsonNode.Parse(start["Payload"]!.GetValue<string>())!["BattleId"]!.GetValue<string>();
            backend.Time.Advance(TimeSpan.FromMinutes(6));
            await Changing("map_finished", GamePlayer.Pass(battle, 1, won: won == 1));
        }
    }
}
