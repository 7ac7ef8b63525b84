/*
 * Checks the editing of a text field through simulated clicks and keys. Field builds a scene with
 * one input field; a test clicks it to focus it, plays a ScriptedInput, and compares the field's
 * text, the drawn text or the events raised. Key repeat is tested by replacing the engine's input
 * source with HeldKeySource, which keeps a key down for a set number of frames.
 */
using System.Numerics;
using Inkfall.Platform.Input;
using Inkfall.Platform.UI;

namespace Inkfall.Platform.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means no limit, so the tests that leave it out can type freely.
    /// </summary>
    private static (UiScene scene, InputField field) Field(InputContentType type = InputContentType.Standard, int limit = 0)
    {
        var s = new UiScene();
        var field = UIFactory.CreateInputField(s.Canvas.Transform, "Name", "Your name", position: new Vector2(0, 300));
        field.ContentType = type;
        field.CharacterLimit = limit;
        s.Host.Step();
        return (s, field);
    }

    [Fact]
    public void AClickFocuses_TypingAnyScriptGoesInAtTheCaret_AndBackspaceDeletesWholeCharacters()
    {
        var (s, field) = Field();
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        Assert.Equal("Your name", s.Driver.TextOf("Placeholder"));

        s.Driver.Click("Name");
        Assert.True(field.IsFocused);
        // TextOf gives null once the placeholder is no longer drawn. Focus alone hides it, before
        // anything is typed.
        Assert.Null(s.Driver.TextOf("Placeholder"));
        s.Host.Play(new ScriptedInput().Type("héllo 你好 😀"));
        Assert.Equal("héllo 你好 😀", field.Text);
        Assert.Equal("héllo 你好 😀|", s.Driver.TextOf("Text"));

        // Backspace takes the emoji (two UTF-16 units) as one character; two steps left put the caret before 好.
        s.Host.Play(new ScriptedInput().Tap(Key.Backspace).Wait(1).Tap(Key.Left).Wait(1).Tap(Key.Left).Wait(1).Type("!"));
        Assert.Equal("héllo 你!好 ", field.Text);
        // The whole typed string arrives as one change, and moving the caret raises none.
        Assert.Equal(new[] { "héllo 你好 😀", "héllo 你好 ", "héllo 你!好 " }, changes);
    }

    [Fact]
    public void HomeAndEnd_TakeTheCaretToTheEnds_AndDeleteTakesTheWholeCharacterAfterIt()
    {
        var (s, field) = Field();
        s.Driver.Click("Name");
        s.Host.Play(new ScriptedInput().Type("😀ab"));
        // The emoji is two UTF-16 units. Deleting only one would leave half a pair in front of the
        // x.
        s.Host.Play(new ScriptedInput().Tap(Key.Home).Wait(1).Tap(Key.Delete).Wait(1).Type("x"));
        Assert.Equal("xab", field.Text);
        // At the end there is nothing after the caret to delete.
        s.Host.Play(new ScriptedInput().Tap(Key.End).Wait(1).Tap(Key.Delete).Wait(1).Type("!"));
        Assert.Equal("xab!", field.Text);
        s.Host.Play(new ScriptedInput().Tap(Key.Home).Wait(1).Tap(Key.Delete).Wait(1).Tap(Key.Delete).Wait(1).Tap(Key.Delete));
        Assert.Equal("!", field.Text);

        // Held, Delete repeats like Backspace.
        s.Host.Play(new ScriptedInput().Type("abcdefghijklmnopqrst").Wait(1).Tap(Key.Home));
        s.Engine.InputSource = new HeldKeySource(Key.Delete, frames: 60);
        s.Host.Step(61);
        Assert.InRange(field.Text.Length, 21 - 13, 21 - 11);
    }

    [Fact]
    public void HoldingBackspace_DeletesOnceAtThePress_ThenRepeatsAfterAPause()
    {
        var (s, field) = Field();
        s.Driver.Click("Name");
        s.Host.Play(new ScriptedInput().Type("abcdefghijklmnopqrst"));

        s.Engine.InputSource = new HeldKeySource(Key.Backspace, frames: 20);
        // One step more than the frames held, so the key is let go and the next source starts with
        // a new press.
        s.Host.Step(21);
        Assert.Equal(19, field.Text.Length); // a third of a second: under the repeat delay

        s.Engine.InputSource = new HeldKeySource(Key.Backspace, frames: 60);
        s.Host.Step(61);
        // One at the press, then one every 0.05 s from 0.45 s on: about eleven more within the second.
        Assert.InRange(field.Text.Length, 19 - 13, 19 - 11);
    }

    [Fact]
    public void IntegerContent_KeepsDigitsAndALeadingMinus_AndTheLimitCountsCharacters()
    {
        var (s, number) = Field(InputContentType.IntegerNumber);
        s.Driver.Click("Name");
        // The first minus is refused because it follows a digit, and the letter and the point are
        // dropped, leaving 1234. Four steps left reach the start, where a minus is allowed.
        s.Host.Play(new ScriptedInput().Type("1-2a3.4").Wait(1).Tap(Key.Left).Wait(1).Tap(Key.Left).Wait(1)
            .Tap(Key.Left).Wait(1).Tap(Key.Left).Wait(1).Type("-"));
        Assert.Equal("-1234", number.Text);

        var (t, limited) = Field(limit: 3);
        t.Driver.Click("Name");
        t.Host.Play(new ScriptedInput().Type("你好吗啊"));
        Assert.Equal("你好吗", limited.Text);
    }

    [Fact]
    public void Enter_SubmitsThenEndsTheEdit_AndAPressElsewhereOnlyEndsIt()
    {
        var (s, field) = Field();
        var events = new List<string>();
        field.OnSubmit.AddListener(t => events.Add("submit " + t));
        field.OnEndEdit.AddListener(t => events.Add("end " + t));

        s.Driver.Click("Name");
        s.Host.Play(new ScriptedInput().Type("42").Wait(1).Tap(Key.Enter));
        Assert.False(field.IsFocused);
        Assert.Equal("42", s.Driver.TextOf("Text"));

        s.Driver.Click("Name");
        s.Driver.Tap(new Vector2(540, 200));
        Assert.False(field.IsFocused);
        // The second edit changes nothing, yet leaving the field still raises the end event. Only
        // Enter submits, and its submit comes before the end.
        Assert.Equal(new[] { "submit 42", "end 42", "end 42" }, events);
    }

    [Fact]
    public void TypedCharacters_ComeFromTheScriptsTextForm_AndOnlyForOneFrame()
    {
        // Spaces around the typed words are trimmed, while the one between them is kept.
        var script = ScriptedInput.Parse("type  héllo wörld \nwait 1");
        var state = new InputState();
        state.BeginFrame();
        script.Poll(state, 0);
        // Typed characters are kept as Unicode code points, not UTF-16 units, hence the conversion
        // back to strings.
        Assert.Equal("héllo wörld", string.Concat(state.TypedChars.Select(char.ConvertFromUtf32)));
        state.BeginFrame();
        script.Poll(state, 1);
        Assert.Empty(state.TypedChars);

        // A control character and half of a surrogate pair are both ignored. The second could not
        // be converted to a string at all.
        state.AddTypedChar('\b');
        state.AddTypedChar(0xD800);
        Assert.Empty(state.TypedChars);
    }

    /// <summary>Holds one key down for a number of frames, then lets go.</summary>
    private sealed class HeldKeySource(Key key, int frames) : IInputSource
    {
        private int _left = frames;

        public void Poll(InputState state, int frame)
        {
            // Compares before counting down, so with frames = 20 the first 20 polls report the key
            // as down and later ones as up.
            state.SetKey(key, _left-- > 0);
        }
    }
}
