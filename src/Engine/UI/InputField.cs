using System.Numerics;
using System.Text;

namespace Valet.Engine.UI;

/// <summary>
/// A one-line text field. A press focuses it and puts the caret where it landed (a drag selects); while
/// focused it takes typed characters, Backspace and Delete, Left/Right and Home/End (with Shift to select,
/// with Control by words), Control+A, C, X and V (through <see cref="Application.Clipboard"/>), and Enter
/// runs <see cref="OnSubmit"/>. A press anywhere else lets go of the focus. Only one field is focused at a time
/// (<see cref="Focused"/>); keys the game reads for itself should stay quiet while one is.
/// It makes its own text, placeholder, caret and selection children; style them through the properties.
/// Positions (<see cref="CaretPosition"/>, <see cref="SelectionAnchor"/>) count UTF-16 chars and never split a pair.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, IBeginDragHandler, IDragHandler
{
    private const float BlinkPeriod = 1.06f;

    private static InputField? _focused;

    private string _value = "";
    private int _caret;
    private int _anchor;
    private bool _focusedNow;
    private bool _pressedThisFrame;
    private float _blinkStart;
    private float _scroll;
    private bool _visualsDirty = true;
    private RectTransform _viewport = null!;
    private readonly StringBuilder _edit = new();

    /// <summary>The focused field, or null.</summary>
    public static InputField? Focused => _focused.IsNull() ? null : _focused;

    public string Value
    {
        get => _value;
        set
        {
            if (SetValueWithoutNotify(value)) OnValueChanged.Invoke(_value);
        }
    }

    /// <summary>Most chars the field takes (0: no limit); longer values and pastes are cut.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Canvas units between the field's sides and the text.</summary>
    public float Padding { get; set; } = 16f;

    public int CaretPosition => _caret;

    /// <summary>The other end of the selection; equal to the caret when nothing is selected.</summary>
    public int SelectionAnchor => _anchor;

    public bool HasSelection => _caret != _anchor;

    public string SelectedText => _value.Substring(Math.Min(_caret, _anchor), Math.Abs(_caret - _anchor));

    public bool IsFocused => _focusedNow && ReferenceEquals(Focused, this);

    /// <summary>Selects the whole text when focused by a press or <see cref="Focus"/>; otherwise the caret goes where pressed (to the end for <see cref="Focus"/>).</summary>
    public bool SelectAllOnFocus { get; set; }

    public Text TextComponent { get; private set; } = null!;

    /// <summary>Shown while the value is empty.</summary>
    public Text Placeholder { get; private set; } = null!;

    public Image Caret { get; private set; } = null!;

    public Image SelectionHighlight { get; private set; } = null!;

    /// <summary>After every change of the value, typed or set.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Enter pressed while focused; the field stays focused.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>Changes the value without <see cref="OnValueChanged"/>; the caret goes to the end. True when it changed.</summary>
    public bool SetValueWithoutNotify(string? value)
    {
        value = Clean(value ?? "");
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..SafeCut(value, CharacterLimit)];
        bool changed = !string.Equals(value, _value, StringComparison.Ordinal);
        _value = value;
        _caret = _anchor = value.Length;
        _visualsDirty = true;
        return changed;
    }

    public void Focus()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        TakeFocus();
        if (SelectAllOnFocus) SelectAll();
        else _caret = _anchor = _value.Length;
    }

    public void Unfocus()
    {
        if (!_focusedNow) return;
        _focusedNow = false;
        if (ReferenceEquals(_focused, this)) _focused = null;
        _anchor = _caret;
        _visualsDirty = true;
    }

    public void SelectAll()
    {
        _anchor = 0;
        _caret = _value.Length;
        _visualsDirty = true;
    }

    /// <summary>Puts the caret at <paramref name="caret"/> with the selection running to <paramref name="anchor"/> (clamped).</summary>
    public void Select(int anchor, int caret)
    {
        _anchor = Boundary(Math.Clamp(anchor, 0, _value.Length));
        _caret = Boundary(Math.Clamp(caret, 0, _value.Length));
        _visualsDirty = true;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        var viewport = new GameObject("Text Area");
        viewport.Transform.SetParent(Transform, false);
        _viewport = UiObjects.EnsureRect(viewport);
        _viewport.Stretch();
        viewport.AddComponent<RectMask2D>();

        SelectionHighlight = Child("Selection", viewport).AddComponent<Image>();
        SelectionHighlight.Color = new Color(0.55f, 0.75f, 1f, 0.55f);
        SelectionHighlight.RaycastTarget = false;

        TextComponent = Child("Text", viewport).AddComponent<Text>();
        Placeholder = Child("Placeholder", viewport).AddComponent<Text>();
        Placeholder.Color = new Color(0.5f, 0.52f, 0.58f, 0.8f);
        TextComponent.Color = new Color(0.15f, 0.17f, 0.22f, 1f);
        foreach (var text in new[] { TextComponent, Placeholder })
        {
            text.Alignment = TextAnchor.MiddleLeft;
            text.Wrap = false;
        }

        Caret = Child("Caret", viewport).AddComponent<Image>();
        Caret.Color = new Color(0.15f, 0.17f, 0.22f, 1f);
        Caret.RaycastTarget = false;
    }

    private static GameObject Child(string name, GameObject parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        UiObjects.EnsureRect(go);
        return go;
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        Unfocus();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_focused, this)) _focused = null;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        _pressedThisFrame = true;
        bool wasFocused = IsFocused;
        TakeFocus();
        if (!wasFocused && SelectAllOnFocus)
        {
            SelectAll();
            return;
        }
        int at = IndexAt(eventData.Position);
        _caret = at;
        if (!Input.ShiftHeld) _anchor = at;
        _visualsDirty = true;
    }

    public void OnPointerClick(PointerEventData eventData) { }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsFocused) return;
        _caret = IndexAt(eventData.Position);
        _visualsDirty = true;
    }

    protected override void Tick()
    {
        base.Tick();
        if (_focusedNow && !ReferenceEquals(_focused, this)) Unfocus();
        if (IsFocused)
        {
            // A press that landed elsewhere (UI or world) ends the editing.
            if (Input.GetMouseButtonDown(0) && !_pressedThisFrame) Unfocus();
            else if (!IsInteractable()) Unfocus();
            else HandleKeys();
        }
        _pressedThisFrame = false;
        UpdateVisuals();
    }

    private void TakeFocus()
    {
        var previous = Focused;
        if (previous is not null && !ReferenceEquals(previous, this)) previous.Unfocus();
        _focused = this;
        _focusedNow = true;
        _blinkStart = Time.RealtimeSinceStartup;
        _visualsDirty = true;
    }

    private void HandleKeys()
    {
        bool shift = Input.ShiftHeld;
        bool control = Input.ControlHeld;
        int caretBefore = _caret, anchorBefore = _anchor;
        string valueBefore = _value;

        if (control && Input.GetKeyDown(Key.A)) SelectAll();
        if (control && (Input.GetKeyDown(Key.C) || Input.GetKeyDown(Key.X)) && HasSelection)
        {
            Application.Clipboard = SelectedText;
            if (Input.GetKeyDown(Key.X)) Replace("");
        }
        if (control && Input.GetKeyRepeat(Key.V)) Replace(Clean(Application.Clipboard));

        if (!control && Input.TypedCharacters.Length > 0) Replace(Input.TypedCharacters);

        if (Input.GetKeyRepeat(Key.Backspace))
        {
            if (!HasSelection) _anchor = control ? WordStart(_caret) : Previous(_caret);
            Replace("");
        }
        if (Input.GetKeyRepeat(Key.Delete))
        {
            if (!HasSelection) _anchor = control ? WordEnd(_caret) : Next(_caret);
            Replace("");
        }
        if (Input.GetKeyRepeat(Key.Left)) Move(control ? WordStart(_caret) : HasSelection && !shift ? Math.Min(_caret, _anchor) : Previous(_caret), shift);
        if (Input.GetKeyRepeat(Key.Right)) Move(control ? WordEnd(_caret) : HasSelection && !shift ? Math.Max(_caret, _anchor) : Next(_caret), shift);
        if (Input.GetKeyDown(Key.Home)) Move(0, shift);
        if (Input.GetKeyDown(Key.End)) Move(_value.Length, shift);

        if (_caret != caretBefore || _anchor != anchorBefore || !ReferenceEquals(_value, valueBefore))
        {
            _blinkStart = Time.RealtimeSinceStartup;
            _visualsDirty = true;
        }
        if (!string.Equals(_value, valueBefore, StringComparison.Ordinal)) OnValueChanged.Invoke(_value);
        if (Input.GetKeyDown(Key.Enter)) OnSubmit.Invoke(_value);
    }

    private void Move(int to, bool extend)
    {
        _caret = to;
        if (!extend) _anchor = to;
    }

    /// <summary>Puts <paramref name="text"/> in place of the selection (or at the caret), within the limit.</summary>
    private void Replace(ReadOnlySpan<char> text)
    {
        int start = Math.Min(_caret, _anchor), end = Math.Max(_caret, _anchor);
        int keep = _value.Length - (end - start);
        if (CharacterLimit > 0 && keep + text.Length > CharacterLimit)
        {
            int room = Math.Max(0, CharacterLimit - keep);
            if (room < text.Length && room > 0 && char.IsHighSurrogate(text[room - 1])) room--;
            text = text[..room];
        }
        if (text.Length == 0 && start == end) return;
        _edit.Clear();
        _edit.Append(_value, 0, start).Append(text).Append(_value, end, _value.Length - end);
        _value = _edit.ToString();
        _caret = _anchor = start + text.Length;
    }

    private static string Clean(string text)
    {
        // One line: line breaks and other control characters go, tabs become spaces.
        bool clean = true;
        foreach (char c in text)
            if (c < ' ' || c == '\u007f') { clean = false; break; }
        if (clean) return text;
        var sb = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (c == '\t') sb.Append(' ');
            else if (c >= ' ' && c != '\u007f') sb.Append(c);
        }
        return sb.ToString();
    }

    private static int SafeCut(string s, int length) => length > 0 && length < s.Length && char.IsHighSurrogate(s[length - 1]) ? length - 1 : length;

    private int Boundary(int i) => i > 0 && i < _value.Length && char.IsLowSurrogate(_value[i]) ? i - 1 : i;

    private int Previous(int i) => i <= 0 ? 0 : Boundary(i - 1);

    private int Next(int i)
    {
        if (i >= _value.Length) return _value.Length;
        return char.IsHighSurrogate(_value[i]) && i + 1 < _value.Length ? i + 2 : i + 1;
    }

    private int WordStart(int i)
    {
        while (i > 0 && _value[i - 1] == ' ') i--;
        while (i > 0 && _value[i - 1] != ' ') i--;
        return i;
    }

    private int WordEnd(int i)
    {
        while (i < _value.Length && _value[i] == ' ') i++;
        while (i < _value.Length && _value[i] != ' ') i++;
        return i;
    }

    private string Face => FontLibrary.Resolve(TextComponent.FontFace, _value);

    private float Measure(int length) =>
        TextLayout.MeasureWidth(Text.Measurer, Face, _value.AsSpan(0, length), TextComponent.FontSize);

    /// <summary>The char boundary nearest to a window pixel position.</summary>
    private int IndexAt(Vector2 screen)
    {
        if (!TextComponent.RectTransform.ScreenPointToLocal(screen, out var local)) return _value.Length;
        float x = local.X - TextComponent.RectTransform.Rect.X;
        var face = Face;
        float size = TextComponent.FontSize;
        float at = 0f;
        int i = 0;
        while (i < _value.Length)
        {
            int next = Next(i);
            float advance = TextLayout.MeasureWidth(Text.Measurer, face, _value.AsSpan(i, next - i), size);
            if (x < at + advance * 0.5f) return i;
            at += advance;
            i = next;
        }
        return _value.Length;
    }

    private void UpdateVisuals()
    {
        bool focused = IsFocused;
        float caretSize = TextComponent.FontSize * 1.15f;
        if (_visualsDirty)
        {
            _visualsDirty = false;
            TextComponent.Value = _value;
            Placeholder.GameObject.SetActive(_value.Length == 0);
            var view = _viewport.Rect;
            float inner = MathF.Max(1f, view.Width - 2f * Padding);
            float caretX = Measure(_caret);
            float full = Measure(_value.Length);
            // Keep the caret in sight: scroll just enough, and never past the end of the text.
            if (caretX - _scroll > inner) _scroll = caretX - inner;
            if (caretX - _scroll < 0f) _scroll = caretX;
            _scroll = Math.Clamp(_scroll, 0f, MathF.Max(0f, full - inner + 2f));
            if (!focused) _scroll = 0f;

            var textRect = TextComponent.RectTransform;
            textRect.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f),
                new Vector2(Padding - _scroll, 0f), new Vector2(MathF.Max(inner, full + 4f), 0f));
            Placeholder.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f),
                new Vector2(Padding, 0f), new Vector2(-2f * Padding, 0f));
            Caret.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f),
                new Vector2(Padding - _scroll + caretX, 0f), new Vector2(MathF.Max(2f, TextComponent.FontSize * 0.08f), caretSize));
            float from = Measure(Math.Min(_caret, _anchor)), to = Measure(Math.Max(_caret, _anchor));
            SelectionHighlight.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f),
                new Vector2(Padding - _scroll + from, 0f), new Vector2(to - from, caretSize));
        }
        SelectionHighlight.GameObject.SetActive(focused && HasSelection);
        bool blinkOn = (Time.RealtimeSinceStartup - _blinkStart) % BlinkPeriod < BlinkPeriod * 0.5f;
        Caret.GameObject.SetActive(focused && !HasSelection && blinkOn);
    }
}
