using System.Numerics;

namespace Rivo.Game;

/// <summary>
/// Generated bodies of the enemies: the jointed figure of <see cref="AvatarLooks.BuildCharacter"/> in the colours of
/// its kind, sized by the row's body radius, with a body collider and the clips of <see cref="ActorClips"/>, under the
/// template path each unit row names. Rows of roles (no troop type) are left to the avatar assembly.
/// </summary>
public static class TroopLooks
{
    private const float FigureRadius = 0.5f;

    /// <summary>Skin, top and bottom colours by unit id; others get the first.</summary>
    private static readonly Dictionary<int, (string skin, string top, string bottom)> s_palettes = new()
    {
        [2001] = ("#8DB86B", "#5B6B3A", "#3B3026"), // zombie
        [2002] = ("#6E5A7E", "#3E2F4F", "#2A2035"), // bat
        [2003] = ("#E8E4D8", "#CFCBBE", "#A9A597"), // skeleton
        [2004] = ("#7EDB6A", "#4FBF45", "#3A9A35"), // slime
        [2005] = ("#4B3B5A", "#2B2233", "#1B1620"), // spider
        [2006] = ("#9A9A9A", "#7A7A7A", "#5A5A5A"), // gargoyle
        [2007] = ("#CFE3F2", "#A8C6E0", "#88A8C6"), // ghost
        [2008] = ("#9B7248", "#6B4B2E", "#4A3320"), // werewolf
        [2101] = ("#F2EBD0", "#D9B648", "#A98A2E"), // elite skeleton
        [2102] = ("#B0B0B8", "#D9B648", "#6A6A72"), // elite gargoyle
        [2901] = ("#EDE6D2", "#B8413A", "#6E2520"), // skeleton colossus
        [2902] = ("#5A3B6E", "#8E2F8E", "#3A1F48"), // spider queen
    };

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

    public static void BuildTroop(GameObject root, TroopInfo row)
    {
        AvatarLooks.BuildCharacter(root);
        root.Name = "Troop" + row.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // enemies are moved by the movement manager alone: no controller of the player's body
        var agent = root.GetComponent<Agent>()!;
        if (root.GetComponent<AgentController>() is { } controller) EngineObject.DestroyImmediate(controller);
        agent.agentController = null;
        UseClipPlayer(root);

        var (skin, top, bottom) = s_palettes.GetValueOrDefault(row.Id, s_palettes[2001]);
        var colours = new Dictionary<Color, Color> { [AvatarLooks.Skin] = Color.Hex(skin), [AvatarLooks.Top] = Color.Hex(top), [AvatarLooks.Bottom] = Color.Hex(bottom) };
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
            if (colours.TryGetValue(r.Color, out var c)) r.Color = c;

        float radius = row.BodyRadius > 0f ? row.BodyRadius : FigureRadius;
        float size = radius / FigureRadius;
        foreach (var part in new[] { "Bone", "Body", "Parts" })
            if (root.Transform.Find(part) is { } t) t.LocalScale = Vector3.One * size;
        agent.bodyOffset *= size;
        agent.bodyHeigt *= size;
        var body = ActorLooks.AddBodyCollider(root, radius);
        body.Height = 2f * size;
        body.Center = new Vector3(0f, size, 0f);
    }
}
