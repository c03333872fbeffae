// The stage the figure showcases stand on: the camera over two columns of shelves, the scene's title along the top and
// a caption kept under each figure.

using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Demos;

internal sealed class FigureShowcase
{
    private readonly RectTransform _labels;
    private readonly Canvas _canvas;

    /// <summary>The camera at <paramref name="camera"/> looking at <paramref name="lookAt"/>, and the title.</summary>
    public FigureShowcase(string title, Vector3 camera, Vector3 lookAt)
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 40f;
        cam.BackgroundColor = Color.Hex("#1B2333");
        camGo.Transform.Position = camera;
        camGo.Transform.LookAt(lookAt);

        var canvasGo = GameObject.CreateUI("Labels");
        _canvas = canvasGo.AddComponent<Canvas>();
        _labels = canvasGo.RectTransform();
        var text = Label(title, 56, 480);
        text.RectTransform.SetAnchorPreset(AnchorPreset.StretchTop);
        text.RectTransform.SizeDelta = new Vector2(0, 120);
    }

    /// <summary>A shelf at <paramref name="spot"/> and a figure of <paramref name="template"/> on it, turned by <paramref name="yaw"/>.</summary>
    public GameObject Figure(Template template, int index, Vector3 spot, float yaw)
    {
        var shelf = MeshRenderer.CreatePrimitive(PrimitiveType.Cube, "Shelf" + index);
        shelf.Transform.Position = spot - new Vector3(0f, 0.06f, 0f);
        shelf.Transform.LocalScale = new Vector3(2.6f, 0.12f, 1.4f);
        shelf.GetComponent<MeshRenderer>()!.Color = Color.Hex("#3A4A5A");
        var figure = template.Instantiate(spot, Quat.Euler(0f, yaw, 0f));
        figure.Name = "Figure" + index;
        return figure;
    }

    /// <summary>A caption of <paramref name="width"/> kept under <paramref name="figure"/>.</summary>
    public void Caption(GameObject figure, string value, int size, float width)
    {
        var follow = figure.AddComponent<FollowingCaption>();
        follow.Text = Label(value, size, width);
        follow.Canvas = _canvas;
    }

    private Text Label(string value, int size, float width)
    {
        var text = GameObject.CreateUI("Text" + value, _labels).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = Color.Hex("#F2F4F8");
        text.Alignment = TextAnchor.MiddleCenter;
        text.RectTransform.SetAnchorPreset(AnchorPreset.TopLeft);
        text.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        text.RectTransform.SizeDelta = new Vector2(width, 70);
        return text;
    }

    /// <summary>Keeps a label under its figure.</summary>
    private sealed class FollowingCaption : Behaviour
    {
        public Text? Text;
        public Canvas? Canvas;

        protected override void LateUpdate()
        {
            if (Text is null || Canvas is null || Camera.Main is not { } cam) return;
            var screen = cam.WorldToScreenPoint(Transform.Position - new Vector3(0f, 0.45f, 0f));
            float scale = Canvas.ComputeScaleFactor(Screen.Width, Screen.Height);
            Text.RectTransform.AnchoredPosition = new Vector2(screen.X / scale, -screen.Y / scale);
        }
    }
}
