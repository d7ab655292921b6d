using System.Globalization;
using System.Numerics;

namespace Hueberry.Engine.Input;

/// <summary>
/// A small text script of input for driving the real game: one command per line, run one per frame.
/// Positions are window pixels from the top-left corner, as a person would measure them on a screenshot.
/// <code>
/// wait 30                  # frames
/// tap 270 480            # held for a tenth of a second, like a finger
/// press Continue           # an interface element or object by name or path, at its centre
/// drag 100 800 100 300 20  # from, to, frames
/// key Escape
/// type hello
/// drop /path/to/picture.png
/// screenshot shots/a.png
/// quit
/// </code>
/// </summary>
public sealed class InputScript
{
    private readonly List<(int Line, string Verb, string[] Args, string Tail)> _commands = new();

    private InputScript() { }

    public int Count => _commands.Count;

    /// <summary>Parses a script; throws <see cref="FormatException"/> naming the line of the first bad command.</summary>
    public static InputScript Parse(string text)
    {
        var script = new InputScript();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            int space = line.IndexOf(' ');
            string verb = (space < 0 ? line : line[..space]).ToLowerInvariant();
            string rest = space < 0 ? "" : line[(space + 1)..].Trim();
            var args = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            int expected = verb switch
            {
                "wait" => 1, "tap" => 2, "down" => 2, "move" => 2, "up" => 0, "drag" => -4, "press" => -1,
                "key" => 1, "type" => -1, "drop" => -1, "screenshot" => -1, "quit" => 0,
                _ => throw new FormatException($"script line {i + 1}: unknown command '{verb}'"),
            };
            if (expected >= 0 ? args.Length != expected : args.Length < -expected)
                throw new FormatException($"script line {i + 1}: '{verb}' takes {Math.Abs(expected)} argument(s)");
            if (verb is "wait" or "tap" or "down" or "move" or "drag")
                foreach (var a in args)
                    if (!float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                        throw new FormatException($"script line {i + 1}: '{a}' is not a number");
            if (verb == "key" && !Enum.TryParse<KeyCode>(args[0], ignoreCase: true, out _))
                throw new FormatException($"script line {i + 1}: unknown key '{args[0]}'");
            script._commands.Add((i + 1, verb, args, rest));
        }
        return script;
    }

    /// <summary>Runs the script against a scripted source, one step per polled frame.</summary>
    public sealed class Runner
    {
        private readonly InputScript _script;
        private readonly ScriptedInputSource _input;
        private readonly Func<string, Vector2?> _locate;
        private readonly Action<string> _screenshot;
        private readonly Action _quit;
        private int _next;
        private int _waitFrames;
        private readonly Queue<Action> _pending = new();

        /// <summary>Frames a tap or press holds the finger down (0.1 s at 60 frames a second).</summary>
        public const int TapFrames = 6;

        /// <param name="locate">Finds an element's centre in engine pixels (y up), or null.</param>
        public Runner(InputScript script, ScriptedInputSource input, Func<string, Vector2?> locate, Action<string> screenshot, Action quit)
        {
            _script = script;
            _input = input;
            _locate = locate;
            _screenshot = screenshot;
            _quit = quit;
        }

        public bool Finished => _next >= _script._commands.Count && _pending.Count == 0 && _waitFrames == 0;

        /// <summary>Advances by one frame; call before the frame's input is read.</summary>
        public void Tick(int screenHeight)
        {
            if (_waitFrames > 0) { _waitFrames--; return; }
            if (_pending.Count > 0) { _pending.Dequeue()(); return; }
            if (_next >= _script._commands.Count) return;
            var (line, verb, a, rest) = _script._commands[_next++];
            Vector2 P(int i) => new(F(a[i]), screenHeight - 1 - F(a[i + 1]));
            switch (verb)
            {
                case "wait": _waitFrames = Math.Max(0, (int)F(a[0]) - 1); break;
                case "down": _input.FingerDown(0, P(0)); break;
                case "move": _input.FingerMove(0, P(0)); break;
                case "up": _input.FingerUp(0); break;
                case "tap":
                    _input.FingerDown(0, P(0));
                    HoldThenRelease();
                    break;
                case "press":
                    var at = _locate(rest) ?? throw new InvalidOperationException($"script line {line}: nothing named '{rest}' to press");
                    _input.FingerDown(0, at);
                    HoldThenRelease();
                    break;
                case "drag":
                    var from = P(0);
                    var to = P(2);
                    int frames = a.Length > 4 ? Math.Max(1, (int)F(a[4])) : 10;
                    _input.FingerDown(0, from);
                    for (int i = 1; i <= frames; i++)
                    {
                        var p = Vector2.Lerp(from, to, i / (float)frames);
                        _pending.Enqueue(() => _input.FingerMove(0, p));
                    }
                    _pending.Enqueue(() => _input.FingerUp(0));
                    break;
                case "key":
                    var key = Enum.Parse<KeyCode>(a[0], ignoreCase: true);
                    _input.KeyDown(key);
                    _pending.Enqueue(() => _input.KeyUp(key));
                    break;
                case "type": _input.Type(rest); break;
                case "drop": _input.Drop(rest); break;
                case "screenshot": _screenshot(rest); break;
                case "quit": _quit(); break;
            }
        }

        // A person's tap lasts about a tenth of a second; the board ignores touches shorter than 0.05 s.
        private void HoldThenRelease()
        {
            for (int i = 1; i < TapFrames; i++) _pending.Enqueue(static () => { });
            _pending.Enqueue(() => _input.FingerUp(0));
        }

        private static float F(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
    }
}
