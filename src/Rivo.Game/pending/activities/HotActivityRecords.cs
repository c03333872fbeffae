// Stand-in until subsystem 14: the fields of the daily-challenge state.
namespace Rivo.Game;

/// <summary>The daily-challenge state of a reply; its fields are the daily challenge's own.</summary>
public class DailyChallengeData
{
}
