using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Ui;

/// <summary>The developers' switch of the battle test panels: both the debug build and the skill test flag.</summary>
public static class DevTestMode
{
    public static bool IsOn => GameDataManager.SuperGame && GameDataManager.TestSkill;
}

/// <summary>Shows the battle HUD's two test panels only in the developers' test mode.</summary>
public sealed class DevTestPanelsGate : Behaviour
{
    protected override void OnEnable()
    {
        foreach (var name in new[] { "TestSkill", "TestActor" })
            if (Transform.FindDeepObject(name) is { } panel) panel.SetActive(DevTestMode.IsOn);
    }
}

/// <summary>A battle test panel: gives the player the weapon or skill whose id is typed.</summary>
public sealed class TestSkillOnBattle : Behaviour
{
    public InputField? inputField;

    protected override void Awake()
    {
        inputField ??= GameObject.GetComponentInChildren<InputField>();
        Transform.FindDeep<Button>("BtnTestSkill")?.OnClick.AddListener(OnClickTestSkill);
    }

    private static void Tip(string text) => EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, text);

    public void OnClickTestSkill()
    {
        if (!DevTestMode.IsOn)
        {
            Tip("请在测试模式下使用");
            return;
        }
        var typed = inputField?.Text?.Trim();
        if (string.IsNullOrEmpty(typed))
        {
            Tip("请输入技能id");
            return;
        }
        // Not a whole number: no record has it.
        if (!int.TryParse(typed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) || !GameDataManager.IsEquipInfoExist(id))
        {
            Tip(string.Format("技能id {0} 不存在", typed));
            return;
        }
        if (GameWorld.CurrentPlayer is not { } player || !player) return;
        if (GameDataManager.EquipBindMainSkillIds?.Contains(id) == true && player.MainWeaponId > 0 && player.MainWeaponId != id)
        {
            player.UnequipWeapon(player.MainWeaponId);
            player.MainWeaponId = id;
        }
        foreach (var evolving in player.slotWeapons.Where(w => w.addEvolvedWeapon == id).Select(w => w.ID).ToList())
        {
            if (player.MainWeaponId == evolving) player.MainWeaponId = id;
            player.UnequipWeapon(evolving);
        }
        player.EquipWeapon(id, true, false);
    }
}

/// <summary>A battle test panel: spawns an enemy of the typed unit id beside the player.</summary>
public sealed class TestActorOnBattle : Behaviour
{
    public InputField? inputField;

    /// <summary>The random direction of a spawn; replaceable so tests can place it.</summary>
    internal static Func<Vector3> Direction { get; set; } = static () =>
    {
        var r = System.Random.Shared;
        var v = new Vector3((float)r.NextDouble() * 2f - 1f, (float)r.NextDouble() * 2f - 1f, (float)r.NextDouble() * 2f - 1f);
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitX;
    };

    protected override void Awake()
    {
        inputField ??= GameObject.GetComponentInChildren<InputField>();
        Transform.FindDeep<Button>("BtnTestActor")?.OnClick.AddListener(OnClickBtnTestActor);
    }

    public void OnClickBtnTestActor()
    {
        var typed = inputField?.Text?.Trim();
        if (!DevTestMode.IsOn || string.IsNullOrEmpty(typed)) return;
        if (!int.TryParse(typed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, string.Format("单位id {0} 不存在", typed));
            return;
        }
        if (GameWorld.CurrentPlayer is not { } player || !player) return;
        var d = Direction();
        var offset = new Vector3(d.X, 0f, d.Z) * (player.BodyRadius + 5f);
        GameWorld.AddAgentToWorld(id, player.FeetPosition + offset, player.Transform.Rotation, AgentUtils.GroupEnemyId, EnemyGrade.None, false, null, -1);
    }
}
