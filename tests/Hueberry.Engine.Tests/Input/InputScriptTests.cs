/*
 * Plays small input scripts against a headless runtime and checks the touches, keys and text the
 * engine reports frame by frame. Run is the shared path: it parses the text, ticks the runner,
 * steps the engine, and turns what the static input class then holds into one string per frame.
 * Screenshot and quit commands go to callbacks that write into _events, so their order is checked
 * apart from the frames. Malformed lines are tested on the parser alone, since they are refused
 * before a runner exists.
 */
using System.Numerics;
using Hueberry.Engine.Input;
using Hueberry.Engine.Tests.Core;
using EngineInput = Hueberry.Engine.Input.Input;

namespace Hueberry.Engine.Tests.Input;

[Collection(RuntimeCollection.Name)]
public sealed class InputScriptTests : IDisposable
{
    private readonly Headless _h = new();
    private readonly List<string> _events = new();

    public void Dispose() => _h.Dispose();

    /// <summary>Runs a script to its end, one command step per frame, noting each frame's touches and keys.</summary>
    private List<string> Run(string text, Func<string, Vector2?>? locate = null)
    {
        // Without a locator each name resolves to null, so a script that presses something by name
        // fails unless the test supplies one.
        var runner = new InputScript.Runner(InputScript.Parse(text), _h.Input, locate ?? (_ => null), path => _events.Add($"shot {path}"), () => _events.Add("quit"));
        var frames = new List<string>();
        // The limit of 200 frames keeps a script that never finishes from hanging the run; the
        // assertion after the loop turns that into a failure.
        for (int guard = 0; guard < 200 && !runner.Finished; guard++)
        {
            // The tick must come before the step, so that the input it issues is reported in the
            // frame recorded just below.
            runner.Tick(_h.Runtime.ScreenHeight);
            _h.Step();
            var touches = EngineInput.touches.Select(t => $"{t.phase}@{t.position.X},{t.position.Y}");
            var keys = EngineInput.GetKeyDown(KeyCode.Escape) ? ["Escape"] : Array.Empty<string>();
            frames.Add(string.Join(" ", touches.Concat(keys).Append(EngineInput.inputString).Where(s => s.Length > 0)));
        }
        Assert.True(runner.Finished);
        return frames;
    }

    [Fact]
    public void A_tap_is_measured_from_the_top_left_and_held_like_a_finger()
    {
        var frames = Run("tap 100 10");
        // Script y runs down from the top of a 960-pixel screen: 960 - 1 - 10 = 949. Began plus
        // the held frames make TapFrames frames down, and the release takes one more.
        var held = Enumerable.Repeat("Stationary@100,949", InputScript.Runner.TapFrames - 1);
        Assert.Equal(["Began@100,949", .. held, "Ended@100,949"], frames);
    }

    [Fact]
    public void A_drag_moves_in_even_steps_and_lands_on_its_end_point()
    {
        var frames = Run("drag 0 0 40 0 4 # four frames of movement");
        // 40 pixels over 4 frames is 10 a frame; the press and the release each add a frame of
        // their own, six in all.
        Assert.Equal(["Began@0,959", "Moved@10,959", "Moved@20,959", "Moved@30,959", "Moved@40,959", "Ended@40,959"], frames);
    }

    [Fact]
    public void Waits_keys_text_presses_screenshots_and_quit_run_in_order()
    {
        var frames = Run("wait 3\r\nkey escape\ntype hi there\npress Panel/Play Button\nscreenshot out/a.png\nquit\n",
            name => name == "Panel/Play Button" ? new Vector2(5, 6) : null);
        var held = Enumerable.Repeat("Stationary@5,6", InputScript.Runner.TapFrames - 1);
        // Three waits, two frames for the key and one for the text make 6; the press adds
        // TapFrames + 1, hence 7 + TapFrames. Later frames are left out of the comparison.
        Assert.Equal(["", "", "", "Escape", "", "hi there", "Began@5,6", .. held, "Ended@5,6"], frames.Take(7 + InputScript.Runner.TapFrames));
        Assert.Equal(["shot out/a.png", "quit"], _events);
    }

    [Fact]
    public void Pressing_something_that_is_not_there_names_it()
    {
        // The script parses, so the error comes from the runner when it reaches the second
        // command.
        var e = Assert.Throws<InvalidOperationException>(() => Run("wait 1\npress Nowhere"));
        Assert.Contains("line 2", e.Message);
        Assert.Contains("'Nowhere'", e.Message);
    }

    [Theory]
    [InlineData("jump 1 2", "line 1: unknown command 'jump'")]
    [InlineData("wait 1\n\n# note\ntap 10", "line 4: 'tap' takes 2 argument(s)")]
    [InlineData("tap ten 20", "line 1: 'ten' is not a number")]
    [InlineData("drag 1 2 3", "line 1: 'drag' takes 4 argument(s)")]
    [InlineData("key Hyper", "line 1: unknown key 'Hyper'")]
    [InlineData("up now", "line 1: 'up' takes 0 argument(s)")]
    [InlineData("press", "line 1: 'press' takes 1 argument(s)")]
    public void A_bad_line_is_refused_with_its_number(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.Equal("script " + message, e.Message);
    }
}
