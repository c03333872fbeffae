// The scripted defender of a defense battle, shared by the defense road's demo and its road test: it gathers the coins
// lying about while no enemy is close, and otherwise goes for the besiegers, stepping round what stands in its line of
// fire and putting down a carried stack that keeps its gun from firing.

using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.BattleScreens;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Demos;

public sealed class DefenseDefender
{
    /// <summary>Frames the defender may walk to one coin without getting nearer before it gives it up (two seconds).</summary>
    private const int CoinPatience = 120;

    /// <summary>Frames a step round an obstacle may take before it is given up (three seconds).</summary>
    private const int SidestepPatience = 180;

    private readonly HashSet<SurvivalPropBase> _givenUp = new(ReferenceEqualityComparer.Instance);
    private SurvivalPropBase? _after;
    private float _closest;
    private int _stalled;
    private Vector3? _sidestep;
    private int _sidesteps, _sidestepFrames;

    /// <summary>The joystick towards <paramref name="to"/>; let go once there. True when standing there.</summary>
    public static bool WalkTo(GameWorld world, Vector3 to, float within)
    {
        var d = to - GameWorld.CurrentPlayer!.FeetPosition;
        d.Y = 0f;
        if (d.Length() <= within)
        {
            world.TouchJoystickDir = Vector3.Zero;
            return true;
        }
        world.TouchJoystickDir = Vector3.Normalize(d);
        return false;
    }

    /// <summary>
    /// One frame of waiting for coins: the coins lying about (the base's starting coins, a wave's coin chest) are walked
    /// to while no enemy is close (one the player gets no nearer to for two seconds is given up); otherwise the player
    /// goes for the enemies besieging the base, as a defender does, and shoots them down. <paramref name="takeOffers"/>
    /// answers what the battle offers meanwhile (a skill choice); <paramref name="playOn"/> is a frame of the road's
    /// ordinary play, told whether it may steer (it may while no enemy is about).
    /// </summary>
    public void Gather(GameWorld world, Action takeOffers, Action<bool> playOn)
    {
        var feet = GameWorld.CurrentPlayer!.FeetPosition;
        bool enemyNear = world.currentAgentEnemies.Values.Any(e => e && e.IsAliving && Vector3.Distance(e.FeetPosition, feet) < 5f);
        var coin = BatchPool<SurvivalPropBase>.All().Where(q => q && q.IsAliving && q.Info?.Action == PropAction.Coin && !_givenUp.Contains(q))
            .OrderBy(q => Vector3.Distance(q.Transform.Position, feet)).FirstOrDefault();
        if (coin is not null && !enemyNear)
        {
            float d = Vector3.Distance(coin.Transform.Position, feet);
            if (!ReferenceEquals(coin, _after) || d < _closest - 0.05f) (_after, _closest, _stalled) = (coin, d, 0);
            else if (++_stalled > CoinPatience) _givenUp.Add(coin);
            WalkTo(world, coin.Transform.Position, 0.2f);
            takeOffers();
            RoadSteering.TakeFirstChoice();
            return;
        }
        var enemy = world.currentAgentEnemies.Values.Where(e => e && e.IsAliving).OrderBy(e => Vector3.Distance(e.FeetPosition, feet)).FirstOrDefault();
        if (enemy is not null) PutDownTheStack();
        if (Sidestep(world, enemy, takeOffers)) return;
        if (enemy is not null && Vector3.Distance(enemy.FeetPosition, feet) > GameWorld.CurrentPlayer.AttackMaxRadius * 0.6f)
        {
            WalkTo(world, enemy.FeetPosition, 0.5f);
            takeOffers();
            RoadSteering.TakeFirstChoice();
            return;
        }
        playOn(enemy is null);
        if (enemy is not null) world.TouchJoystickDir = Vector3.Zero;
    }

    /// <summary>
    /// The gun does not fire while the player carries wood or stone: with enemies about, a defender with nothing to pay
    /// puts the stack down with the HUD's drop button (the blocks are taken up again between the waves).
    /// </summary>
    public static void PutDownTheStack()
    {
        if (GameWorld.CurrentPlayer is not { Controller: { IsCarrying: true } } || GameObject.FindObjectOfType<SurvivalHUDPanel>() is not { } hud) return;
        if (hud.Transform.FindDeep("BtnDropGoods") is { } drop && drop.GameObject.ActiveInHierarchy) drop.GameObject.GetComponent<Button>()?.Press();
    }

    /// <summary>
    /// With a tree, a rock or a building of the base between the player and its target, a defender steps round to
    /// another side of the nearest enemy instead of shooting into it (a step that does not get there in three seconds
    /// is given up). True while stepping.
    /// </summary>
    private bool Sidestep(GameWorld world, Agent? enemy, Action takeOffers)
    {
        var me = GameWorld.CurrentPlayer!;
        if (_sidestep is { } step)
        {
            if (enemy is null || WalkTo(world, step, 0.4f) || ++_sidestepFrames > SidestepPatience) _sidestep = null;
            else
            {
                takeOffers();
                RoadSteering.TakeFirstChoice();
                return true;
            }
        }
        if (enemy is null || !RoadAim.LineOfFireBlocked(world, me, enemy)) return false;
        float angle = MathF.PI / 2f * ++_sidesteps;
        float away = MathF.Min(4f, me.AttackMaxRadius * 0.4f);
        _sidestep = enemy.FeetPosition + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * away;
        _sidestepFrames = 0;
        WalkTo(world, _sidestep.Value, 0.4f);
        return true;
    }
}
