// Demo scene "clips" (--scene clips), shows the generated figure's clips side by side, each played through the actor's
// own calls: idle, walk, attack, hit (with the hit flash), death, and death with the dissolve and the fade back in.

using System.Numerics;
using Rivo.Game;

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

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.BackgroundColor = Color.Hex("#1B2333");
        camGo.Transform.Position = new Vector3(0f, 5.2f, -15f);
        camGo.Transform.LookAt(new Vector3(0f, 3.3f, 0f));

        var canvasGo = GameObject.CreateUI("Labels");
        var canvas = canvasGo.AddComponent<Canvas>();
        var title = Label(canvasGo.RectTransform(), "角色动作一览", 56);
        title.RectTransform.SetAnchorPreset(AnchorPreset.StretchTop);
        title.RectTransform.SizeDelta = new Vector2(0, 120);

        for (int i = 0; i < s_cells.Length; i++)
        {
            var (label, play, cycle) = s_cells[i];
            var spot = new Vector3(i % 2 == 0 ? -1.55f : 1.55f, 5.6f - (i / 2) * 2.75f, 0f);
            var shelf = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Shelf" + i);
            shelf.Transform.Position = spot - new Vector3(0f, 0.06f, 0f);
            shelf.Transform.LocalScale = new Vector3(2.6f, 0.12f, 1.4f);
            shelf.GetComponent<MeshRenderer>()!.Color = Color.Hex("#3A4A5A");

            // the walk and the attack swing forwards and back: those figures are turned to show it from the side
            float yaw = i switch { 1 => 250f, 2 => 235f, _ => 200f };
            var go = template.Instantiate(spot, Quat.Euler(0f, yaw, 0f));
            go.Name = "Figure" + i;
            TroopLooks.UseClipPlayer(go);
            var agent = go.GetComponent<Agent>()!;
            var text = Label(canvasGo.RectTransform(), label, 44);
            var cell = go.AddComponent<ClipCell>();
            cell.Agent = agent;
            cell.Play = play;
            cell.Cycle = cycle;
            cell.Caption = text;
            cell.Canvas = canvas;
        }
    }

    private static Text Label(RectTransform parent, string value, int size)
    {
        var text = GameObject.CreateUI("Text" + value, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = Color.Hex("#F2F4F8");
        text.Alignment = TextAnchor.MiddleCenter;
        text.RectTransform.SetAnchorPreset(AnchorPreset.TopLeft);
        text.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        text.RectTransform.SizeDelta = new Vector2(300, 70);
        return text;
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

    /// <summary>Runs one cell's clip on its cycle and keeps its label under the figure.</summary>
    private sealed class ClipCell : Behaviour
    {
        public Agent? Agent;
        public Action<Agent, float>? Play;
        public float Cycle;
        public Text? Caption;
        public Canvas? Canvas;
        private float _t = -1f;

        protected override void Update()
        {
            if (Agent is null || Play is null) return;
            float dt = Time.DeltaTime;
            _t = _t < 0f ? 0f : _t + dt;
            if (Cycle > 0f && _t >= Cycle) _t = 0f;
            Play(Agent, _t);
        }

        protected override void LateUpdate()
        {
            if (Caption is null || Canvas is null || Camera.Main is not { } cam) return;
            var screen = cam.WorldToScreenPoint(Transform.Position - new Vector3(0f, 0.45f, 0f));
            float scale = Canvas.ComputeScaleFactor(Screen.Width, Screen.Height);
            Caption.RectTransform.AnchoredPosition = new Vector2(screen.X / scale, -screen.Y / scale);
        }
    }
}
