/*
 * Checks the input script from text to finger and key state: Parse turns lines into commands, a
 * Runner plays them into a ScriptedInputSource as it is ticked, and Poll reports the state into a
 * RawInputFrame. Bad syntax throws FormatException at Parse, while a press on a name the lookup
 * can't find throws only at Tick.
 */
using System.Numerics;
using Hueberry.Engine.Input;

namespace Hueberry.Engine.Tests.Backends;

public sealed class InputScriptTests
{
    [Theory]
    [InlineData("jump 1 2", "line 1: unknown command 'jump'")]
    [InlineData("wait 3\ntap 10", "line 2: 'tap' takes 2 argument(s)")]
    [InlineData("tap ten 20", "line 1: 'ten' is not a number")]
    [InlineData("# note\n\nkey Hyper", "line 3: unknown key 'Hyper'")]
    [InlineData("drag 1 2 3", "line 1: 'drag' takes 4 argument(s)")]
    public void A_bad_line_is_refused_with_its_number(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Commands_run_one_per_frame_with_top_left_coordinates_and_waits()
    {
        var script = InputScript.Parse("tap 10 20   # a tap\nwait 2\npress Play\nkey escape\nscreenshot a.png\nquit");
        var input = new ScriptedInputSource();
        var shots = new List<string>();
        bool quit = false;
        // The lookup's point reaches the log unflipped as 5,6, unlike a tap's y, which the script
        // gives from the top.
        var runner = new InputScript.Runner(script, input, name => name == "Play" ? new Vector2(5, 6) : null, shots.Add, () => quit = true);
        var frame = new RawInputFrame();
        var log = new List<string>();
        // The limit of 30 ends the loop even if the script never finishes.
        for (int i = 0; i < 30 && !runner.Finished; i++)
        {
            runner.Tick(screenHeight: 100);
            frame.Clear();
            input.Poll(frame, 100, 100);
            // An entry reads finger@x,y|keys, so a lone bar means nothing is held.
            log.Add(string.Join(",", frame.Fingers.Select(f => $"{f.Key}@{f.Value.X},{f.Value.Y}")) + "|" + string.Join(",", frame.KeysHeld));
        }
        string[] held = Enumerable.Repeat("0@10,79|", InputScript.Runner.TapFrames).ToArray(); // y flipped to 99-20
        string[] pressed = Enumerable.Repeat("0@5,6|", InputScript.Runner.TapFrames).ToArray();
        Assert.Equal(
        [
            .. held, "|", "|", "|", // released, then two frames of waiting
            .. pressed, "|", "|Escape", "|", "|", "|",
        ], log);
        Assert.Equal(["a.png"], shots);
        Assert.True(quit);
    }

    [Fact]
    public void Pressing_something_that_is_not_there_names_it()
    {
        var runner = new InputScript.Runner(InputScript.Parse("press Missing Button"), new ScriptedInputSource(), _ => null, _ => { }, () => { });
        var e = Assert.Throws<InvalidOperationException>(() => runner.Tick(100));
        Assert.Contains("'Missing Button'", e.Message);
    }
}
