using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Ui;

/// <summary>One drifting sparkle of <see cref="GroupImageEffect"/>: where it heads, how fast, how visible.</summary>
public sealed class ImageMoveData
{
    public Image? image;
    public Vector3 targetPos;
    public float speed;
    public float alpha;
}

/// <summary>
/// The glitter of a reward cell: a ray turning slowly and three sparkles drifting to random places in the cell,
/// fading as they arrive and starting again from there.
/// </summary>
public sealed class GroupImageEffect : Behaviour
{
    public Image? ImgRotate, ImgSquare, ImgStar, ImgStarTwo;
    public List<Image?> images = new();
    public Vector2 minPos, maxPos;
    public readonly List<ImageMoveData> moveDatas = new();

    /// <summary>Where a sparkle heads next; replaceable so tests can fix the draws.</summary>
    internal static Func<float> Draw { get; set; } = static () => (float)System.Random.Shared.NextDouble();

    protected override void Awake()
    {
        ImgRotate ??= Transform.FindDeep<Image>("ImgRotate");
        ImgSquare ??= Transform.FindDeep<Image>("ImgSquare");
        ImgStar ??= Transform.FindDeep<Image>("ImgStar");
        ImgStarTwo ??= Transform.FindDeep<Image>("ImgStarTwo");
        if (images.Count == 0) images.AddRange([ImgSquare, ImgStar, ImgStarTwo]);
        foreach (var image in images)
            moveDatas.Add(new ImageMoveData { image = image, speed = 50f + 50f * Draw(), alpha = 1f });
    }

    protected override void Start()
    {
        var rect = GameObject.RectTransform().Rect;
        minPos = new Vector2(rect.X, rect.Y);
        maxPos = new Vector2(rect.X + rect.Width, rect.Y + rect.Height);
        foreach (var data in moveDatas) data.targetPos = RandomTarget();
    }

    private Vector3 RandomTarget() =>
        new(minPos.X + (maxPos.X - minPos.X) * Draw(), minPos.Y + (maxPos.Y - minPos.Y) * Draw(), 0f);

    protected override void Update()
    {
        // A degree a frame, as the effect was made.
        ImgRotate?.Transform.Rotate(new Vector3(0f, 0f, -1f));
        float span = Vector2.Distance(maxPos, minPos);
        foreach (var data in moveDatas)
        {
            if (data.image is null || !data.image) continue;
            var t = data.image.Transform;
            float distance = Vector3.Distance(t.LocalPosition, data.targetPos);
            t.LocalPosition = MoveTowards(t.LocalPosition, data.targetPos, data.speed * Time.UnscaledDeltaTime);
            data.image.Color = Color.White with { A = span > 0f ? Math.Clamp(distance / (0.2f * span), 0f, 1f) : 0f };
            if (distance < 1f)
            {
                data.targetPos = RandomTarget();
                data.alpha = 0f;
            }
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float length = d.Length();
        return length <= step || length == 0f ? to : from + d / length * step;
    }

    /// <summary>Shows or hides the effect.</summary>
    public void SetActive(bool active) => GameObject.SetActive(active);

    public void Init()
    {
    }
}
