namespace Rivo.Engine;

/// <summary>Resumes at the end of the frame, after late update.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}
