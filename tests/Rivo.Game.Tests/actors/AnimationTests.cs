/*
 * Checks which animation an agent plays through each of its back-ends, and how its renderers show
 * hits, danger, fading and stealth. Figure puts together the body parts and the chosen back-end,
 * adds the Agent, fills its animation groups and then calls Init. Tests about clips move the
 * player on by hand with Advance, so that a clip ends at a known moment; tests of timed effects
 * step the world instead. Hit reads the flash back from a renderer's property block. Two tests
 * count the bytes allocated on the current thread.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Content;

namespace Rivo.Game.Tests.Actors;

public class AnimationTests : ActorTest
{
    /// <summary>
    /// Shared by the figures of all tests, which is why clips can be compared by reference. Playing
    /// time is kept in the clip state, not in the clip. Hit2 is named unlike any key, so a choice
    /// from a list can be told from a choice by key.
    /// </summary>
    private static readonly AnimationClip Idle = new(Agent.AnimIdle, 1f);
    private static readonly AnimationClip Walk = new(Agent.AnimWalk, 0.6f);
    private static readonly AnimationClip HitOnce = new(Agent.AnimHit, 0.3f, isLooping: false);
    private static readonly AnimationClip AltHit = new("Hit2", 0.3f, isLooping: false);

    // A body with the chosen back-end, two drawn parts, a hidden part and a particle effect.
    private static Agent Figure(bool clipPlayer = true, bool vertex = false, bool stateAnimator = false, bool player = false,
        Action<GameObject>? build = null)
    {
        var go = new GameObject(player ? "Player" : "Enemy");
        MeshRenderer.CreatePrimitive(PrimitiveType.Capsule, "Body", go.Transform);
        MeshRenderer.CreatePrimitive(PrimitiveType.Sphere, "Head", go.Transform);
        MeshRenderer.CreatePrimitive(PrimitiveType.Plane, "(Hidden)Shadow", go.Transform);
        new GameObject("Sparks", go.Transform).AddComponent<ParticleEmitter>();
        ActorLooks.AddBodyCollider(go, 0.5f);
        if (clipPlayer) go.AddComponent<ClipPlayer>();
        if (vertex)
            go.AddComponent<VertexAnimator>().AddAnimation(new AnimationClip("idle_v", 1f)).AddAnimation(new AnimationClip("walk_v", 1f))
                .AddAnimation(new AnimationClip("hit_v", 0.3f, isLooping: false));
        if (stateAnimator)
            go.AddComponent<Animator>().runtimeAnimatorController = new RuntimeAnimatorController("C").SetState(Agent.AnimHit, HitOnce).SetState(Agent.AnimIdle, Idle);
        if (player) go.AddComponent<AgentController>();
        // Runs last before the Agent is added, so whatever it attaches is on the object, like the
        // parts and back-ends above, by the time the Agent exists.
        build?.Invoke(go);
        var agent = go.AddComponent<Agent>();
        agent.Animations[Agent.AnimIdle] = new AnimGroup { clip = Idle, clipName = "idle_v" };
        agent.Animations[Agent.AnimWalk] = new AnimGroup { clip = Walk, clipName = Agent.AnimWalk };
        agent.Animations[Agent.AnimHit] = new AnimGroup { clip = HitOnce, clipName = "hit_v" };
        if (player) GameWorld.CurrentPlayer = agent;
        var row = Row();
        // The row knows only the hit, although the agent has groups for idle and walk too. The
        // availability test relies on this difference.
        row.Animations = new Dictionary<string, string> { [Agent.AnimHit] = "hit" };
        row.AnimDurations = new Dictionary<string, float> { [Agent.AnimHit] = 0.3f };
        agent.Init(row, player ? AgentUtils.GroupPlayerId : AgentUtils.GroupEnemyId, -1, -1, null, null, default, null, -1);
        return agent;
    }

    /// <summary>
    /// Reads one material slot's flash value: 1 while lit, 0 when off. The block is new on each
    /// call, so nothing read from another slot can remain in it.
    /// </summary>
    private static float Hit(Renderer r, int slot = 0)
    {
        var block = new MaterialPropertyBlock();
        r.GetPropertyBlock(block, slot);
        return block.GetFloat(MeshRenderer.HitProperty);
    }

    [Fact]
    public void Playing_the_clip_that_is_already_playing_does_not_restart_it()
    {
        var agent = Figure();
        agent.PlayAnim(Agent.AnimIdle, 0);
        var state = agent.currentClipState!;
        agent.clipPlayer!.Advance(0.4f);
        agent.PlayAnim(Agent.AnimIdle, 0);
        Assert.Same(state, agent.currentClipState);
        // The same state object could still have been rewound, so its time is checked too: it must
        // stand at the 0.4 it was advanced to.
        Assert.Equal(0.4f, state.Time, 4);
    }

    [Fact]
    public void A_frozen_actor_plays_nothing_and_its_clip_stays_paused()
    {
        var agent = Figure();
        agent.PlayAnim(Agent.AnimIdle, 0);
        agent.StopAnim();
        Assert.Contains($"{agent.UniqueId} StopAnim", Lines(LogLevel.Info));
        // Set by hand with no world step afterwards, so the freeze cannot run down between the
        // calls. The refused walk must leave both the clip and the pause untouched; the same call
        // goes through once the value is 0.
        agent.freezeDuration = 2f;
        agent.PlayAnim(Agent.AnimWalk, 0);
        Assert.Same(Idle, agent.currentClipState!.Clip);
        Assert.True(agent.clipPlayer!.IsPaused);
        agent.freezeDuration = 0f;
        agent.PlayAnim(Agent.AnimWalk, 0);
        Assert.False(agent.clipPlayer.IsPaused);
        Assert.Same(Walk, agent.currentClipState!.Clip);
    }

    [Theory]
    [InlineData("walking", Agent.AnimWalk)]
    [InlineData("standing", Agent.AnimIdle)]
    [InlineData("dead", Agent.AnimHit)]   // a dead actor stays as it is
    public void A_one_shot_hit_returns_to_walk_or_idle_when_it_ends(string how, string expected)
    {
        var manager = MakeManager();
        var agent = Figure();
        manager.AddAgent(agent);
        Step();
        // Chooses between walk and idle at the end of the hit. It is false for both "standing" and
        // "dead", so only the agent's state separates those two cases.
        agent.MoveAgent!.navigationEnabled = how == "walking";
        agent.PlayAnim(Agent.AnimHit, 0);
        // Set after the hit has started, so that it is the end of the clip, not the call to play
        // it, that meets a dead actor.
        if (how == "dead") agent.AgentState = AgentState.Died;
        // Just past the hit's length of 0.3, so the clip ends within this one call.
        agent.clipPlayer!.Advance(0.31f);
        Assert.Equal(expected, agent.currentClipState!.Clip.Name);
    }

    [Fact]
    public void The_actors_speed_factor_sets_the_players_speed()
    {
        var agent = Figure();
        agent.SpeedMul = 1.5f;
        agent.PlayAnim(Agent.AnimHit, 0);
        // Read straight after the call with no step between, so the factor must take effect
        // without waiting for a frame.
        Assert.Equal(1.5f, agent.clipPlayer!.Speed);
    }

    [Theory]
    [InlineData("Missing", 0, Agent.AnimIdle)]   // a key without a group falls back to idle
    [InlineData("Empty", 0, Agent.AnimIdle)]     // so does a group without its single clip
    [InlineData("Both", 1, "Hit2")]              // a list wins over the single clip
    [InlineData("Both", 0, Agent.AnimHit)]
    [InlineData("Single", 1, null)]              // no list: only index 0 has a clip
    public void Clip_groups_choose_by_index_and_fall_back_to_idle(string key, int index, string? expected)
    {
        var agent = Figure();
        agent.Animations["Empty"] = new AnimGroup();
        // The list and the single clip differ, so the result shows which was used: index 0 gives
        // the hit and index 1 gives Hit2, but neither gives the walk.
        agent.Animations["Both"] = new AnimGroup { clip = Walk, clips = [HitOnce, AltHit] };
        agent.Animations["Single"] = new AnimGroup { clip = Walk };
        // Clears whatever was already playing. Otherwise an idle left over could pass for the
        // fallback, and the case that expects null would find an old state.
        agent.clipPlayer!.Stop();
        agent.currentClipState = null;
        agent.PlayAnim(key, index);
        Assert.Equal(expected, agent.currentClipState?.Clip.Name);
    }

    [Fact]
    public void Each_one_shot_named_animation_adds_one_finished_subscription_and_each_end_removes_one()
    {
        var agent = Figure(clipPlayer: false, vertex: true);
        var va = agent.vertexAnimator!;
        agent.PlayAnim(Agent.AnimIdle, 0);
        Assert.Equal(0, va.FinishedHandlerCount);     // a loop subscribes nothing
        agent.PlayAnim(Agent.AnimHit, 0);
        Assert.Equal(1, va.FinishedHandlerCount);
        // Passes the end of the 0.3 long hit. The subscription must go with it, or each further
        // hit would leave one more handler to run at later ends.
        va.Advance(0.31f);
        Assert.Equal(0, va.FinishedHandlerCount);
        // the end plays the animation named like the key ("Idle"), which this body does not have: it stays at its end
        Assert.Equal("hit_v", va.CurrentAnimation!.Name);
        agent.PlayAnim("Missing", 0);                // falls back to the idle group's name
        Assert.Equal("idle_v", va.CurrentAnimation!.Name);
    }

    [Fact]
    public void Without_a_clip_player_the_state_animator_plays_the_state_named_by_the_key()
    {
        var agent = Figure(clipPlayer: false, stateAnimator: true);
        agent.PlayAnim(Agent.AnimHit, 0);
        Assert.Equal(Agent.AnimHit, agent.animator!.CurrentState);
        // This back-end has no clip player to pause, so the stop has to reach the state animator
        // itself.
        agent.StopAnim();
        Assert.True(agent.animator.IsStopped);
    }

    [Fact]
    public void The_renderer_cache_skips_hidden_parts_and_effects_and_the_highlight_reaches_every_slot()
    {
        var agent = Figure();
        // Also fixes the order: the body is entry 0 and the head entry 1. Other tests here pick
        // their renderer by that index.
        Assert.Equal(["Body", "Head"], agent.rendererInfos!.Select(e => e.renderer!.Name));
        var body = (MeshRenderer)agent.rendererInfos![0].renderer!;
        var hidden = agent.Transform.Find("(Hidden)Shadow")!.GameObject.GetComponent<MeshRenderer>()!;

        body.SharedMaterials = [new Material("A"), new Material("B")];   // a slot gained since caching
        agent.UpdateHighlightColor(1);
        Assert.Equal((1f, 1f), (Hit(body, 0), Hit(body, 1)));
        Assert.Equal(2, agent.rendererInfos[0].materialCount);
        Assert.Equal(0f, Hit(hidden));
        Assert.NotEqual(body.Color, body.DrawColor);                     // the flash shows

        var head = (MeshRenderer)agent.rendererInfos[1].renderer!;
        // Switched off while its value is 1, so the update to 0 below reaches only the body.
        head.Enabled = false;
        agent.UpdateHighlightColor(0);
        Assert.Equal(0f, Hit(body));
        Assert.Equal(1f, Hit(head));                                      // a disabled renderer keeps its old value
    }

    [Fact]
    public void A_danger_window_lights_the_body_while_it_lasts_goes_out_when_it_ends_and_a_new_hit_lights_it_again()
    {
        var agent = Figure();
        var body = agent.rendererInfos![0].renderer!;
        Step(Frame);
        agent.DangerDuration = 0.2f;
        Step(Frame);
        Assert.Equal(1f, Hit(body));
        // With the step above, six frames pass in the lit window. This holds only while six times
        // Frame is shorter than 0.2.
        for (int i = 0; i < 5; i++) Step(Frame);
        Assert.Equal(1f, Hit(body));
        // Stops on the very frame in which the duration runs out, and the light must already be
        // off in that frame, not one later.
        StepUntil(() => agent.DangerDuration <= 0f, "the end of the danger window");
        Assert.Equal(0f, Hit(body));
        Step(Frame);
        Assert.Equal(0f, Hit(body));
        // A second window of the same length: the end of the first must not keep the body from
        // lighting again.
        agent.DangerDuration = 0.2f;
        Step(Frame);
        Assert.Equal(1f, Hit(body));
    }

    [Fact]
    public void Dissolve_and_alpha_fade_the_drawn_body()
    {
        var agent = Figure();
        var body = (MeshRenderer)agent.rendererInfos![0].renderer!;
        agent.UpdateAlphaProgress(1f);
        Assert.Equal(1f, body.DrawColor.A);
        agent.UpdateDissolveProgress(0.5f);
        agent.UpdateAlphaProgress(0.5f);
        // The two effects multiply: half dissolved leaves 0.5, times an alpha of 0.5 gives 0.25.
        // Resetting the cache below drops only the dissolve, which leaves 0.5.
        Assert.Equal(0.25f, body.DrawColor.A, 4);
        agent.UpdateCacheRenderers(false);                                // cache reset: whole again, alpha kept
        Assert.Equal(0.5f, body.DrawColor.A, 4);
    }

    [Fact]
    public void Stealth_swaps_the_players_materials_and_never_an_enemys()
    {
        var stealth = new Material("Stealth");
        var enemy = Figure(build: go => go.AddComponent<ClipPlayer>());
        enemy.stealthMat = stealth;
        // The figure was initialised before it had a stealth material, so the caches are refreshed
        // after setting it. The player below does the same through UpdateCacheRenderers.
        enemy.RefreshStealthMaterialCaches();
        enemy.UpdateStealth(1);
        Assert.All(enemy.rendererInfos!, e => Assert.NotSame(stealth, e.renderer!.SharedMaterials[0]));

        var player = Figure(player: true);
        player.stealthMat = stealth;
        player.UpdateCacheRenderers(true);
        var body = player.rendererInfos![0].renderer!;
        // Kept before the swap, to show that leaving stealth brings back this very material and
        // not a copy.
        var normal = body.SharedMaterials[0];
        player.UpdateStealth(1);
        Assert.Same(stealth, body.SharedMaterials[0]);
        player.UpdateStealth(7);                                          // not a toggle: nothing changes
        Assert.Same(stealth, body.SharedMaterials[0]);
        player.UpdateStealth(0);
        Assert.Same(normal, body.SharedMaterials[0]);
    }

    [Fact]
    public void Animation_availability_and_durations_come_from_the_row()
    {
        var agent = Figure();
        Assert.True(agent.IsAnimAvailable(Agent.AnimHit));
        Assert.False(agent.IsAnimAvailable(Agent.AnimWalk));
        // One call does both: it returns the row's duration and starts the clip, which the next
        // line checks.
        Assert.Equal(0.3f, agent.PlayAnimReturnDuration(Agent.AnimHit, 0));
        Assert.Same(HitOnce, agent.currentClipState!.Clip);
        // The row has no duration for the walk, so the answer is 0 even though the walk's clip is
        // 0.6 long.
        Assert.Equal(0f, agent.GetAnimDuration(Agent.AnimWalk));
    }

    [Fact]
    public void A_hurt_flashes_the_body_and_the_flash_ends()
    {
        MakeWorld();
        var agent = Figure();
        var body = agent.rendererInfos![0].renderer!;
        agent.OnHurt(null, 1f, Vector3.UnitY, Vector3.Zero, false, false);
        Step();
        Assert.Equal(1f, Hit(body));
        // The flash ends through the agent's own frames: nothing but stepping happens after the
        // hurt.
        StepUntil(() => Hit(body) == 0f, "the end of the flash", 60);
    }

    [Fact]
    public void Flashing_fading_and_playing_clips_allocate_nothing_once_warm()
    {
        var agent = Figure();
        // This walk has tracks for parts of the figure, so that advancing it really moves
        // transforms. The plain Walk clip has none, and measuring it would leave that work out.
        agent.Animations[Agent.AnimWalk] = new AnimGroup { clip = ActorClipsForTest.Walk };
        agent.PlayAnim(Agent.AnimWalk, 0);
        // Warm: the same calls as measured below, so that whatever each makes once is made here.
        for (int i = 0; i < 3; i++)
        {
            agent.clipPlayer!.Advance(0.016f);
            agent.UpdateHighlightColor(i & 1);
            agent.UpdateAlphaProgress(0.5f);
            agent.UpdateDissolveProgress(0.5f);
            agent.PlayAnim(Agent.AnimWalk, 0);
        }
        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 100 steps of 0.016 make 1.6, more than two rounds of the 0.6 long walk, so the wrap to
        // the start is measured too. The highlight alternates between 0 and 1, so each call
        // changes it.
        for (int i = 0; i < 100; i++)
        {
            agent.clipPlayer!.Advance(0.016f);
            agent.UpdateHighlightColor(i & 1);
            agent.UpdateAlphaProgress(0.5f);
            agent.UpdateDissolveProgress(0.5f);
            agent.PlayAnim(Agent.AnimWalk, 0);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_figures_first_hit_clip_allocates_nothing_and_still_hands_over_to_idle_at_its_end()
    {
        var first = Figure();
        // Pays for what the code allocates once on its first run. The figure measured below is a
        // new one, so its own first hit is still included in the count.
        first.PlayAnim(Agent.AnimHit, 0); // the path's first run is not the figure's
        var agent = Figure();
        agent.PlayAnim(Agent.AnimWalk, 0);
        agent.clipPlayer!.Advance(0.016f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        agent.PlayAnim(Agent.AnimHit, 0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 30 steps of 0.016 make 0.48, well past the 0.3 of the hit, so its end and the change to
        // idle fall within the loop.
        for (int i = 0; i < 30; i++) agent.clipPlayer.Advance(0.016f);
        Assert.Same(Idle, agent.clipPlayer.Current!.Clip);
    }

    private static class ActorClipsForTest
    {
        /// <summary>
        /// The track names match the parts that Figure creates. The body turns from 20 to -20
        /// degrees over the whole clip; the head's last key is at 0.3, halfway through.
        /// </summary>
        public static readonly AnimationClip Walk = new AnimationClip("WalkParts", 0.6f)
            .AddTrack("Body", TransformKey.Turn(0f, 20f, 0f, 0f), TransformKey.Turn(0.6f, -20f, 0f, 0f))
            .AddTrack("Head", TransformKey.Move(0f, Vector3.Zero), TransformKey.Move(0.3f, Vector3.UnitY * 0.1f));
    }
}
