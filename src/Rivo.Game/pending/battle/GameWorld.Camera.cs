// Stand-in until subsystem 5: the battle world's camera, shake angles and play state are plain values.

using System.Numerics;
using Rivo.Engine;

namespace Rivo.Game;

public partial class GameWorld : Behaviour
{
    /// <summary>The battle camera; may be absent.</summary>
    public Camera? MainCamera { get; set; }

    /// <summary>Roll added by the camera shaker; eased back by the shooter-mode aim.</summary>
    public Vector3 CurrentShakeAngles;

    /// <summary>The main camera's world Euler angles, set each frame of an unsuspended battle.</summary>
    public Vector3 BattleEulerAngles { get; set; }

    /// <summary>Whether the play of a battle has started.</summary>
    public bool IsPlaying { get; set; }

    /// <summary>True when there is no menu controller, when the map is not a Hopeless one, or when auto-aim is chosen for them.</summary>
    public bool IsAUTOAim => GameMenu.Instance is null || GameMenu.Instance.CurrentMapCategory != MapCategory.Hopeless || UserData.IsAUTOAimInHopeless;

    /// <summary>True when the battle world exists and its play has started.</summary>
    public static bool IsInBattle() => Instance is not null && Instance.IsPlaying;
}
