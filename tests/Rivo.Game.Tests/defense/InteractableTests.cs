/*
 * Checks how an Interactable zone turns trigger contacts into enter and exit calls, and how an
 * Activator uses them to show or hide its linked object. Actors are created at Away, outside the
 * zones, and Move then places one and has the given zone refresh its contacts at once, so the
 * order of calls is exact. One test leaves out that refresh and relies on the physics steps.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Defense;
using Rivo.Game.Tests.Actors;
using Activator = Rivo.Game.Defense.Activator;
using ActivatorType = Rivo.Game.Defense.ActivatorType;

namespace Rivo.Game.Tests.Defense;

/// <summary>The base's zones: who counts as entering and leaving, the first actor kept, switches.</summary>
public sealed class InteractableTests : ActorTest
{
    private sealed class Probe : Interactable
    {
        /// <summary>
        /// Each entry also records firstAgent at the moment of the call. That pins the order inside
        /// the zone: the first actor is set before its enter call and cleared only after its exit
        /// call.
        /// </summary>
        public readonly List<string> Calls = new();
        public Agent? First => firstAgent;
        public override void OnAgentEnter(Agent? agent) => Calls.Add("enter " + agent!.GameObject.Name + " first=" + firstAgent?.GameObject.Name);
        public override void OnAgentExit(Agent? agent) => Calls.Add("exit " + agent!.GameObject.Name + " first=" + firstAgent?.GameObject.Name);
    }

    private static readonly Vector3 Away = new(20f, 0f, 0f);

    private static T Zone<T>(Vector3 at) where T : Interactable, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = at;
        var zone = go.AddComponent<T>();
        zone.AddTriggerBox(new Vector3(2f, 2f, 2f), new Vector3(0f, 1f, 0f));
        return zone;
    }

    private Agent Walker(string name, int group = AgentUtils.GroupEnemyId)
    {
        var a = MakeActor(Row(), Away, group);
        a.GameObject.Name = name;
        return a;
    }

    private static void Move(Agent a, Vector3 to, Interactable zone)
    {
        a.Transform.Position = to;
        // Only the zone passed in is refreshed, and without this line the contacts would wait for
        // a physics step.
        zone.UpdateContacts();
    }

    [Fact]
    public void The_first_actor_is_kept_until_it_leaves_and_is_not_refilled_by_one_still_inside()
    {
        MakeWorld();
        var zone = Zone<Probe>(Vector3.Zero);
        var a = Walker("A");
        var b = Walker("B");
        Move(a, Vector3.Zero, zone);
        Move(b, new Vector3(0.3f, 0f, 0f), zone);
        Assert.Same(a, zone.First);
        Move(b, Away, zone);
        Assert.Same(a, zone.First);
        Move(b, new Vector3(0.3f, 0f, 0f), zone);
        // B is still inside when A leaves, yet First becomes null and B does not move up. Code
        // reading firstAgent must therefore accept null in an occupied zone.
        Move(a, Away, zone);
        Assert.Null(zone.First);
        Assert.Equal(["enter A first=A", "enter B first=A", "exit B first=A", "enter B first=A", "exit A first=A"], zone.Calls);
    }

    [Fact]
    public void Actors_off_the_actor_layer_and_bodies_of_no_actor_trigger_nothing()
    {
        MakeWorld();
        var zone = Zone<Probe>(Vector3.Zero);
        var off = Walker("Off");
        // This one is a real actor on the wrong layer; the body below is the reverse, on the actor
        // layer with a collider but no Agent. Each fails one of the two conditions.
        off.GameObject.Layer = 0;
        off.Transform.Position = Vector3.Zero;
        var body = new GameObject("Body");
        ActorLooks.AddBodyCollider(body, 0.5f);
        body.Layer = GameHelper.ActorLayer;
        zone.UpdateContacts();
        Assert.Empty(zone.Calls);
        Assert.Null(zone.First);
    }

    [Fact]
    public void Contacts_arrive_by_themselves_in_the_physics_steps()
    {
        MakeWorld();
        var zone = Zone<Probe>(Vector3.Zero);
        var a = Walker("A");
        a.Transform.Position = Vector3.Zero;
        StepUntil(() => zone.Calls.Count == 1, "the zone sees the actor enter", maxFrames: 30);
        a.Transform.Position = Away;
        StepUntil(() => zone.Calls.Count == 2, "the zone sees it leave", maxFrames: 30);
        Assert.Equal(["enter A first=A", "exit A first=A"], zone.Calls);
    }

    [Fact]
    public void A_switch_shows_its_object_to_the_player_or_to_the_players_side()
    {
        MakeWorld();
        var player = MakePlayer(Away);
        var enemy = Walker("Enemy");
        var ally = Walker("Ally", AgentUtils.GroupFriendId);
        var linked = new GameObject("Linked");
        linked.SetActive(false);
        var forPlayer = Zone<Activator>(Vector3.Zero);
        forPlayer.linkedObject = linked;
        // The switch keeps its default type here, which reacts to the player alone: neither an
        // enemy nor an ally turns it on.
        Move(enemy, Vector3.Zero, forPlayer);
        Move(ally, Vector3.Zero, forPlayer);
        Assert.False(linked.ActiveSelf);
        Move(player, Vector3.Zero, forPlayer);
        Assert.True(linked.ActiveSelf);
        Move(player, Away, forPlayer);
        Assert.False(linked.ActiveSelf);

        var other = new GameObject("Other");
        other.SetActive(false);
        var forSide = Zone<Activator>(new Vector3(0f, 0f, 10f));
        forSide.linkedObject = other;
        // Despite its name, this type answers to the player's side: the enemy leaves the object
        // hidden and the ally shows it.
        forSide.activatorType = ActivatorType.Enemy;
        Move(enemy, forSide.Transform.Position, forSide);
        Assert.False(other.ActiveSelf);
        Move(ally, forSide.Transform.Position, forSide);
        Assert.True(other.ActiveSelf);
    }
}
