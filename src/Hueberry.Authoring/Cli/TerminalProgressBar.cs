namespace Hueberry.Authoring.Cli;

/// <summary>A one-line progress bar redrawn in place; on a redirected stream it prints one line per step instead.</summary>
public sealed class TerminalProgressBar(TextWriter output, bool interactive, int width = 30)
{
    private bool _lineOpen;

    public void Draw(int done, int total, string label)
    {
        int filled = total == 0 ? width : done * width / total;
        string bar = $"[{new string('#', filled)}{new string('-', width - filled)}] {done}/{total} {label}";
        if (interactive)
        {
            output.Write("\r" + Fit(bar) + "\u001b[K");
            _lineOpen = true;
        }
        else
        {
            output.WriteLine(bar);
        }
        output.Flush();
    }

    /// <summary>Prints a message above the bar without breaking it.</summary>
    public void Message(string text)
    {
        if (_lineOpen) output.Write("\r\u001b[K");
        output.WriteLine(text);
        _lineOpen = false;
    }

    public void Finish()
    {
        if (_lineOpen) output.WriteLine();
        _lineOpen = false;
    }

    private static string Fit(string s)
    {
        int max = 100;
        try
        {
            if (!Console.IsOutputRedirected && Console.WindowWidth > 10) max = Console.WindowWidth - 1;
        }
        catch (IOException)
        {
        }
        return s.Length <= max ? s : s[..max];
    }
}
