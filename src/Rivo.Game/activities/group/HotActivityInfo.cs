using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Activities;

/// <summary>
/// One banner of the hot-activity list, as the login reply and "get_hot_activity_list" carry it: title, description,
/// picture, badge, end (Unix milliseconds, 0 or less for none), go-to target and details.
/// </summary>
public class HotActivityInfo
{
    public long Id { get; set; }
    public string? Name { get; set; }
    public string? Desc { get; set; }
    public string? BannerUrl { get; set; }
    public string? BannerPath { get; set; }
    public string? ActionText { get; set; }
    public string? HotText { get; set; }
    public bool IsHot { get; set; }
    public bool IsActive { get; set; }
    public long StartTime { get; set; }
    public long EndTime { get; set; }
    public SurvivalCompleteType GotoType { get; set; } = SurvivalCompleteType.None;
    public string? GotoParam { get; set; }
    public string? Details { get; set; }

    public string RealName => Localised(Name);
    public string RealDesc => Localised(Desc);
    public string RealActionText => string.IsNullOrEmpty(ActionText) ? "前往".ToLocale() ?? "前往" : Localised(ActionText);

    private static string Localised(string? text) => string.IsNullOrEmpty(text) ? "" : text.ToLocale() ?? "";
}

/// <summary>The reply of "get_hot_activity_list": the banners in display order and the server's time.</summary>
public class HotActivityListResponse
{
    public List<HotActivityInfo>? Activities { get; set; }
    public long ServerTime { get; set; }
}
