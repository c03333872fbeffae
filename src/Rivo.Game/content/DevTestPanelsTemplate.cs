using System.Numerics;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Content;

/// <summary>
/// The battle HUD's two developer panels, hidden outside the developers' test mode: a skill id field with
/// "加技能" and a unit id field with "刷怪", down the left side under the blessings.
/// </summary>
public static class DevTestPanelsTemplate
{
    public static void Build(RectTransform hud)
    {
        Panel<TestSkillOnBattle>(hud, "TestSkill", "技能id", "BtnTestSkill", "加技能", -520);
        Panel<TestActorOnBattle>(hud, "TestActor", "单位id", "BtnTestActor", "刷怪", -640);
        hud.GameObject.AddComponent<DevTestPanelsGate>();
    }

    private static void Panel<T>(RectTransform hud, string name, string placeholder, string buttonName, string caption, float y) where T : Behaviour, new()
    {
        var group = ScreenKit.Group(hud, name, AnchorPreset.TopLeft, new Vector2(24, y), new Vector2(460, 100));
        var field = ScreenKit.TextInput(group, "InputField", "Placeholder", placeholder, new Vector2(260, 90), 36);
        field.ContentType = InputContentType.IntegerNumber;
        ScreenKit.Place(field.GameObject.RectTransform(), AnchorPreset.MiddleLeft, Vector2.Zero);
        ScreenKit.ActionButton(group, buttonName, caption, new Vector2(180, 90), 36).At(AnchorPreset.MiddleRight, Vector2.Zero);
        group.GameObject.AddComponent<T>();
        group.GameObject.SetActive(false);
    }
}
