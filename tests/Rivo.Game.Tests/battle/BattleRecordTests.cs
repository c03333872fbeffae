/*
 * Feeds a GameBattleRecord with battle events and checks its totals, its speed segments and its
 * saved form. The record takes its times from the world, so tests write BattleDuration before an
 * update instead of stepping the engine. Updates reach both the totals and the open segment until
 * EndBattle closes it and returns the packed text. A record read back with FromJson has no open
 * segment until Restore picks or creates one.
 */
using System.Text.Json;
using Rivo.Game.Battle;
using Rivo.Game.Tests.Actors;
using Rivo.Protocol;

namespace Rivo.Game.Tests.Battle;

public class BattleRecordTests : ActorTest
{
    private readonly GameWorld _world;
    private readonly GameBattleRecord _record = new();

    public BattleRecordTests()
    {
        // The world comes before Init because the record is never handed it and yet reads its
        // battle time.
        _world = MakeWorld();
        _record.Init("battle-1", false);
    }

    [Fact]
    public void Speed_switches_inside_the_first_30_seconds_stay_in_the_segment_and_later_ones_open_a_new_one()
    {
        // The switches at 10 s and 29.9 s only flip the flag of segment 0 and raise its change
        // count to 2; QuickCount stays 0.
        _world.BattleDuration = 10f;
        _record.ChangeBattleSpeed(true, 2);
        _world.BattleDuration = 29.9f;
        _record.ChangeBattleSpeed(false, 3);
        var first = Assert.Single(_record.BattleDetails);
        Assert.Equal((false, 2, 0), (first.IsQuick, first.ChangeTimeCount, _record.QuickCount));

        // Exactly 30 s already counts as later: segment 0 closes with a duration of 30, and
        // segment 1 starts at 30 with wave 4.
        _world.BattleDuration = 30f;
        _record.ChangeBattleSpeed(true, 4);
        Assert.Equal(2, _record.BattleDetails.Count);
        Assert.Equal(30f, first.Duration);
        var second = _record.BattleDetails[1];
        Assert.Equal((1, true, 4, 30f, 1), (second.Id, second.IsQuick, second.Wave, second.BattleTime, _record.QuickCount));
    }

    [Fact]
    public void Hits_with_and_without_bullets_keep_their_own_maxima_and_the_first_of_equal_maxima()
    {
        // The second argument is the bullet id, and -1 marks a hit without one, which goes to
        // MaxBuffDamage. The equal second hit of 40 does not replace id 7, so only a larger hit
        // may. The total is 40 + 40 + 90 = 170.
        _record.UpdateDamage(40f, 7);
        _record.UpdateDamage(40f, 9);
        _record.UpdateDamage(90f, -1);
        Assert.Equal((40.0, 7, 90.0, 170.0), (_record.MaxDamage, _record.MaxDamageBulletId, _record.MaxBuffDamage, _record.TotalDamage));
        Assert.Equal(40.0, _record.BattleDetails[0].MaxDamage);
    }

    [Fact]
    public void The_end_closes_the_open_segment_and_later_updates_change_nothing()
    {
        // Gives the segment a rate of 100 damage / 50 s = 2.
        _world.BattleDuration = 50f;
        _record.UpdateDamage(100f, 3);
        _record.UpdateEnemyKilled(12);
        _record.UpdateEnemyKilled(12);
        _record.UpdatePickCount(800);
        string? packed = _record.EndBattle();
        var seg = _record.BattleDetails[0];
        Assert.Equal((50f, 2.0, 2), (seg.Duration, seg.DamageBySeconds, seg.Enemies[12]));
        _record.UpdateDamage(500f, 3);
        _record.UpdatePickCount(800);
        _record.ChangeBattleSpeed(true, 1);
        // A second end returns the same text, so the late updates in between reached neither the
        // totals nor the packed record.
        Assert.Equal(packed, _record.EndBattle());
        Assert.Equal((100.0, 1, 1), (_record.TotalDamage, _record.PickCount[800], _record.BattleDetails.Count));
    }

    [Fact]
    public void A_segment_without_battle_time_or_damage_keeps_a_zero_rate()
    {
        // BattleDuration is not set here; dividing by a zero duration would give infinity, not an
        // exception.
        _record.UpdateDamage(100f, 3);
        _record.EndBattle();
        Assert.Equal(0.0, _record.BattleDetails[0].DamageBySeconds);
    }

    [Fact]
    public void The_packed_record_unpacks_to_the_same_json_with_its_keys_in_order()
    {
        // Every event below happens at 12 s, which is the value LevelUps must hold.
        _world.BattleDuration = 12f;
        _record.UpdateDamage(30f, 5);
        _record.UpdateSkill(101);
        _record.UpdatePlayerDead();
        _record.UpdatePlayerRelive(40f);
        _record.UpdateEnemyKilled(3);
        _record.UpdateLevelUp();
        string packed = _record.EndBattle()!;
        string json = CompressedText.Decode(packed);
        Assert.Equal(_record.ToJson(), json);
        using var doc = JsonDocument.Parse(json);
        var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // The comparison is by sequence, so adding, renaming or moving a saved field fails here.
        Assert.Equal(new[] { "BattleDetails", "QuickCount", "DeathCount", "ReliveCount", "MaxDamage", "MaxBuffDamage", "MaxDamageBulletId",
            "TotalDamage", "Equips", "Attack", "HP", "HPPercent", "BattleId", "RealTimeStart", "RealTimeEnd", "TotalKillCount", "TotalDiedCount",
            "PickCount", "DefenseScoreData", "Achievements", "AchievementChests", "ChestRoulettes", "LevelUps" }, keys);
        Assert.Equal(12f, doc.RootElement.GetProperty("LevelUps")[0].GetSingle());
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("DefenseScoreData").ValueKind);
        Assert.Equal(1, doc.RootElement.GetProperty("BattleDetails")[0].GetProperty("Skills").GetProperty("101").GetInt32());

        // Loading restores the data but leaves the record unfinished and without a current
        // segment. Restore then reopens the last segment, so call it before recording goes on.
        var back = GameBattleRecord.FromJson(json)!;
        Assert.Equal(json, back.ToJson());
        Assert.False(back.IsFinished);
        Assert.Null(back.CurrentBattleDetail);
        back.Restore();
        Assert.Same(back.BattleDetails[^1], back.CurrentBattleDetail);
    }

    [Fact]
    public void A_restored_record_without_segments_begins_segment_zero_and_a_broken_text_gives_none()
    {
        var back = GameBattleRecord.FromJson("{\"BattleDetails\":[]}")!;
        back.Restore();
        Assert.Equal(0, Assert.Single(back.BattleDetails).Id);
        Assert.Same(back.BattleDetails[0], back.CurrentBattleDetail);
        // Text cut off in the middle yields null and a logged error, so callers must check for
        // null rather than catch.
        Assert.Null(GameBattleRecord.FromJson("{\"BattleDetails\":"));
        Assert.Contains(Lines(Rivo.Engine.LogLevel.Error), l => l.Contains("[GameBattleRecord]"));
    }
}
