/*
 * Checks text entry in InputField: typing, caret movement, filtering by content type, ending or
 * cancelling an edit, key repeat and what the label shows. The first three tests run in a UiScene
 * with a field from MakeField, and a tap must focus the field before keys reach it. The last two
 * build their own canvas in a TestHost, because they depend on real letter widths. The field's
 * text and its label's text are compared separately, since stars or a shortened view make them
 * differ.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.Input;
using Hueberry.Engine.Testing;
using Hueberry.Engine.Tests.Core;
using Hueberry.Engine.UI;

namespace Hueberry.Engine.Tests.UI;

[Collection(RuntimeCollection.Name)]
public sealed class InputFieldTests
{
    /// <summary>
    /// Builds a field with a label and a placeholder as children of one box. It is not focused, and
    /// a limit of 0 means that length is not limited.
    /// </summary>
    private static InputField MakeField(UiScene ui, string initial = "", ContentType type = ContentType.Standard, int limit = 0)
    {
        var o = ui.Box("Field", 0, 0, 600, 100);
        var label = SceneObject.CreateUI("Text", o);
        label.rectTransform!.Stretch(left: 10, right: 10);
        var hint = SceneObject.CreateUI("Placeholder", o);
        hint.rectTransform!.Stretch(left: 10, right: 10);
        var f = o.AddComponent<InputField>();
        f.textComponent = label.AddComponent<Hueberry.Engine.UI.Text>();
        var placeholder = hint.AddComponent<Hueberry.Engine.UI.Text>();
        placeholder.text = "Name";
        f.placeholder = placeholder;
        f.contentType = type;
        f.characterLimit = limit;
        // The text is set last, when the label, the placeholder, the type and the limit are
        // already in place.
        f.text = initial;
        return f;
    }

    /// <summary>Runs steps like "type:abc" and "key:Backspace", one or two frames each.</summary>
    private static void Run(UiScene ui, string script)
    {
        foreach (var step in script.Split('|'))
        {
            // Splits at the first colon only, so typed text may itself contain colons, but not a
            // bar, which separates steps. A step without a colon throws.
            var (what, arg) = (step[..step.IndexOf(':')], step[(step.IndexOf(':') + 1)..]);
            // Any word other than "type" is taken as a key press, and a key name that KeyCode
            // lacks makes Enum.Parse throw.
            if (what == "type") ui.Type(arg);
            else ui.PressKey(Enum.Parse<KeyCode>(arg));
        }
    }

    /// <summary>
    /// Each row is initial text, type, limit, script, expected text and whether it was cancelled.
    /// With limit 5, "abc" then "defgh" stops at "abcde". The integer field keeps a minus only at
    /// the front, so "-12a.3-" becomes -123, and the decimal field keeps only the first point, so
    /// "1.2.3" becomes 1.23. Escape brings back "keep", and tabs and line breaks are dropped.
    /// </summary>
    [Theory]
    [InlineData("", ContentType.Standard, 0, "type:hello|key:Backspace|key:Return", "hell", false)]
    [InlineData("", ContentType.Standard, 5, "type:abc|type:defgh|key:Return", "abcde", false)]
    [InlineData("", ContentType.Standard, 0, "type:abc|key:Home|key:Delete|key:End|type:d|key:Return", "bcd", false)]
    [InlineData("", ContentType.Standard, 0, "type:abc|key:LeftArrow|key:Backspace|type:X|key:Return", "aXc", false)]
    [InlineData("", ContentType.Standard, 0, "type:<color=#FF0000FF>red|key:Return", "<color=#FF0000FF>red", false)]
    [InlineData("", ContentType.IntegerNumber, 0, "type:-12a.3-|key:Return", "-123", false)]
    [InlineData("", ContentType.DecimalNumber, 0, "type:1.2.3|key:Return", "1.23", false)]
    [InlineData("", ContentType.Alphanumeric, 0, "type:a b_c9!|key:Return", "abc9", false)]
    [InlineData("keep", ContentType.Standard, 0, "type:xyz|key:Backspace|key:Escape", "keep", true)]
    [InlineData("", ContentType.Standard, 0, "type:a\tb\nc|key:Return", "abc", false)]
    public void TypingEditsTheTextAtTheCaretAndEnterEndsEditing(string initial, ContentType type, int limit, string script, string expected, bool canceled)
    {
        using var ui = new UiScene();
        var field = MakeField(ui, initial, type, limit);
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        ui.Step();

        ui.Tap(field.gameObject);
        Assert.True(field.isFocused);
        Assert.Same(field.gameObject, ui.Events.currentSelectedGameObject);
        Run(ui, script);

        Assert.Equal(expected, field.text);
        Assert.False(field.isFocused);
        Assert.Equal(canceled, field.wasCanceled);
        // Editing ends once and reports the final text, also after Escape, where that is the text
        // from before the edit.
        Assert.Equal([expected], ended);
        Assert.Equal(expected, field.textComponent!.text);
        // With rich text off, a typed colour tag is shown as it is and not taken as markup.
        Assert.False(field.textComponent.richText);
        // The placeholder shows only while the field is empty.
        Assert.Equal(expected.Length == 0, field.placeholder!.enabled);
        Assert.Null(ui.Events.currentSelectedGameObject);
    }

    [Fact]
    public void TypingIsIgnoredUnlessFocusedAndPressingElsewhereEndsEditing()
    {
        using var ui = new UiScene();
        var field = MakeField(ui);
        var other = ui.Box("Elsewhere", 0, -500, 300, 100);
        var changes = new List<string>();
        var ended = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ended.Add);
        ui.Step();

        // Nothing is focused yet, so these letters go nowhere and must not turn up after the later
        // tap either.
        ui.Type("lost");
        Assert.Equal("", field.text);

        ui.Tap(field.gameObject);
        ui.Type("ab");
        ui.Type("c");
        ui.Tap(other);
        ui.Type("zzz");

        Assert.Equal("abc", field.text);
        // Letters typed together raise one change event, so "ab" is reported once and not letter
        // by letter. The text typed before focusing and after leaving raises none.
        Assert.Equal(["ab", "abc"], changes);
        Assert.Equal(["abc"], ended);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void AHeldBackspaceRepeatsAfterAPauseAndThePasswordFieldShowsStars()
    {
        using var ui = new UiScene();
        var field = MakeField(ui, "abcdefghij", ContentType.Password);
        ui.Step();
        ui.Tap(field.gameObject);
        // Only the label is masked; the field's text keeps the real letters.
        Assert.Equal("**********", field.textComponent!.text);

        // The key stays down across the waits: the first deletion comes at once and leaves 9
        // letters, and at about 0.4 s there is still no second one.
        ui.Input.KeyDown(KeyCode.Backspace);
        ui.Step();
        Assert.Equal("abcdefghi", field.text);
        ui.Wait(0.4f);
        Assert.Equal("abcdefghi", field.text);
        // From half a second on, one deletion every 50 ms.
        ui.Wait(0.2f);
        ui.Input.KeyUp(KeyCode.Backspace);
        ui.Step();
        // More waiting after the key is up: had the repeat gone on for this half second, the
        // length would fall below the range checked next.
        ui.Wait(0.5f);

        // The key was held for about 0.6 s, so roughly two or three repeats follow the first
        // deletion, leaving 6 or 7 letters; 5 allows for frame timing.
        Assert.InRange(field.text.Length, 5, 7);
        Assert.Equal(new string('*', field.text.Length), field.textComponent.text);
        Assert.Equal(field.text.Length, field.caretPosition);
    }

    [Fact]
    public void APressInsideTheFocusedFieldPutsTheCaretBetweenTheNearestLetters()
    {
        // The test host installs the real text shaper, so letters have widths.
        using var host = new TestHost();
        var o = SceneObject.CreateUI("Field");
        o.AddComponent<Canvas>();
        var box = SceneObject.CreateUI("Box", o);
        box.rectTransform!.sizeDelta = new System.Numerics.Vector2(800, 120);
        box.AddComponent<Image>();
        var label = SceneObject.CreateUI("Text", box);
        label.rectTransform!.Stretch(left: 20, right: 20);
        var field = box.AddComponent<InputField>();
        field.textComponent = label.AddComponent<Hueberry.Engine.UI.Text>();
        field.textComponent.alignment = TextAnchor.MiddleLeft;
        field.text = "WWWWWWWW";
        host.Step();
        var r = label.rectTransform.WorldRect();
        float y = r.center.Y;

        // The first press focuses with the caret at the end; later presses place it.
        host.Tap(new System.Numerics.Vector2(r.xMin + 1, y));
        // The press was at the left edge, yet the caret is behind the eighth letter: a focusing
        // press does not place it.
        Assert.Equal(8, field.caretPosition);
        var caret = label.transform.Children.Single(c => c.name == "Caret").gameObject.rectTransform!;
        // Measured while the caret stands behind the last letter, so it marks where the text ends
        // on screen, which is left of the label's edge.
        float atEnd = caret.WorldRect().center.X;
        host.Tap(new System.Numerics.Vector2(r.xMin + 1, y));
        // The same spot pressed again, now with the field focused, moves the caret to the front.
        Assert.Equal(0, field.caretPosition);
        Assert.InRange(caret.WorldRect().center.X, r.xMin - 3, r.xMin + 3);

        // Half way along eight equal letters is between the fourth and the fifth.
        host.Tap(new System.Numerics.Vector2((r.xMin + atEnd) / 2, y));
        Assert.Equal(4, field.caretPosition);
        // Typing a bar shows that letters go in where the caret was placed, not just that
        // caretPosition reports 4.
        host.Input.Type("|");
        host.Step();
        Assert.Equal("WWWW|WWWW", field.text);
    }

    [Fact]
    public void TextLongerThanTheFieldShowsTheStartAndWhileEditingTheStretchAroundTheCaret()
    {
        using var host = new TestHost();
        var o = SceneObject.CreateUI("Field");
        o.AddComponent<Canvas>();
        var box = SceneObject.CreateUI("Box", o);
        box.rectTransform!.sizeDelta = new System.Numerics.Vector2(400, 120);
        box.AddComponent<Image>();
        var label = SceneObject.CreateUI("Text", box);
        label.rectTransform!.Stretch(left: 20, right: 20);
        var field = box.AddComponent<InputField>();
        var text = label.AddComponent<Hueberry.Engine.UI.Text>();
        field.textComponent = text;
        text.alignment = TextAnchor.MiddleLeft;
        const string path = "/home/player/Pictures/holiday/2026/beach-sunset-final.png";
        field.text = path;
        host.Step();
        // The width inside the margins, which the shown stretch of text must not exceed.
        float room = label.rectTransform.rect.width;

        Assert.StartsWith("/home/", text.text);
        // The label holds only a part of the path, which is cut to fit and not drawn past the
        // edge.
        Assert.True(text.text.Length < path.Length);
        Assert.InRange(text.preferredWidth, 1, room);

        // The focusing press puts the caret at the end, so the visible stretch moves from the
        // start of the path to its tail.
        host.Press("Box");
        Assert.EndsWith("-final.png", text.text);
        Assert.InRange(text.preferredWidth, 1, room);
        var caret = label.transform.Children.Single(c => c.name == "Caret").gameObject.rectTransform!;
        var inside = label.rectTransform.WorldRect();
        // With the caret behind the last letter it has to stand near the right edge, still within
        // the label apart from 2 units of tolerance.
        Assert.InRange(caret.WorldRect().center.X, inside.xMax - 20, inside.xMax + 2);
        // Moving the caret to the front brings the start back into view while editing goes on.
        host.PressKey(KeyCode.Home);
        Assert.StartsWith("/home/", text.text);
        host.PressKey(KeyCode.End);
        host.PressKey(KeyCode.Return);

        // Only the label was shortened; the field still returns the whole path, and once editing
        // ends the label shows its start again, although the caret was last at the end.
        Assert.Equal(path, field.text);
        Assert.StartsWith("/home/", text.text);
    }
}
