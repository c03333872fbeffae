using System.Numerics;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Data;

namespace Rivo.Game.Content;

/// <summary>
/// Generated bodies of the enemies: the jointed figure of <see cref="AvatarLooks.BuildCharacter"/> in the colours of
/// its kind, sized by the row's body radius, with a body collider and the clips of <see cref="ActorClips"/>, under the
/// template path each unit row names. Rows of roles (no troop type) are left to the avatar assembly.
/// </summary>
public static class TroopLooks
{
    private const float FigureRadius = 0.5f;

    /// <summary>What a kind's figure adds to or takes from the shared figure, so that kinds differ in outline as well as colour.</summary>
    public enum Build { Walker, Winged, Bony, Blob, Crawler, Horned, Wraith, Beast }

    /// <summary>Build, skin, top and bottom colours and a crown (elites and bosses) by unit id; others get the first.</summary>
    private static readonly Dictionary<int, (Build build, string skin, string top, string bottom, bool crown)> s_looks = new()
    {
        [2001] = (Build.Walker, "#A9C77E", "#4E6E94", "#5A4632", false), // zombie: pale green, torn blue shirt
        [2002] = (Build.Winged, "#9A6FB8", "#5B3475", "#3A2150", false), // bat
        [2003] = (Build.Bony, "#EFEBDD", "#D8D2BF", "#B9B29C", false), // skeleton
        [2004] = (Build.Blob, "#63E06A", "#3FBF4A", "#2E9A3A", false), // slime
        [2005] = (Build.Crawler, "#5D4A73", "#3A2D4A", "#2A2035", false), // spider
        [2006] = (Build.Horned, "#9AA0A8", "#767C86", "#5A6068", false), // gargoyle
        [2007] = (Build.Wraith, "#D8ECFA", "#A8CCEB", "#86AED3", false), // ghost
        [2008] = (Build.Beast, "#B57A45", "#8A5530", "#5E3A22", false), // werewolf
        [2101] = (Build.Bony, "#F6F0D6", "#E0BC48", "#B08E2E", true), // elite skeleton
        [2102] = (Build.Horned, "#B8BCC6", "#E0BC48", "#6A6A72", true), // elite gargoyle
        [2901] = (Build.Bony, "#F0E8D2", "#C8453C", "#74261F", true), // skeleton colossus
        [2902] = (Build.Crawler, "#6E4A86", "#A2369E", "#3E2150", true), // spider queen
        [3001] = (Build.Horned, "#8C98A8", "#3C6FB4", "#2C3E5A", false), // the armoured body the player changes into
        [3002] = (Build.Wraith, "#FFE9A8", "#F2C14E", "#C8922A", true), // the celestial avatar at the player's side
    };

    /// <summary>The build of a unit's figure (the first kind's for ids without a look of their own).</summary>
    public static Build BuildOf(int unitId) => s_looks.GetValueOrDefault(unitId, s_looks[2001]).build;

    /// <summary>Registers a body under the template path of every unit row that names one and has none yet.</summary>
    public static void Register()
    {
        if (GameDataManager.TroopInfoDic is not { } rows) return;
        foreach (var row in rows.Values)
        {
            if (row is null || row.TroopType == TroopType.None || string.IsNullOrEmpty(row.Prefab)) continue;
            string path = GameWorld.GetAgentPrefabPath(row.Id, row.Prefab);
            if (Resources.IsRegistered(path)) continue;
            var r = row;
            Resources.RegisterTemplate(path, go => BuildTroop(go, r));
        }
    }

    /// <summary>
    /// Gives a figure the clip player in place of its state animator, so that the actor's animation keys play the
    /// groups of <see cref="ActorClips"/> with their cross-fades and end events (the state animator would be driven
    /// by a controller, which an enemy does not have).
    /// </summary>
    public static void UseClipPlayer(GameObject root)
    {
        var agent = root.GetComponent<Agent>();
        if (root.GetComponent<Animator>() is { } animator) EngineObject.DestroyImmediate(animator);
        var player = root.GetComponent<ClipPlayer>() ?? root.AddComponent<ClipPlayer>();
        if (agent is null) return;
        agent.animator = null;
        agent.clipPlayer = player;
        agent.Animations = ActorClips.Groups();
    }

    /// <summary>
    /// Turns the shared figure (<see cref="AvatarLooks.BuildFigure"/>) into the row's kind: its colours, outline and
    /// crown, scaled to its body radius (once the row's body scale is applied) with a shadow to match. Gives the scale.
    /// </summary>
    public static float Dress(GameObject root, TroopInfo row)
    {
        var look = s_looks.GetValueOrDefault(row.Id, s_looks[2001]);
        var colours = new Dictionary<Color, Color> { [AvatarLooks.Skin] = Color.Hex(look.skin), [AvatarLooks.Top] = Color.Hex(look.top), [AvatarLooks.Bottom] = Color.Hex(look.bottom) };
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
            if (colours.TryGetValue(r.Color, out var c)) r.Color = c;
        TroopShapes.Shape(root, look.build, Color.Hex(look.skin), Color.Hex(look.top), Color.Hex(look.bottom));
        if (look.crown) TroopShapes.Crown(root);

        // The row's radius is the actor's in the world, where its start scales the body by the row's BodyScale: the
        // figure is built that much smaller, so that a scaled boss is as wide as its radius and no wider.
        float scale = row.BodyScale > 0f ? row.BodyScale : 1f;
        float size = row.BodyRadius > 0f ? row.BodyRadius / scale / FigureRadius : 1f;
        foreach (var part in new[] { "Bone", "Body", "Parts" })
            if (root.Transform.Find(part) is { } t) t.LocalScale = Vector3.One * size;
        if (root.GetComponent<GroundDecal>() is { } shadow) shadow.Radius = AvatarLooks.ShadowRadius * size * TroopShapes.ShadowScale(look.build);
        return size;
    }

    public static void BuildTroop(GameObject root, TroopInfo row)
    {
        AvatarLooks.BuildCharacter(root);
        root.Name = "Troop" + row.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // enemies are moved by the movement manager alone: no controller of the player's body
        var agent = root.GetComponent<Agent>()!;
        if (root.GetComponent<AgentController>() is { } controller) EngineObject.DestroyImmediate(controller);
        agent.agentController = null;
        UseClipPlayer(root);

        float size = Dress(root, row);
        agent.bodyOffset *= size;
        agent.bodyHeigt *= size;
        float radius = size * FigureRadius;
        var body = ActorLooks.AddBodyCollider(root, radius);
        body.Height = 2f * size;
        body.Center = new Vector3(0f, size, 0f);
    }
}
