/*
 * Drives an InputField with scripted keys and taps, and checks its value, caret, selection,
 * clipboard use and focus. The constructor builds one canvas with one field and records
 * submissions and value changes in two lists, which the tests compare with the edits they made.
 * ScriptedKeys hands a key or a text to the keyboard and then steps one frame, so the field has
 * handled it before the next assertion. Keys reach only a focused field, so a test taps it or
 * calls Focus before typing that should land.
 */
using System.Numerics;
using Valet.Engine.UI;

namespace Valet.Engine.Tests.UI;

public class InputFieldTests : UiTestBase
{
    private readonly Canvas _canvas;
    private readonly InputField _field;
    private readonly List<string> _submitted = new();
    private readonly List<string> _changes = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so both lists start empty and no field is carried
    /// over from another test.
    /// </summary>
    public InputFieldTests()
    {
        Backend.ScreenSize = new Vector2(1080, 1920);
        _canvas = MakeCanvas();
        _field = MakeField("field", new Vector2(0, 200));
        _field.OnSubmit.AddListener(_submitted.Add);
        _field.OnValueChanged.AddListener(_changes.Add);
        Step();
    }

    private InputField MakeField(string name, Vector2 at)
    {
        var rt = MakeRect(name, _canvas, at, new Vector2(800, 110));
        rt.GameObject.AddComponent<Image>();
        var field = rt.GameObject.AddComponent<InputField>();
        // TextComponent is used straight after AddComponent, so the field must already have
        // created it by then.
        field.TextComponent.FontSize = 40f;
        return field;
    }

    private ScriptedKeys Keys => new(Backend.Keyboard, this);

    /// <summary>Presses keys (with modifiers held around them) one frame each.</summary>
    private readonly struct ScriptedKeys(Backends.Headless.ScriptedKeyboard keyboard, InputFieldTests test)
    {
        /// <summary>
        /// Modifiers go down before the key and come up only after the step, so the frame that sees
        /// the key also sees them held.
        /// </summary>
        public void Press(Key key, params Key[] modifiers)
        {
            foreach (var m in modifiers) keyboard.Hold(m);
            keyboard.Press(key);
            test.Step(1);
            foreach (var m in modifiers) keyboard.Release(m);
        }

        public void Type(string text)
        {
            keyboard.Type(text);
            test.Step(1);
        }
    }


    [Fact]
    public void APressFocusesTypingEditsAndEnterSubmits()
    {
        Assert.False(_field.IsFocused);
        // Text typed without focus is dropped, not kept for later: the value built after the tap
        // starts from empty.
        Keys.Type("ignored while unfocused");
        Assert.Equal("", _field.Value);

        Tap(CentreOf(_field.RectTransform));
        Assert.True(_field.IsFocused);
        Assert.Same(_field, InputField.Focused);
        Keys.Type("helo");
        // "helo" leaves the caret at 4; Left moves it to 3, and "l" goes in there, giving "hello"
        // with the caret at 4.
        Keys.Press(Key.Left);
        Keys.Type("l");
        Assert.Equal("hello", _field.Value);
        Assert.Equal(4, _field.CaretPosition);
        // End and the typing give "hello world"; Backspace takes the "d", and Home with Delete
        // takes the "h".
        Keys.Press(Key.End);
        Keys.Type(" world");
        Keys.Press(Key.Backspace);
        Keys.Press(Key.Home);
        Keys.Press(Key.Delete);
        Assert.Equal("ello worl", _field.Value);
        Keys.Press(Key.Enter);
        Assert.Equal(new[] { "ello worl" }, _submitted);
        Assert.True(_field.IsFocused, "submitting keeps the field focused");
        Assert.Equal("ello worl", _changes[^1]);
        // No edit above returns to an earlier value, so a repeated entry would mean an event
        // without a change.
        Assert.Equal(_changes.Distinct().Count(), _changes.Count); // one change event per edit
    }

    [Fact]
    public void ShiftSelectsAndTypingOrDeletingReplacesTheSelection()
    {
        _field.Focus();
        Keys.Type("one two three");
        // The anchor stays at 13, the end of the text, while the caret moves to 12, 11 and then to
        // the word start at 8.
        Keys.Press(Key.Left, Key.LeftShift);
        Keys.Press(Key.Left, Key.LeftShift);
        Assert.Equal("ee", _field.SelectedText);
        Keys.Press(Key.Left, Key.LeftControl, Key.LeftShift); // by word
        Assert.Equal("three", _field.SelectedText);
        Keys.Type("3");
        Assert.Equal("one two 3", _field.Value);
        // Either Shift key extends a selection: the caret goes from 9 to 0, so Backspace removes
        // the whole text.
        Keys.Press(Key.Home, Key.RightShift);
        Keys.Press(Key.Backspace);
        Assert.Equal("", _field.Value);

        Keys.Type("abc");
        Keys.Press(Key.Left, Key.LeftShift);
        // Left without Shift collapses the selection to its start rather than stepping.
        Keys.Press(Key.Left);
        // Caret and anchor being equal means nothing is selected, so the next Backspace works from
        // the caret and not on "c".
        Assert.Equal((2, 2), (_field.CaretPosition, _field.SelectionAnchor));
        // Control+Backspace deletes back to the word start, here the two letters "ab" before the
        // caret.
        Keys.Press(Key.Backspace, Key.LeftControl);
        Assert.Equal("c", _field.Value);
    }

    [Fact]
    public void ClipboardCopyCutAndPasteOnOneLineWithinTheLimit()
    {
        _field.CharacterLimit = 12;
        _field.Focus();
        Keys.Type("abc");
        Keys.Press(Key.A, Key.LeftControl);
        Keys.Press(Key.C, Key.LeftControl);
        Assert.Equal("abc", Application.Clipboard);
        Keys.Press(Key.X, Key.LeftControl);
        Assert.Equal("", _field.Value);

        // The line break is dropped without a space in its place: "line one" (8) and "line" (4)
        // fill the limit of 12, so nothing from the tab onwards is kept.
        Application.Clipboard = "line one\r\nline\ttwo and more";
        Keys.Press(Key.V, Key.LeftControl);
        Assert.Equal("line oneline", _field.Value);
        Assert.Equal(12, _field.CaretPosition);
        Keys.Type("x");
        Assert.Equal("line oneline", _field.Value);

        // A pair of surrogates is never cut in half by the limit.
        _field.CharacterLimit = 3;
        // The limit counts UTF-16 units: "a" takes one and the emoji two, which makes 3 and leaves
        // no room for "b".
        _field.Value = "a😀b";
        Assert.Equal("a😀", _field.Value);
        _field.Value = "ab";
        _field.Focus();
        // With "ab" in place one unit is free but the emoji needs two, so the paste adds nothing
        // at all.
        Application.Clipboard = "😀";
        Keys.Press(Key.V, Key.LeftControl);
        Assert.Equal("ab", _field.Value);
        Keys.Press(Key.Left);
        Keys.Press(Key.Left);
        Keys.Press(Key.Right);
        Assert.Equal(1, _field.CaretPosition);
    }

    [Fact]
    public void CaretStepsOverSurrogatePairsAndRepeatsWhileHeld()
    {
        _field.Focus();
        Keys.Type("a😀b");
        // The string is 4 units long. The caret goes from 4 to 3, then over both halves of the
        // pair to 1, and Delete removes the two units together.
        Keys.Press(Key.Left);
        Keys.Press(Key.Left);
        Assert.Equal(1, _field.CaretPosition);
        Keys.Press(Key.Delete);
        Assert.Equal("ab", _field.Value);
        // The caret is at 1 with only "a" before it, so once that is deleted a repeated Backspace
        // has nothing to remove and "b" stays.
        Backend.Keyboard.Hold(Key.Backspace);
        Step();
        Backend.Keyboard.Repeat(Key.Backspace);
        Step();
        Backend.Keyboard.Release(Key.Backspace);
        Step();
        Assert.Equal("b", _field.Value);
    }

    [Fact]
    public void PressingElsewhereOrAnotherFieldMovesTheFocus()
    {
        var other = MakeField("other", new Vector2(0, -300));
        Step();
        Tap(CentreOf(_field.RectTransform));
        Keys.Type("first");
        Tap(CentreOf(other.RectTransform));
        Assert.False(_field.IsFocused);
        Assert.True(other.IsFocused);
        Keys.Type("second");
        Assert.Equal(("first", "second"), (_field.Value, other.Value));
        // Both fields are 800 wide and centred in 1080, so they start at x 140 and a tap at 50
        // misses them.
        Tap(new Vector2(50, 1850)); // nothing there
        Assert.Null(InputField.Focused);
        other.Focus();
        // Deactivating the object of the focused field must also clear the static Focused
        // reference.
        other.GameObject.SetActive(false);
        Assert.Null(InputField.Focused);
    }

    [Fact]
    public void APressPutsTheCaretNearestTheClickAndShowsIt()
    {
        _field.Value = "abcdef";
        Step();
        var text = _field.TextComponent.RectTransform;
        text.ScreenPointToLocal(CentreOf(text), out _);
        // Just right of the text's start: before the first letter; far right: the end.
        var left = text.ScreenRect;
        Tap(new Vector2(left.X + 2f, CentreOf(text).Y));
        Assert.Equal(0, _field.CaretPosition);
        // Half the field's width is 400, so 380 right of the centre is still inside the field but
        // well past the short text.
        Tap(new Vector2(CentreOf(_field.RectTransform).X + 380f, CentreOf(text).Y));
        Assert.Equal(6, _field.CaretPosition);
        Assert.True(_field.Caret.GameObject.ActiveSelf);
        Assert.False(_field.Placeholder.GameObject.ActiveSelf);
        // The field is still focused here, so the placeholder depends on the value being empty and
        // not on lost focus.
        _field.Value = "";
        Step();
        Assert.True(_field.Placeholder.GameObject.ActiveSelf);
    }
}
