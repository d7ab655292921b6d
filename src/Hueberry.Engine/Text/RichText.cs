using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.Text;

/// <summary>Reads label markup: <c>&lt;color=#RRGGBBAA&gt;</c> or <c>&lt;color=#RRGGBB&gt;</c> ... <c>&lt;/color&gt;</c>, nestable.</summary>
public static class RichText
{
    private const string OpenPrefix = "<color=";
    private const string CloseTag = "</color>";

    /// <summary>
    /// Splits markup into coloured runs. Tags that are not well formed (bad colour, stray closing tag,
    /// no closing bracket) stay in the text as typed, so a player's own text never disappears or throws.
    /// An opening tag that is never closed colours the rest of the text.
    /// </summary>
    public static List<TextRun> Parse(string? markup, Color32 defaultColor)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(markup)) return runs;

        var stack = new Stack<Color32>();
        var current = defaultColor;
        var text = new System.Text.StringBuilder();
        int i = 0;
        while (i < markup.Length)
        {
            if (markup[i] == '<')
            {
                if (TryReadOpen(markup, i, out var color, out int next))
                {
                    Flush(runs, text, current);
                    stack.Push(current);
                    current = color;
                    i = next;
                    continue;
                }
                if (stack.Count > 0 && markup.AsSpan(i).StartsWith(CloseTag, StringComparison.OrdinalIgnoreCase))
                {
                    Flush(runs, text, current);
                    current = stack.Pop();
                    i += CloseTag.Length;
                    continue;
                }
            }
            text.Append(markup[i]);
            i++;
        }
        Flush(runs, text, current);
        return runs;
    }

    /// <summary>The text without any of the tags Parse would act on.</summary>
    public static string StripTags(string? markup)
    {
        var runs = Parse(markup, default);
        if (runs.Count == 1) return runs[0].Text;
        return string.Concat(runs.Select(r => r.Text));
    }

    private static bool TryReadOpen(string s, int at, out Color32 color, out int next)
    {
        color = default;
        next = at;
        if (!s.AsSpan(at).StartsWith(OpenPrefix, StringComparison.OrdinalIgnoreCase)) return false;
        int valueStart = at + OpenPrefix.Length;
        int close = s.IndexOf('>', valueStart);
        if (close < 0) return false;
        var value = s.AsSpan(valueStart, close - valueStart);
        if (value.Length != 7 && value.Length != 9) return false;
        if (!Color.TryParseHtml(value.ToString(), out var parsed)) return false;
        color = parsed;
        next = close + 1;
        return true;
    }

    private static void Flush(List<TextRun> runs, System.Text.StringBuilder text, Color32 color)
    {
        if (text.Length == 0) return;
        string piece = text.ToString();
        text.Clear();
        // Neighbouring runs of one colour are merged so shaping sees whole words.
        if (runs.Count > 0 && runs[^1].Color == color)
            runs[^1] = new TextRun(runs[^1].Text + piece, color);
        else
            runs.Add(new TextRun(piece, color));
    }
}
