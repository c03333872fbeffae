using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Spawning;
using Rivo.Game.Weapons;

namespace Rivo.Game.Content;

/// <summary>
/// What the scripted levels place besides their actors: the skill group pictures of a wave's reward choice and the
/// coin that flies from the player to a building being paid for (a gold disc, no pick-up of its own).
/// </summary>
[RegisterAtStart] public static class LevelObjectLooks
{
    private static readonly (SkillGroup group, string art)[] GroupArt =
    [
        (SkillGroup.Player, "hero"), (SkillGroup.Tower, "castle"), (SkillGroup.Res, "metal_bar"), (SkillGroup.Super, "star_glow"),
    ];

    public static void Register()
    {
        foreach (var (group, art) in GroupArt)
        {
            if (!Texts.String_SkillGroupIconPaths.TryGetValue(group, out var path) || Resources.IsRegistered(path)) continue;
            string a = art;
            Resources.Register(path, () => GameIcons.Art(a));
        }
        if (!Resources.IsRegistered(SpawnEventSystem.DefenseCoinPath))
            Resources.RegisterTemplate(SpawnEventSystem.DefenseCoinPath, root =>
            {
                PropLooks.AddBody(root, (PrimitiveType.Cylinder, Color.Hex("#F5C542"), 0.4f), false, false);
                root.AddComponent<SurvivalPropBase>();
            });
    }
}
