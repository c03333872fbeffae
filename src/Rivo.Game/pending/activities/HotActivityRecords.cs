// Stand-in until subsystem 14: the fields of the hot-activity entry and of the daily-challenge state.
namespace Rivo.Game;

/// <summary>A hot-activity banner entry of the login reply; its fields are the activities' own.</summary>
public class HotActivityInfo
{
}

/// <summary>The daily-challenge state of a reply; its fields are the daily challenge's own.</summary>
public class DailyChallengeData
{
}
