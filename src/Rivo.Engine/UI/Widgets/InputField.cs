/*
 * Holds the text of a single-line entry and passes each change through SetText, which filters,
 * truncates, refreshes the label and then notifies. Selection drives focus: OnSelect starts an
 * edit and OnDeselect ends it, while Update handles keys only in between. Caret and limit count
 * whole Unicode characters, and CharToIndex turns them into string indices before the text is cut.
 * CaretX and ScrollOffset measure the label's shown value, both for drawing the caret and for
 * placing it under the pointer.
 */
using System.Numerics;
using System.Text;

namespace Rivo.Engine.UI;

public enum InputContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Password }

/// <summary>
/// A single-line text entry: focus by clicking, characters from <see cref="Input.TypedCharacters"/>
/// (no input-method composition), caret with Left/Right/Home/End, Backspace/Delete, Enter or a click
/// elsewhere ends the edit. <see cref="CharacterLimit"/> counts characters (0 = no limit).
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler
{
    private string _text = string.Empty;
    /// <summary>
    /// Counted in characters from 0 to CharCount(_text), not a string index; a surrogate pair is
    /// one step.
    /// </summary>
    private int _caret;
    private bool _focused;
    /// <summary>
    /// Seconds since the last focus, insertion or edit key; setting it to 0 makes the caret show at
    /// once.
    /// </summary>
    private float _blink;
    private float _repeatTimer;
    /// <summary>
    /// The edit key pressed last. Only this one repeats, so pressing Backspace while Left is held
    /// stops Left.
    /// </summary>
    private Key _repeatKey;
    private int _limit;

    /// <summary>The label that shows the text (rich text is switched off on it).</summary>
    public Text? TextComponent
    {
        get => _label;
        set
        {
            // Lets go of the old label only while this field still owns it, so a label since
            // claimed by another field keeps its owner.
            if (_label is not null && ReferenceEquals(_label.OwnerField, this)) _label.OwnerField = null;
            _label = value;
            if (value is not null) value.OwnerField = this;
            UpdateLabel();
        }
    }

    private Text? _label;

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();
    public UIEvent<string> OnSubmit { get; } = new();

    public Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.1f);
    public float CaretWidth { get; set; } = 3f;

    public bool IsFocused => _focused;
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, CharCount(_text));
    }

    public int CharacterLimit
    {
        get => _limit;
        set
        {
            // A negative limit becomes 0, no limit. A limit below the current count cuts the end
            // of the text and notifies.
            _limit = Math.Max(0, value);
            if (_limit > 0 && CharCount(_text) > _limit) SetText(Truncate(_text, _limit), true);
        }
    }

    /// <summary>The text; setting it applies the limit and the content type, and tells the listeners.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        // Filtering comes before truncating, so that rejected characters don't use up the limit.
        var v = Filter(value ?? string.Empty);
        if (_limit > 0) v = Truncate(v, _limit);
        // Unchanged text raises no event, but the label is still refreshed.
        if (v == _text) { UpdateLabel(); return; }
        _text = v;
        // Shorter text may leave the caret past the end. It is clamped before the event, so
        // listeners see a matching text and caret.
        _caret = Math.Min(_caret, CharCount(_text));
        UpdateLabel();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private string Filter(string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (var rune in s.EnumerateRunes())
            if (Accepts(rune, sb)) sb.Append(rune.ToString());
        return sb.ToString();
    }

    /// <summary>
    /// Judges a character by what was accepted before it: a minus only comes first and a point only
    /// once. As DecimalNumber, "1-2.3.4" becomes "12.34".
    /// </summary>
    private bool Accepts(Rune r, StringBuilder before)
    {
        if (Rune.IsControl(r)) return false;
        return ContentType switch
        {
            InputContentType.IntegerNumber => Rune.IsDigit(r) || r.Value == '-' && before.Length == 0,
            InputContentType.DecimalNumber => Rune.IsDigit(r) || r.Value == '-' && before.Length == 0 || r.Value == '.' && !before.ToString().Contains('.'),
            InputContentType.Alphanumeric => r.Value < 128 && Rune.IsLetterOrDigit(r),
            _ => true,
        };
    }

    private static int CharCount(string s)
    {
        int n = 0;
        foreach (var _ in s.EnumerateRunes()) n++;
        return n;
    }

    private static string Truncate(string s, int maxChars)
    {
        var sb = new StringBuilder();
        int n = 0;
        foreach (var r in s.EnumerateRunes())
        {
            if (n++ >= maxChars) break;
            sb.Append(r.ToString());
        }
        return sb.ToString();
    }

    /// <summary>
    /// With "a", a surrogate pair and "b", 2 characters give index 3. A lone surrogate counts as
    /// one, as it does in CharCount.
    /// </summary>
    private static int CharToIndex(string s, int chars)
    {
        int i = 0, n = 0;
        while (i < s.Length && n < chars)
        {
            i += char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? 2 : 1;
            n++;
        }
        return i;
    }

    private void UpdateLabel()
    {
        if (TextComponent is { } t && !t.IsDestroyed)
        {
            t.RichTextEnabled = false;
            // One star per character keeps the label's count equal to the text's, so the caret
            // position fits both.
            t.Value = ContentType == InputContentType.Password ? new string('*', CharCount(_text)) : _text;
        }
        if (Placeholder is { } p && !p.IsDestroyed) p.Enabled = _text.Length == 0;
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateLabel();
    }

    // ------------------------------------------------------------------ focus

    public void ActivateInputField() => EventSystem.Current.SetSelectedGameObject(GameObject);

    /// <summary>
    /// While this object is selected, only the selection is cleared, and OnDeselect has to end the
    /// edit. The other branch ends an edit whose selection has already moved.
    /// </summary>
    public void DeactivateInputField()
    {
        if (ReferenceEquals(EventSystem.Current.CurrentSelectedGameObject, GameObject))
            EventSystem.Current.SetSelectedGameObject(null);
        else if (_focused) EndEdit();
    }

    void ISelectHandler.OnSelect()
    {
        if (!IsInteractable()) return;
        _focused = true;
        _caret = CharCount(_text);
        _blink = 0;
    }

    void ISelectHandler.OnDeselect()
    {
        if (_focused) EndEdit();
    }

    private void EndEdit()
    {
        // Cleared before the event, so a listener that deactivates the field again doesn't end the
        // edit twice.
        _focused = false;
        OnEndEdit.Invoke(_text);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        EventSystem.Current.SetSelectedGameObject(GameObject);
        // Must follow the selection, since OnSelect puts the caret at the end of the text.
        PlaceCaretAt(e.Position);
    }

    public void OnPointerClick(PointerEventData e) { }

    private void PlaceCaretAt(Vector2 screenPoint)
    {
        var t = TextComponent;
        if (t is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(t.RectTransform, screenPoint, null, out var local)) return;
        float x = local.X - t.RectTransform.Rect.XMin + ScrollOffset();
        var font = t.UsedFont;
        var shown = t.Value;
        float pen = 0;
        int n = 0;
        foreach (var r in shown.EnumerateRunes())
        {
            float adv = font.Advance(r.Value, t.FontSize);
            // The caret goes to the nearer side of a character: with advances of 10, x = 14 gives
            // position 1 and x = 16 gives 2.
            if (x < pen + adv * 0.5f) break;
            pen += adv;
            n++;
        }
        _caret = Math.Min(n, CharCount(_text));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_focused) DeactivateInputField();
    }

    // ------------------------------------------------------------------ typing

    protected override void Update()
    {
        if (!_focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        _blink += Time.UnscaledDeltaTime;
        // Typed characters come as UTF-16 units: join them so surrogate pairs stay whole.
        if (Input.TypedCharacters.Count > 0)
            Insert(new string(Input.TypedCharacters.Where(ch => ch != '\n' && ch != '\r').ToArray()));
        // Checked after the typed characters went in, so OnSubmit gets those of the same frame.
        // OnSubmit runs before the edit ends.
        if (Input.GetKeyDown(Key.Enter))
        {
            OnSubmit.Invoke(_text);
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown(Key.Escape)) { DeactivateInputField(); return; }
        foreach (var k in s_editKeys)
        {
            if (Input.GetKeyDown(k))
            {
                _repeatKey = k;
                // A key edits once on the press, again after 0.45 s, then about every 0.04 s, at
                // most once a frame.
                _repeatTimer = 0.45f;
                Edit(k);
            }
            else if (Input.GetKey(k) && _repeatKey == k)
            {
                _repeatTimer -= Time.UnscaledDeltaTime;
                if (_repeatTimer <= 0)
                {
                    _repeatTimer = 0.04f;
                    Edit(k);
                }
            }
        }
    }

    private static readonly Key[] s_editKeys = { Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End };

    /// <summary>Types text at the caret as the keyboard would (limit and content type apply).</summary>
    public void Insert(string s)
    {
        int count = CharCount(_text);
        var sb = new StringBuilder(_text[..CharToIndex(_text, _caret)]);
        int added = 0;
        foreach (var r in s.EnumerateRunes())
        {
            // Counts the whole text, so a full field takes no more; leaving this to SetText would
            // push characters off the end.
            if (_limit > 0 && count + added >= _limit) break;
            // Only the text left of the caret is known here, so SetText filters the joined result
            // again: a point typed after the 1 of "12.5" gives "1.25".
            if (!Accepts(r, sb)) continue;
            sb.Append(r.ToString());
            added++;
        }
        if (added == 0) return;
        sb.Append(_text[CharToIndex(_text, _caret)..]);
        _caret += added;
        _blink = 0;
        SetText(sb.ToString(), true);
    }

    private void Edit(Key k)
    {
        _blink = 0;
        int count = CharCount(_text);
        switch (k)
        {
            case Key.Backspace when _caret > 0:
            {
                int a = CharToIndex(_text, _caret - 1), b = CharToIndex(_text, _caret);
                // Moved before SetText, which clamps the caret: deleting at the end of "abc" gives
                // 2, but clamping first and then stepping back would give 1.
                _caret--;
                SetText(_text.Remove(a, b - a), true);
                break;
            }
            case Key.Delete when _caret < count:
            {
                int a = CharToIndex(_text, _caret), b = CharToIndex(_text, _caret + 1);
                SetText(_text.Remove(a, b - a), true);
                break;
            }
            case Key.Left: _caret = Math.Max(0, _caret - 1); break;
            case Key.Right: _caret = Math.Min(count, _caret + 1); break;
            case Key.Home: _caret = 0; break;
            case Key.End: _caret = count; break;
        }
    }

    // ------------------------------------------------------------------ caret drawing support

    /// <summary>How far the label is shifted left so that the caret stays inside it.</summary>
    internal float ScrollOffset()
    {
        var t = TextComponent;
        if (t is null) return 0f;
        float caretX = CaretX(t);
        float w = t.RectTransform.Rect.Width;
        // With a caret at 130, a width of 100 and a caret 3 wide, the shift is 33, so the caret
        // spans 97 to 100.
        return caretX > w ? caretX - w + CaretWidth : 0f;
    }

    internal float CaretX(Text t)
    {
        var font = t.UsedFont;
        float pen = 0;
        int n = 0;
        foreach (var r in t.Value.EnumerateRunes())
        {
            if (n++ >= _caret) break;
            pen += font.Advance(r.Value, t.FontSize);
        }
        return pen;
    }

    /// <summary>
    /// Shown for the first 0.55 s of each second: at 2.3 s it is visible, at 2.7 s hidden.
    /// </summary>
    internal bool CaretVisible => _focused && (_blink % 1.0f) < 0.55f;
}
