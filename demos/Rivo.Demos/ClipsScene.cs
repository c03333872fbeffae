// Demo scene "clips" (--scene clips), shows the generated figure's clips side by side, each played through the actor's
// own calls: idle, walk, attack, hit (with the hit flash), death, and death with the dissolve and the fade back in.

using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Content;
using Rivo.Game.Roles;

namespace Rivo.Demos;

public static class ClipsScene
{
    public const string SceneName = "clips";

    public static void Register() => SceneManager.Register(SceneName, Build);

    private static readonly (string label, Action<Agent, float> play, float cycle)[] s_cells =
    [
        ("待机", (a, t) => { if (t == 0f) a.PlayAnim(Agent.AnimIdle, 0); }, 0f),
        ("行走", (a, t) => { if (t == 0f) a.PlayAnim(Agent.AnimWalk, 0); }, 0f),
        ("攻击", (a, t) => { if (t == 0f) a.PlayAnim(Agent.AnimAttack, 0); }, 1.1f),
        ("受击", Hurt, 0.9f),
        ("死亡", Fall, 2.6f),
        ("溶解", Dissolve, 3.2f),
    ];

    public static void Build(Scene scene)
    {
        AvatarLooks.Register();
        var template = Resources.Load<Template>(AvatarSystem.CommonTemplatePath)!;
        var stage = new FigureShowcase("角色动作一览", new Vector3(0f, 5.2f, -15f), new Vector3(0f, 3.3f, 0f));

        for (int i = 0; i < s_cells.Length; i++)
        {
            var (label, play, cycle) = s_cells[i];
            var spot = new Vector3(i % 2 == 0 ? -1.55f : 1.55f, 5.6f - (i / 2) * 2.75f, 0f);
            // the walk and the attack swing forwards and back: those figures are turned to show it from the side
            float yaw = i switch { 1 => 250f, 2 => 235f, _ => 200f };
            var go = stage.Figure(template, i, spot, yaw);
            TroopLooks.UseClipPlayer(go);
            var agent = go.GetComponent<Agent>()!;
            var cell = go.AddComponent<ClipCell>();
            cell.Agent = agent;
            cell.Play = play;
            cell.Cycle = cycle;
            stage.Caption(go, label, 44, 300);
        }
    }

    private static void Hurt(Agent a, float t)
    {
        if (t == 0f)
        {
            a.PlayAnim(Agent.AnimHit, 0);
            a.UpdateHighlightColor(1);
        }
        else if (t > 0.15f) a.UpdateHighlightColor(0);
    }

    // a dead actor's death clip holds its last pose; the figure gets up again for the next round
    private static void Fall(Agent a, float t)
    {
        if (t == 0f)
        {
            a.AgentState = AgentState.Died;
            a.PlayAnim(Agent.AnimDead, 0);
        }
        else if (t > 2.2f && !a.IsAliving) StandUp(a);
    }

    private static void StandUp(Agent a)
    {
        a.AgentState = AgentState.Idle;
        a.PlayAnim(Agent.AnimIdle, 0);
    }

    // death, then the body burns away, then it fades back in whole
    private static void Dissolve(Agent a, float t)
    {
        if (t == 0f)
        {
            a.UpdateDissolveProgress(1f);
            a.UpdateAlphaProgress(1f);
            a.AgentState = AgentState.Died;
            a.PlayAnim(Agent.AnimDead, 0);
        }
        else if (t > 0.9f && t <= 1.9f) a.UpdateDissolveProgress(1f - (t - 0.9f));
        else if (t > 1.9f && t <= 2.2f && !a.IsAliving)
        {
            StandUp(a);
            a.UpdateDissolveProgress(1f);
            a.UpdateAlphaProgress(0f);
        }
        else if (t > 2.2f) a.UpdateAlphaProgress(MathX.Clamp01((t - 2.2f) / 0.8f));
    }

    /// <summary>Runs one cell's clip on its cycle.</summary>
    private sealed class ClipCell : Behaviour
    {
        public Agent? Agent;
        public Action<Agent, float>? Play;
        public float Cycle;
        private float _t = -1f;

        protected override void Update()
        {
            if (Agent is null || Play is null) return;
            float dt = Time.DeltaTime;
            _t = _t < 0f ? 0f : _t + dt;
            if (Cycle > 0f && _t >= Cycle) _t = 0f;
            Play(Agent, _t);
        }
    }
}
