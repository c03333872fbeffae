using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Ui;

/// <summary>
/// A milestone of a progress bar (an activity chest, a newbie or lucky-spin milestone): closed below its threshold,
/// where a press shows what it holds in a bubble; ready at it, swaying until claimed; opened once claimed. The cell
/// has the children "ImgNoGet", "ImgGotted", optionally "ImgReadyGlow", and the bubble "ContentShowInfo" with its
/// row "ContentShowItem" (see <see cref="RewardMilestoneLook"/>).
/// </summary>
public abstract class RewardMilestoneItem : MenuScreen
{
    public bool isShowInfo = true;
    public bool isReady;
    private float _pulse;
    private readonly List<GroupRewardItem> _bubbleCells = new();

    /// <summary>Closed below the threshold, ready at it, opened once its threshold is in the claimed list.</summary>
    public void Check(int progress, int threshold, List<int>? claimed)
    {
        if (GameObject.GetComponent<Button>() is { } button) button.Interactable = true;
        SetShown("ImgNoGet", true);
        SetShown("ImgGotted", false);
        isReady = false;
        isShowInfo = progress < threshold;
        if (!isShowInfo)
        {
            isReady = true;
            if (claimed?.Contains(threshold) == true) ShowClaimed();
        }
        SetShown("ImgReadyGlow", isReady);
    }

    /// <summary>The opened look: no sway, no glow, the press off.</summary>
    protected void ShowClaimed()
    {
        isReady = false;
        SetShown("ImgNoGet", false);
        SetShown("ImgGotted", true);
        SetShown("ImgReadyGlow", false);
        if (GameObject.GetComponent<Button>() is { } button) button.Interactable = false;
    }

    /// <summary>The bubble of what the milestone holds, one reward cell each, kept 10 pixels inside the screen.</summary>
    protected void ShowRewardBubble(List<RewardInfo> rewards, int resGroupId)
    {
        foreach (var cell in _bubbleCells) if (cell) Destroy(cell.GameObject);
        _bubbleCells.Clear();
        var parent = Element("ContentShowItem")?.Transform;
        var template = GameMenu.Instance?._cachedGroupRewardItem ?? SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path);
        if (parent is not null && template is not null)
            foreach (var reward in rewards)
            {
                var cell = template.Instantiate(parent).GetComponent<GroupRewardItem>();
                if (cell is null) continue;
                cell.GameObject.SetActive(true);
                cell.Init(reward, resGroupId);
                _bubbleCells.Add(cell);
            }
        if (Element("ContentShowInfo")?.RectTransform() is not { } bubble) return;
        bubble.SizeDelta = new Vector2(Math.Max(1, rewards.Count) * (ScreenKit.RewardCellSize + 10) + 30, ScreenKit.RewardCellSize + 36);
        SetShown("ContentShowInfo", true);
        KeepOnScreen(bubble);
    }

    public void CloseContentShowInfo() => SetShown("ContentShowInfo", false);

    private static void KeepOnScreen(RectTransform bubble)
    {
        bubble.AnchoredPosition = new Vector2(0, bubble.AnchoredPosition.Y);
        var rect = bubble.WorldRect;
        // The rect is in screen pixels, the position in the canvas's units.
        float k = bubble.SizeDelta.X > 0 && rect.Width > 0 ? rect.Width / bubble.SizeDelta.X : 1f;
        float width = Screen.Width;
        if (rect.X < 10) bubble.AnchoredPosition += new Vector2((10 - rect.X) / k, 0);
        else if (rect.X + rect.Width > width - 10) bubble.AnchoredPosition -= new Vector2((rect.X + rect.Width - (width - 10)) / k, 0);
    }

    // The ready milestone sways until it is claimed.
    protected override void Update()
    {
        if (Element("ImgNoGet") is not { } closed) return;
        if (!isReady)
        {
            closed.Transform.LocalScale = Vector3.One;
            return;
        }
        _pulse += Time.UnscaledDeltaTime;
        float s = 1f + 0.06f * MathF.Sin(_pulse * 6f);
        closed.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
