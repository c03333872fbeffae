/*
 * Checks timed visual effects by stepping the engine a known number of frames and looking at the
 * objects in between. Pooled effects are spawned, given their settings and started with Init;
 * currency flights are started by an event or by Play; the small behaviours run as soon as they
 * are stepped. Constructors run before each test and set up the statics the code under test reads,
 * such as BattleManager.instance and the pools. The Dispose overrides undo their part first and
 * call the base last, while the engine loop still exists.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Tests.Core;

public class EffectHandlerTests : EngineTest
{
    private readonly Template _fx;

    /// <summary>
    /// The battle core must be in place before an effect runs, because without one its life never
    /// ends it. The pool manager is initialised before the pool for the template is created. The
    /// child emitter's 0.5 s lifetime is part of the template, so each pooled copy has it.
    /// </summary>
    public EffectHandlerTests()
    {
        BattleManager.instance = new BattleManager();
        GamePoolManager.Instance.Initial();
        _fx = new Template("Fx", go =>
        {
            go.AddComponent<EffectHandler>();
            var p = new GameObject("Sparks", go.Transform).AddComponent<ParticleEmitter>();
            p.Lifetime = 0.5f;
        });
        GamePoolManager.Instance.CreatePrefabPool(_fx, 2);
    }

    public override void Dispose()
    {
        GamePoolManager.Instance.Release();
        BattleManager.instance = null;
        base.Dispose();
    }

    /// <summary>
    /// The setup runs after the pool hands out the instance and before the test calls Init, so
    /// Delay, Life and Attach are already set when the effect starts.
    /// </summary>
    private EffectHandler Spawn(Action<EffectHandler>? setup = null)
    {
        var t = GamePoolManager.Instance.Spawn(_fx, Vector3.Zero, Quaternion.Identity)!;
        var h = t.GameObject.GetComponent<EffectHandler>()!;
        setup?.Invoke(h);
        return h;
    }

    /// <summary>
    /// Asks the pool rather than the object, because an effect waiting for its delay is inactive
    /// without having been returned.
    /// </summary>
    private static bool Spawned(EffectHandler h) => GamePoolManager.Instance.IsSpawned(h.GameObject);

    [Fact]
    public void Appears_after_its_delay_on_the_anchor()
    {
        var anchor = new GameObject("ef_01");
        anchor.Transform.Position = new Vector3(1, 2, 3);
        var h = Spawn(x => x.Delay = 0.5f);
        h.Init(anchor, 0f, false);
        Assert.False(h.GameObject.ActiveSelf);
        // Two steps make 0.4 s, still short of the 0.5 s delay; the third makes 0.6 s and shows
        // the effect.
        Steps(2, 0.2f);
        Assert.False(h.IsShown);
        Step(0.2f);
        Assert.True(h.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), h.Transform.Position);
    }

    [Fact]
    public void Cancel_keeps_it_hidden()
    {
        var h = Spawn(x => x.Delay = 0.2f);
        h.Init(null, 0f, false);
        h.ForceCancel();
        // Runs 0.5 s, well past the 0.2 s delay, so a cancel that merely postponed the effect
        // would be noticed.
        Steps(5, 0.1f);
        Assert.False(h.IsShown);
    }

    [Fact]
    public void An_attached_effect_whose_anchor_goes_inactive_returns_in_that_frame()
    {
        var anchor = new GameObject("ef_01");
        var h = Spawn(x =>
        {
            x.Attach = true;
            // No life to run out, so the return checked at the end comes from the anchor going
            // inactive.
            x.Life = 0f;
        });
        h.Init(anchor, 0f, false);
        Step(0.02f);
        anchor.Transform.Position = new Vector3(0, 0, 5);
        Step(0.02f);
        Assert.Equal(new Vector3(0, 0, 5), h.Transform.Position);
        anchor.SetActive(false);
        Step(0.02f);
        Assert.False(Spawned(h));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Life_counts_in_real_or_game_time(bool unscaled)
    {
        var h = Spawn(x => x.Life = 3f);
        h.Init(null, 0f, unscaled);
        Step(0.1f);
        Assert.True(h.IsShown);
        // With the game clock stopped, 3.2 real seconds exceed the 3 s life only for the unscaled
        // effect, which goes back to the pool. The scaled one has counted about 0.1 s and stays
        // until the clock runs again for another 3.2 s.
        Time.TimeScale = 0f;
        Steps(16, 0.2f);                 // 3.2 real seconds
        Assert.Equal(!unscaled, Spawned(h));
        Time.TimeScale = 1f;
        Steps(16, 0.2f);
        Assert.False(Spawned(h));
    }

    /// <summary>
    /// The expected duration is the given life less the emitter's own lifetime, but not below zero:
    /// 2 - 0.5 = 1.5, so a particle born last still dies by 2 s. With a lifetime of 3 the result is
    /// 0 and the emitter does not start at all.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 1.5f)]
    [InlineData(3f, 2f, 0f)]
    public void Particle_life_is_fitted_to_the_given_life(float particleLife, float life, float expected)
    {
        var fresh = new GameObject("Fx2");
        // Built inactive, so that the flag and the child emitter are in place when the object is
        // activated.
        fresh.SetActive(false);
        var hh = fresh.AddComponent<EffectHandler>();
        hh.SyncParticeLife = true;
        var pe = new GameObject("P", fresh.Transform).AddComponent<ParticleEmitter>();
        pe.Lifetime = particleLife;
        fresh.SetActive(true);
        Assert.False(pe.Emitting);
        hh.Life = 0f;
        hh.Init(null, life, false);
        Step(0.05f);
        Assert.Equal([expected], hh.ParticleDurations);
        Assert.Equal(expected > 0f, pe.Emitting);
        // Forty steps of 0.05 s bring the total to 2.05 s, past both the 1.5 s of emission and the
        // 2 s life.
        Steps(40, 0.05f);
        Assert.False(pe.Emitting);
    }

    [Fact]
    public void Without_a_battle_core_the_effect_stays()
    {
        // Removes the core set by the constructor. The effect then outlasts its 0.1 s life by 0.4
        // s and is still not returned.
        BattleManager.instance = null;
        var h = Spawn(x => x.Life = 0.1f);
        h.Init(null, 0f, false);
        Steps(5, 0.1f);
        Assert.True(Spawned(h));
    }

    [Fact]
    public void One_appearance_is_shown_at_a_time()
    {
        var root = new GameObject("Fx3");
        root.SetActive(false);
        var a = new GameObject("A", root.Transform);
        var b = new GameObject("B", root.Transform);
        var h = root.AddComponent<EffectHandler>();
        h.Appearances = [a, b];
        h.Random = new Random(1);
        root.SetActive(true);
        // Activation alone shows neither appearance; one is picked only after Init. The
        // exclusive-or below holds whichever of the two the seeded random picks.
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        h.Init(null, 0f, false);
        Step(0.05f);
        Assert.True(a.ActiveSelf ^ b.ActiveSelf);
    }
}

public class CurrencyFlyTests : EngineTest
{
    private readonly EasyDiamondMove _fly;
    private readonly List<CurrencyType> _refreshed = new();
    /// <summary>
    /// Held in a field so that Dispose removes the very delegate that was added; a second lambda
    /// with the same body would not count as the same listener.
    /// </summary>
    private readonly Action<CurrencyType> _onRefresh;
    private readonly AudioController _audio;

    /// <summary>
    /// The bag starts inactive, so a test can see a flight switch it on. One frame passes at the
    /// end, before a test counts its own steps.
    /// </summary>
    public CurrencyFlyTests()
    {
        UserData.EnableVoice = true;
        GameSounds.Register();
        _audio = new GameObject("Audio").AddComponent<AudioController>();
        var canvas = GameObject.CreateUI("MainCanvas");
        var bag = GameObject.CreateUI("Bag", canvas.Transform);
        bag.Transform.Position = new Vector3(500, 100, 0);
        bag.SetActive(false);
        _fly = canvas.AddComponent<EasyDiamondMove>();
        _fly.BagTemp = bag;
        _fly.BagAnim = bag.AddComponent<Animation>();
        _fly.IconTemplate = new Template("Icon", go => go.AddComponent<DiamondSpawner>(), ui: true);
        _onRefresh = t => _refreshed.Add(t);
        GameEventManager.AddEventListener(GameEvents.UpdateCurrency, _onRefresh);
        Step();
    }

    /// <summary>
    /// The event bus is static and outlives the test, so a listener left on it would go on filling
    /// this instance's list during later tests.
    /// </summary>
    public override void Dispose()
    {
        GameEventManager.RemoveEventListener(GameEvents.UpdateCurrency, _onRefresh);
        base.Dispose();
    }

    private int Icons() => _fly.GetComponentsInChildren<DiamondSpawner>().Count;

    /// <summary>
    /// An expected value of -1 marks the drawn case: a count of 0 is replaced by a random 8 to 11,
    /// tried with twenty seeds. Other counts are clamped, so 5 stays, 80 becomes 50 and -4 becomes
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(5, 5)]
    [InlineData(80, 50)]
    [InlineData(-4, 0)]
    public void Currency_counts_are_clamped_or_drawn(int count, int expected)
    {
        for (int seed = 0; seed < 20; seed++)
        {
            var p = new EasyDiamondParameter(Vector3.Zero, Vector3.One, CurrencyType.Coin, count, new Random(seed));
            if (expected < 0) Assert.InRange(p.Count, 8, 11);
            else Assert.Equal(expected, p.Count);
        }
        // The form that takes rewards has a lower cap, turning 40 into 15. Its target stays zero
        // here, because Play is what sets it to the bag's position.
        var r = new EasyDiamondParameter(Vector3.Zero, new List<RewardInfo>(), CurrencyType.InBagProp, 40);
        Assert.Equal(15, r.Count);
        Assert.Equal(Vector3.Zero, r.TargetPosition);
    }

    /// <summary>
    /// A reward without a count gets a random 3 to 5 icons; otherwise the count is used up to 5, so
    /// 2 stays 2 and 12 becomes 5.
    /// </summary>
    [Fact]
    public void Reward_icons_per_reward()
    {
        _fly.Random = new Random(5);
        Assert.InRange(_fly.IconsFor(new RewardInfo { Count = 0 }), 3, 5);
        Assert.Equal(2, _fly.IconsFor(new RewardInfo { Count = 2 }));
        Assert.Equal(5, _fly.IconsFor(new RewardInfo { Count = 12 }));
    }

    [Fact]
    public void Coin_fly_makes_its_icons_then_refreshes_and_plays_the_coin_sound()
    {
        var p = new EasyDiamondParameter(new Vector3(100, 100, 0), new Vector3(400, 900, 0), CurrencyType.Coin, 0, new Random(2));
        // The count of 0 was replaced by a draw in the constructor, so the timings below must use
        // this value. The first icon is made during the trigger itself, which leaves n - 1 for the
        // steps.
        int n = p.Count;
        EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds, p);
        Assert.Equal(1, Icons());
        Steps(n - 1, 0.02f);
        Assert.Equal(n, Icons());                  // the last icon made at (n-1) * 0.02 s
        Steps(50, 0.02f);                          // +1.0 s: still waiting for the last icon's interval
        Assert.Empty(_refreshed);
        Step(0.02f);                               // 1.02 s after the last icon
        Assert.Equal([CurrencyType.Coin], _refreshed);
        Assert.True(_audio.AudioDictionary.ContainsKey(Texts.SoundPathCoin));
        Steps(60, 0.05f);
        Assert.Equal(0, Icons());                  // they flew to the target and went
    }

    /// <summary>
    /// RunningBagTimes counts the flights still under way, and the bag flies out only when it falls
    /// to 0. The first flight starts at 0 s and the second at 0.5 s, so the count goes 2, then 1 by
    /// 1.7 s, then 0 by 2.12 s. The bag-in clip must stay current until then.
    /// </summary>
    [Fact]
    public void Overlapping_bag_flights_fly_the_bag_in_once_and_out_once()
    {
        var rewards = new List<RewardInfo> { new() { Count = 1 } };
        EventDispatcher.TriggerEvent(Texts.EventSpawnUIDiamonds, new EasyDiamondParameter(Vector3.Zero, rewards, CurrencyType.InBagProp, 1));
        Assert.True(_fly.BagTemp!.ActiveSelf);
        Steps(25, 0.02f);                          // 0.5 s
        // Kept in a variable because Play writes the bag's position into it.
        var second = new EasyDiamondParameter(Vector3.Zero, rewards, CurrencyType.InBagProp, 1);
        _fly.Play(second);
        Assert.Equal(_fly.BagTemp.Transform.Position, second.TargetPosition);
        Assert.Equal(2, _fly.RunningBagTimes);
        Steps(50, 0.02f);                          // 1.5 s: the first ended at 1.62? not yet
        Steps(10, 0.02f);                          // 1.7 s: first ended, second still running
        Assert.Equal(1, _fly.RunningBagTimes);
        Assert.Equal(EasyDiamondMove.BagInClip, _fly.BagAnim!.CurrentClipName);
        Steps(20, 0.02f);                          // 2.1 s: 1.62 s after the second's only icon (0.5 s)
        Step(0.02f);
        Assert.Equal(0, _fly.RunningBagTimes);
        Assert.Equal(EasyDiamondMove.BagOutClip, _fly.BagAnim.CurrentClipName);
    }

    [Fact]
    public void Fly_runs_in_real_time_while_the_game_clock_is_stopped()
    {
        Time.TimeScale = 0f;
        _fly.Play(new EasyDiamondParameter(Vector3.Zero, Vector3.One, CurrencyType.Diamond, 2));
        // The second icon comes at 0.02 s and the refresh 1.02 s after it, at 1.04 s; these steps
        // give 1.2 real seconds while game time stands still.
        Steps(60, 0.02f);
        Assert.Equal([CurrencyType.Diamond], _refreshed);
    }
}

public class SmallEffectTests : EngineTest
{
    /// <summary>
    /// Objects and delays are paired by index. Three steps make 0.6 s, past A's 0.5 s but not B's 1
    /// s; two more bring the total to 1.0 s. The root is inactive during setup so that both lists
    /// are filled before the component starts.
    /// </summary>
    [Fact]
    public void DelayActive_hides_then_shows_each_object_after_its_delay()
    {
        var root = new GameObject("Root");
        root.SetActive(false);
        var a = new GameObject("A", root.Transform);
        var b = new GameObject("B", root.Transform);
        var d = root.AddComponent<DelayActive>();
        d.Gos = [a, b];
        d.Delays = [0.5f, 1f];
        root.SetActive(true);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        Steps(3, 0.2f);
        Assert.True(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        Steps(2, 0.2f);
        Assert.True(b.ActiveSelf);
    }

    /// <summary>
    /// An engine object converts to false once it is destroyed, which is what the two bare checks
    /// on go rely on: alive at 0.4 s, gone by 0.8 s. The spin gets 10 degrees in each of four
    /// frames, giving 40, where a per-second speed would give 8.
    /// </summary>
    [Fact]
    public void DestroySelf_and_RotateHandler()
    {
        var go = new GameObject("Short");
        go.AddComponent<DestroySelf>().lifeLine = 0.5f;
        var spin = new GameObject("Spin").AddComponent<RotateHandler>();
        spin.RotateSpeed = new Vector3(0, 10, 0);
        Steps(2, 0.2f);
        Assert.True(go);
        Steps(2, 0.2f);
        Assert.False(go);
        Assert.Equal(40f, spin.Transform.EulerAngles.Y, 2);   // per frame, not per second
    }

    /// <summary>
    /// The first Step gives the mover a starting position to compare with; the next sees a move of
    /// (1, 0, 0) and turns it that way. The trail follows one frame late, so it needs a second Step
    /// after its target moves.
    /// </summary>
    [Fact]
    public void FaceToMoveDir_and_ParticleLateUpdate()
    {
        var mover = new GameObject("Mover").AddComponent<FaceToMoveDir>();
        Step();
        mover.Transform.Position = new Vector3(1, 0, 0);
        Step();
        Assert.True(Vector3.Distance(Vec3.Right, mover.Transform.Forward) < 1e-4f);

        var target = new GameObject("Target");
        var trail = new GameObject("Trail").AddComponent<ParticleLateUpdate>();
        trail.target = target.Transform;
        Step();
        target.Transform.Position = new Vector3(0, 0, 3);
        Step();                                    // recorded after this frame
        Assert.Equal(Vector3.Zero, trail.Transform.Position);
        Step();
        Assert.Equal(new Vector3(0, 0, 3), trail.Transform.Position);
    }
}
