using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Ui;

namespace Rivo.Game.Core;

/// <summary>Draws a non-negative integer as a row of digit objects taken from the object pool, left to right.</summary>
public sealed class NumberRenderer : Behaviour
{
    /// <summary>The digits in use, from left to right.</summary>
    public List<SpriteNumber> numbers = new();
    /// <summary>The digit template.</summary>
    public Template? genaricNumber;

    /// <summary>Shows <paramref name="aNum"/>; a negative number is refused with an error and changes nothing.</summary>
    public void RenderNumber(int aNum)
    {
        if (aNum < 0)
        {
            Log.Error("Can not submit negative numbers! yet!");
            return;
        }
        string text = aNum.ToString(CultureInfo.InvariantCulture);

        if (numbers.Count == 0 && !SpawnDigit(Transform.Position)) return;
        while (numbers.Count < text.Length)
        {
            var last = numbers[^1];
            if (!SpawnDigit(last.Transform.Position + Vector3.UnitX * WidthOf(last))) return;
        }
        if (numbers.Count > text.Length)
        {
            for (int i = text.Length; i < numbers.Count; i++)
                if (numbers[i]) GamePoolManager.Instance.Despawn(numbers[i].GameObject, 0f);
            numbers.RemoveRange(text.Length, numbers.Count - text.Length);
        }
        for (int j = 0; j < text.Length; j++) numbers[j].SetNumber(text[j] - '0');
    }

    private static float WidthOf(SpriteNumber digit) =>
        digit.render is { } r && r ? r.WorldSize.X : 0f;

    // A digit that cannot be spawned (no template, no pool) ends the update instead of retrying forever.
    private bool SpawnDigit(Vector3 position)
    {
        var t = GamePoolManager.Instance.Spawn(genaricNumber, position, Quaternion.Identity, true);
        var digit = t is not null && t ? t.GameObject.GetComponent<SpriteNumber>() : null;
        if (digit is null || !digit)
        {
            Log.Error("[NumberRenderer] could not spawn a digit from " + (genaricNumber?.Name ?? "no template"));
            if (t is not null && t) GamePoolManager.Instance.Despawn(t, 0f);
            return false;
        }
        t!.SetParent(Transform, true);
        numbers.Add(digit);
        return true;
    }
}

/// <summary>A test component for <see cref="NumberRenderer"/>: shows <see cref="score"/> with buttons to change it.</summary>
public sealed class NumberExample : Behaviour
{
    public NumberRenderer? theScore;
    public int score;

    protected override void Start() => theScore?.RenderNumber(0);

    protected override void Update()
    {
        theScore?.RenderNumber(score);
        OnGUI();
    }

    private void OnGUI()
    {
        if (DebugGUI.Button(0, 0, 150, 100, "Press to Increase")) score += 1;
        if (DebugGUI.Button(0, 100, 150, 100, "Press to Decrease") && score > 0) score -= 1;
        if (DebugGUI.Button(0, 200, 150, 100, "Press to Increase \n by 10")) score += 10;
        if (DebugGUI.Button(0, 300, 150, 100, "Press to Decrease \n by 10") && score > 9) score -= 10;
        if (DebugGUI.Button(0, 400, 150, 100, "Press to Increase \n by 100")) score += 100;
        if (DebugGUI.Button(0, 500, 150, 100, "Press to Decrease \n by 100") && score > 99) score -= 100;
    }
}
