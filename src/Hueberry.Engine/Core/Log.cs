namespace Hueberry.Engine.Core;

/// <summary>The one diagnostic log: plain lines to stderr and, once a data folder is known, to a log file there.</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static readonly List<string> _recent = new();

    /// <summary>Raised for every line written; tests listen to it.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    /// <summary>When false, lines go only to the file and listeners (keeps test output readable).</summary>
    public static bool EchoToConsole { get; set; } = true;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>The last lines written (at most 200), newest last.</summary>
    public static IReadOnlyList<string> Recent
    {
        get { lock (Gate) return _recent.ToArray(); }
    }

    /// <summary>Starts copying lines into "log.txt" in the given folder (the previous run's file is kept as "log.old.txt").</summary>
    public static void OpenFile(string folder)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(folder);
                string path = System.IO.Path.Combine(folder, "log.txt");
                if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(folder, "log.old.txt"), overwrite: true);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warning] cannot open the log file in {folder}: {e.Message}");
            }
        }
    }

    internal static void Reset()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _recent.Clear();
        }
        LineWritten = null;
    }

    private static void Write(LogLevel level, string message)
    {
        string line = level switch
        {
            LogLevel.Warning => "[warning] " + message,
            LogLevel.Error => "[error] " + message,
            _ => message,
        };
        lock (Gate)
        {
            _recent.Add(line);
            if (_recent.Count > 200) _recent.RemoveAt(0);
            if (EchoToConsole) Console.Error.WriteLine(line);
            _file?.WriteLine(line);
        }
        LineWritten?.Invoke(level, message);
    }
}
