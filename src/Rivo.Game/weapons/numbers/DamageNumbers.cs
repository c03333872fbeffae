using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Battle;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Weapons;

/// <summary>
/// Every floating damage number of the battle without one scene object per number: numbers are split into glyph
/// records in one fixed array, animated each frame (a large crowd of them by a parallel job where that pays) (rise, pop, shrink, fade over one second) and
/// drawn as camera-facing glyph meshes in instanced batches. Nothing is allocated per number or per frame.
/// </summary>
public sealed partial class DamageNumbers : Behaviour
{
    public const int MAX_CHARACTERS = 5000;
    public const int MaxCharacterCount = 1023;
    private const int StyleCount = 3;
    private const int AlphaSteps = 8;
    /// <summary>
    /// Up to this many glyphs (some 700 numbers) are animated on the main thread: handing a few thousand cheap glyph
    /// steps to worker threads costs more than the steps themselves, and the hand-over allocates in the thread pool.
    /// Measured at 300 numbers: 85 µs and 0 bytes a frame inline against 155 µs and 90 bytes with batches of 64.
    /// </summary>
    private const int InlineAnimateLimit = 2048;
    private const int JobBatchSize = 256;

    /// <summary>One glyph; the layout matches the glyph buffer of the drawing path (14 floats).</summary>
    public struct CharacterData
    {
        public Vector3 position;
        public Vector3 offset;
        public Vector4 color;
        public float scale;
        public float lifetime;
        public float uvOffset;
        public float spawnTime;
    }

    public static DamageNumbers? Instance { get; private set; }

    public Vector4[] StyleColors = [new(1f, 1f, 1f, 1f), new(1f, 0.965f, 0f, 1f), new(1f, 0.415f, 0.325f, 1f)];
    /// <summary>The rim round every glyph: near black, fading with the glyph.</summary>
    public static readonly Vector3 OutlineShade = new(0.07f, 0.05f, 0.04f);
    public float fontSize = 0.7f;
    public float fontSpaceSize = -0.45f;
    public string digits = "1234567890.KMBT";
    /// <summary>Whether a pass of more than <see cref="InlineAnimateLimit"/> glyphs may go to the job workers (on the frames
    /// that is cheaper, see <see cref="ChooseJobsByCost"/>); off, every glyph is animated on the calling thread.</summary>
    public bool useJobs = true;

    private readonly CharacterData[] updatedCharacters = new CharacterData[MAX_CHARACTERS];
    private readonly Matrix4x4[] matrices = new Matrix4x4[MAX_CHARACTERS];
    private readonly Vector2[] propertyBlockData = new Vector2[MAX_CHARACTERS];
    private readonly Vector4[] propertyBlockColor = new Vector4[MAX_CHARACTERS];
    private readonly char[] charBuffer = new char[32];
    private int characterCount;
    private float fontWidth, fontHeight, spaceWidth;
    private bool isStarting;

    // The draw groups glyphs by (glyph, style, alpha step) with a counting sort into fixed arrays.
    private readonly int[] _groupStart = new int[16 * StyleCount * AlphaSteps + 1];
    private readonly int[] _groupOf = new int[MAX_CHARACTERS];
    private readonly Matrix4x4[] _sorted = new Matrix4x4[MAX_CHARACTERS];
    private Action<int, int>? _animate;
    private float _jobTime;
    private Vector3 _camForward, _camUp;

    public int CharacterCount => characterCount;
    public bool IsStarting => isStarting;
    public ReadOnlySpan<CharacterData> Characters => new(updatedCharacters, 0, characterCount);
    public ReadOnlySpan<Matrix4x4> Matrices => new(matrices, 0, characterCount);
    public ReadOnlySpan<Vector2> PropertyBlockData => new(propertyBlockData, 0, characterCount);
    public ReadOnlySpan<Vector4> PropertyBlockColor => new(propertyBlockColor, 0, characterCount);

    protected override void Awake()
    {
        Log.Info(string.Format("DamageNumbers use Jobs useJobs: {0} supportsComputeShaders: {1}", useJobs || StaticDatas.UseDamageNumbersJobs, false));
        useJobs = true;
        // the digit strip is 15 glyphs of 5 × 7 cells: a glyph is as wide as a cell column of the strip
        fontHeight = fontSize;
        fontWidth = fontSize * 5f / 7f;
        spaceWidth = fontWidth * fontSpaceSize;
        characterCount = 0;
        _animate = AnimateRange;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        characterCount = 0;
    }

    public void StartUpdate() => isStarting = true;

    public void StopUpdate() => isStarting = false;

    public static int StyleOf(int damage, int styleCount) => Math.Min(damage <= 30 ? 0 : damage <= 80 ? 1 : 2, styleCount - 1);

    /// <summary>Appends the number's glyphs centred on <paramref name="position"/> along world x; glyphs beyond the
    /// 5000th live one are dropped.</summary>
    public void SpawnDamageNumber(Vector3 position, int damage)
    {
        int style = StyleOf(damage, StyleColors.Length);
        // the glyph strip holds the Latin unit letters only, so a number is shortened by thousands in every language
        int n = MathUtils.GetSpecialUnitNumberNoAlloc(damage, charBuffer, 4, null);
        float x = -(n * fontWidth + (n - 1) * spaceWidth) / 2f;
        float now = Time.TimeSinceStart;
        var color = StyleColors[style];
        for (int i = 0; i < n; i++)
        {
            if (characterCount >= MAX_CHARACTERS) return;
            int glyph = digits.IndexOf(charBuffer[i]);
            updatedCharacters[characterCount++] = new CharacterData
            {
                position = position,
                offset = new Vector3(x, 0f, 0f),
                color = color,
                scale = 1f,
                lifetime = 1f,
                uvOffset = glyph / (float)digits.Length,
                spawnTime = now,
            };
            x += fontWidth + spaceWidth;
        }
    }

    protected override void Update()
    {
        if (!isStarting) return;
        var cam = GameWorld.Instance is { } w && w && w.MainCamera is { } wc && wc ? wc : Camera.Main;
        if (cam is null || !cam) { DrawGlyphs(); return; }
        Step(Time.TimeSinceStart, cam.Transform.Forward, Vector3.Transform(Vector3.UnitY, cam.Transform.Rotation));
        DrawGlyphs();
    }

    /// <summary>Expires the glyphs whose second has passed (swapping the last live glyph into their slot), then animates
    /// the rest for the camera's axes.</summary>
    public void Step(float now, Vector3 cameraForward, Vector3 cameraUp)
    {
        for (int i = characterCount - 1; i >= 0; i--)
        {
            ref var c = ref updatedCharacters[i];
            if (c.spawnTime + c.lifetime <= now)
            {
                updatedCharacters[i] = updatedCharacters[characterCount - 1];
                characterCount--;
            }
        }
        _jobTime = now;
        _camForward = cameraForward;
        _camUp = cameraUp;
        if (characterCount <= InlineAnimateLimit) AnimateRange(0, characterCount);
        else AnimateLarge();
    }

    private void AnimateRange(int start, int end)
    {
        for (int i = start; i < end; i++) Animate(i);
    }

    /// <summary>The rise, size and alpha of a glyph at life fraction <paramref name="l"/>.</summary>
    public static (float scale, float rise, float alpha) Curve(float l)
    {
        if (l < 0.25f)
        {
            float x = 4f * l;
            return (1f + 0.3f * x, 2f * x, x);
        }
        if (l < 0.375f) return (1.3f - 0.3f * 8f * (l - 0.25f), 2f, 1f);
        if (l < 0.75f) return (1f, 2f, 1f);
        float u = 4f * (l - 0.75f);
        return (1f - 0.5f * u, 2f + 0.1f * (l - 1f), 1f - u);
    }

    private void Animate(int i)
    {
        ref var c = ref updatedCharacters[i];
        float l = (_jobTime - c.spawnTime) / c.lifetime;
        if (l >= 1f)
        {
            c.lifetime = 0f;
            return;
        }
        var (s, r, a) = Curve(l);
        float fs = 0.75f * s;
        var centre = c.position + c.offset * fs + new Vector3(0f, r, 0f);
        var right = SafeNormalize(Vector3.Cross(_camUp, _camForward));
        var up = SafeNormalize(Vector3.Cross(_camForward, right));
        matrices[i] = new Matrix4x4(
            right.X * fs, right.Y * fs, right.Z * fs, 0f,
            up.X * fs, up.Y * fs, up.Z * fs, 0f,
            _camForward.X, _camForward.Y, _camForward.Z, 0f,
            centre.X, centre.Y, centre.Z, 1f);
        propertyBlockData[i] = new Vector2(c.uvOffset, fs);
        propertyBlockColor[i] = new Vector4(c.color.X, c.color.Y, c.color.Z, a);
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitX;

    /// <summary>Instanced draws grouped by glyph, style and alpha step, at most <see cref="MaxCharacterCount"/> glyphs each.</summary>
    private void DrawGlyphs()
    {
        if (characterCount == 0) return;
        float advance = fontWidth + spaceWidth;
        float glyphWidth = advance > 0f ? MathF.Min(fontWidth, advance) : fontWidth;
        var meshes = DigitGlyphMeshes.Get(digits, glyphWidth, fontHeight);
        var rims = DigitGlyphMeshes.GetOutlines(digits, glyphWidth, fontHeight);
        int groups = _groupStart.Length - 1;
        Array.Clear(_groupStart);
        for (int i = 0; i < characterCount; i++)
        {
            int g = GroupOf(i);
            _groupOf[i] = g;
            _groupStart[g + 1]++;
        }
        for (int g = 0; g < groups; g++) _groupStart[g + 1] += _groupStart[g];
        for (int i = 0; i < characterCount; i++) _sorted[_groupStart[_groupOf[i]]++] = matrices[i];
        int begin = 0;
        for (int g = 0; g < groups; g++)
        {
            int end = _groupStart[g];
            int glyph = g / (StyleCount * AlphaSteps);
            int style = g / AlphaSteps % StyleCount;
            float alpha = (g % AlphaSteps + 1) / (float)AlphaSteps;
            var sc = StyleColors[Math.Min(style, StyleColors.Length - 1)];
            for (int from = begin; from < end; from += MaxCharacterCount)
            {
                int count = Math.Min(MaxCharacterCount, end - from);
                var batch = new ReadOnlySpan<Matrix4x4>(_sorted, from, count);
                Graphics.DrawMeshInstanced(rims[glyph], new Color(OutlineShade.X, OutlineShade.Y, OutlineShade.Z, alpha), batch);
                Graphics.DrawMeshInstanced(meshes[glyph], new Color(sc.X, sc.Y, sc.Z, alpha), batch);
            }
            begin = end;
        }
    }

    private int GroupOf(int i)
    {
        var d = propertyBlockData[i];
        int glyph = Math.Clamp((int)MathF.Round(d.X * digits.Length), 0, 15);
        var col = updatedCharacters[i].color;
        int style = 0;
        for (int s = 0; s < StyleColors.Length && s < StyleCount; s++)
            if (StyleColors[s] == col) style = s;
        int alpha = Math.Clamp((int)(propertyBlockColor[i].W * AlphaSteps), 0, AlphaSteps - 1);
        return (glyph * StyleCount + style) * AlphaSteps + alpha;
    }

    /// <summary>Debug: random numbers 15 units in front of the main camera.</summary>
    public void SpawnTestDamageNumbers(int count)
    {
        if (Camera.Main is not { } cam || !cam) return;
        var at = cam.Transform.Position + cam.Transform.Forward * 15f;
        var r = AgentUtils.Random;
        for (int i = 0; i < count; i++)
            SpawnDamageNumber(at + new Vector3(r.NextSingle() * 10f - 5f, r.NextSingle() * 10f - 5f, r.NextSingle() * 10f - 5f), r.Next(1, 9999));
    }
}
