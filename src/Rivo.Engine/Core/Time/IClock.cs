namespace Rivo.Engine;

/// <summary>A source of wall-clock seconds; tests inject a manual one.</summary>
public interface IClock
{
    double Now { get; }
}
