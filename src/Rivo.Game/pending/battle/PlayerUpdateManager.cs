// Stand-in until subsystem 5: the battle's per-frame player update (health regeneration, pickups, tools); only the movement step exists.

namespace Rivo.Game;

public static class PlayerUpdateManager
{
    /// <summary>Hands the battle's move direction (reversed while the player is confused) to the player's controller and
    /// moves the player.</summary>
    public static void UpdatePlayerMovement()
    {
        var world = GameWorld.Instance;
        var player = GameWorld.CurrentPlayer;
        if (world is null || !world || player is null || !player) return;
        var controller = player.Controller;
        if (controller is null || !controller) return;
        controller.MoveDir = world.IsPlayerConfused ? -world.TouchJoystickDir : world.TouchJoystickDir;
        controller.MoveUpdate();
    }
}
