using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Content;
using Rivo.Game.Tests.Actors;
using Rivo.Game.Weapons;

namespace Rivo.Game.Tests.Weapons;

/// <summary>What a bullet's hit on a body counts against is kept on the body's collider: it must follow the body when
/// the body changes hands.</summary>
public class BulletHitOwnerTests : BulletTest
{
    private static readonly BulletEntityData Straight = new() { Id = 1, radius = 0.2f, isForever = true, destroyDistance = 0f };

    // Fires along +z through the body and runs frames until the bullet is past it.
    private void ShootThrough()
    {
        var bullet = Fire(Straight, new EquipInfo { speed = 1f, area = 1f, baseSpeed = 60f, power = 1f }, at: new Vector3(0f, 1f, 0f));
        for (int i = 0; i < 400 && bullet.Position.Z < 8f; i++) Tick();
        Assert.True(bullet.Position.Z >= 8f, "the bullet got past the body");
        bullet.ForceDespawn();
    }

    private Agent Holder(Vector3 at, out TestShield hits)
    {
        var holder = Enemy(at, hp: 100_000);
        holder.shields.Add(hits = new TestShield(-1));
        return holder;
    }

    [Fact]
    public void A_hit_on_a_body_counts_against_whoever_holds_the_body_now()
    {
        var first = Holder(new Vector3(0f, 0f, 40f), out var firstHits);
        var second = Holder(new Vector3(0f, 0f, -40f), out var secondHits);
        var body = new GameObject("Body") { Layer = first.GameObject.Layer };
        ActorLooks.AddBodyCollider(body, 0.5f);
        body.Transform.Position = new Vector3(0f, 0f, 4f);
        body.Transform.SetParent(first.Transform, true);

        ShootThrough();
        Assert.Equal((1, 0), (firstHits.Hits.Count, secondHits.Hits.Count));

        body.Transform.SetParent(second.Transform, true);
        ShootThrough();
        Assert.Equal((1, 1), (firstHits.Hits.Count, secondHits.Hits.Count));

        // Held by an object with no actor above it: nobody is hit.
        body.Transform.SetParent(new GameObject("Crate").Transform, true);
        ShootThrough();
        Assert.Equal((1, 1), (firstHits.Hits.Count, secondHits.Hits.Count));

        // Back under the first, whose actor is then gone: nobody is hit either.
        body.Transform.SetParent(first.Transform, true);
        ShootThrough();
        Assert.Equal((2, 1), (firstHits.Hits.Count, secondHits.Hits.Count));
        EngineObject.DestroyImmediate(first);
        ShootThrough();
        Assert.Equal((2, 1), (firstHits.Hits.Count, secondHits.Hits.Count));
    }

    /// <summary>
    /// A change body or a celestial avatar is kept on its owner's spot, so every shot of either starts inside the other's
    /// body: such a shot passes the body standing in its holder's place, while any other friend in the way still stops it.
    /// </summary>
    [Theory]
    [InlineData(false, false)]   // a friend on the spot that is no second body: the shot ends in it
    [InlineData(true, false)]    // the owner fires through its celestial avatar
    [InlineData(true, true)]     // the avatar fires through its owner
    public void A_shot_passes_the_second_body_standing_in_its_holders_place_and_no_other_friend(bool paired, bool avatarFires)
    {
        var owner = MakeActor(Row(id: 60), Vector3.Zero, group: AgentUtils.GroupPlayerId);
        var avatar = MakeActor(Row(id: 61), Vector3.Zero, group: AgentUtils.GroupPlayerId);
        if (paired)
        {
            owner.ChangeAgentController!.ChangeAgent = avatar;
            avatar.MasterChangeAgentController = owner.ChangeAgentController;
        }
        var target = Enemy(new Vector3(0f, 0f, 5f));
        var holder = avatarFires ? avatar : owner;
        var bullet = Fire(new BulletEntityData { Id = 2, radius = 0.2f, isHitToDestroy = true, destroyDistance = 20f },
            new EquipInfo { speed = 1f, area = 1f, baseSpeed = 30f, power = 1f }, at: new Vector3(0f, 1f, 0f));
        bullet.Owner = holder;
        bullet.Holder = holder;
        for (int i = 0; i < 120 && bullet.enabled; i++) Tick();
        Assert.Equal(paired, target.Health < target.MaxHealth);
    }
}
