using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Bench;

/// <summary>
/// What lying pickups and floating damage numbers add to a battle frame: 2,000 props on the ground take their batch
/// update (settle checks) and about 300 three-digit numbers stay in the air (five new ones a frame, one second each),
/// expired, animated by the parallel job and queued as instanced glyph draws (headless: queued, not rasterised). The
/// baseline is the same engine frame with the same world and camera and nothing lying or floating. Bytes are per frame.
/// </summary>
public sealed class LifeRows : RowGroup
{
    private const int Props = 2_000, NumbersPerFrame = 5;

    public override string Area => "battle";

    public override void Run(BenchRun run)
    {
        var unit = Unit.UsPer("frame");
        Measurement life, empty;
        using (var loop = new EngineLoop(new HeadlessPlatform(), new ManualClock()))
        {
            var scene = new Scene(withLife: true);
            Warm(loop, scene);
            life = run.Sampler.Time(unit, n => scene.Frames(loop, n));
            scene.Release();
        }
        using (var loop = new EngineLoop(new HeadlessPlatform(), new ManualClock()))
        {
            var scene = new Scene(withLife: false);
            Warm(loop, scene);
            empty = run.Sampler.Time(unit, n => scene.Frames(loop, n));
            scene.Release();
        }
        var row = run.Add(Area, $"battle frame with {Props:N0} lying pickups and ~{NumbersPerFrame * 60} visible damage numbers (headless)", life,
            "goal: at most 0.5 ms above the baseline and 0 bytes per frame");
        run.AddBaseline(row, "EmptyBattleFrame: the same frame with nothing lying or floating", empty);
    }

    private static void Warm(EngineLoop loop, Scene scene)
    {
        loop.Step(1f / 60f);
        scene.Frames(loop, 90); // the numbers fill up to their steady count
    }

    private sealed class Scene
    {
        private readonly DamageNumbers? _numbers;
        private readonly Random _rng = new(5);

        public Scene(bool withLife)
        {
            GameWorld.CurrentPlayer = null;
            new GameObject("World").AddComponent<GameWorld>();
            var cam = new GameObject("Camera");
            cam.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0f, 20f, -20f);
            cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
            if (!withLife) return;
            GamePoolManager.Instance.Initial();
            var row = new PropInfo { Id = 800, Action = PropAction.EXP, Params = new List<int> { 1 }, Prefab = "BenchGem", PickRadius = 0.6f };
            PropLooks.RegisterFor(new[] { row });
            var template = Resources.Load<Template>(Texts.PropPath + row.Prefab)!;
            for (int i = 0; i < Props; i++)
            {
                float a = _rng.NextSingle() * MathF.Tau, r = 3f + _rng.NextSingle() * 25f;
                var t = GamePoolManager.Instance.Spawn(template, new Vector3(MathF.Cos(a) * r, 0.1f, MathF.Sin(a) * r), Quaternion.Identity)!;
                var prop = t.GameObject.GetComponent<SurvivalPropBase>()!;
                prop.Init(row, null);
            }
            _numbers = new GameObject("DamageNumbers").AddComponent<DamageNumbers>();
            _numbers.StartUpdate();
        }

        public void Frames(EngineLoop loop, int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                if (_numbers is not null)
                    for (int i = 0; i < NumbersPerFrame; i++)
                        _numbers.SpawnDamageNumber(new Vector3(_rng.NextSingle() * 20f - 10f, 1f, _rng.NextSingle() * 20f - 10f), 100 + _rng.Next(900));
                loop.Step(1f / 60f);
            }
        }

        public void Release()
        {
            BatchPool<SurvivalPropBase>.Clear();
            SurvivalPropBase.ClearCache();
            if (_numbers is not null) GamePoolManager.Instance.Release();
        }
    }
}
