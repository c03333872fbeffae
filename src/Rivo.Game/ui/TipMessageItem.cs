using System.Numerics;
using Rivo.Game.Core;

namespace Rivo.Game.Ui;

/// <summary>One tip: shows its text in the rich label when the template has one, else in the plain label.</summary>
public sealed class TipMessageItem : Behaviour
{
    public const string TemplatePath = "UIAssets/UIPrefabs/TipMessageItem";

    public Text? TMPTextContent;
    public Text? TextContent;

    public void Init(string? content)
    {
        if (TMPTextContent) TMPTextContent!.Value = content ?? "";
        else if (TextContent) TextContent!.Value = content ?? "";
    }

}

/// <summary>The tip template's own motion: it rises 140 px and fades out during its last 0.6 seconds.</summary>
public sealed class TipRiseAndFade : Behaviour
{
    private const float Rise = 140f;
    private const float FadeFrom = TipMessageController.TipLifetime - 0.6f;
    private float _age;
    private CanvasGroup? _group;
    private RectTransform? _rect;

    protected override void Start()
    {
        _group = GetComponent<CanvasGroup>();
        _rect = GameObject.RectTransform();
    }

    protected override void Update()
    {
        float last = Math.Min(_age, TipMessageController.TipLifetime);
        _age += Time.DeltaTime;
        float now = Math.Min(_age, TipMessageController.TipLifetime);
        if (_rect) _rect!.AnchoredPosition += new Vector2(0, Rise * (now - last) / TipMessageController.TipLifetime);
        if (_group) _group!.Alpha = now <= FadeFrom ? 1f : Math.Max(0f, 1f - (now - FadeFrom) / (TipMessageController.TipLifetime - FadeFrom));
    }
}
