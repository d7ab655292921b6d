namespace Hueberry.Engine.Core;

/// <summary>
/// The one diagnostic log. Every line goes to "log.txt" in the data folder once it is known (the previous run's file
/// is kept as "log.1.txt", and a run writes at most <see cref="MaxFileBytes"/>); the console shows only warnings and
/// errors, the lines a player may need.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;
    private static readonly List<string> _recent = new();

    /// <summary>Raised for every line written; tests listen to it.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    /// <summary>When false, lines go only to the file and listeners (keeps test output readable).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>The least important level shown on the console (information stays in the file).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    /// <summary>How much one run writes to its log file; later lines reach only the console and listeners.</summary>
    public const long MaxFileBytes = 4L * 1024 * 1024;

    public const string FileName = "log.txt";
    public const string PreviousFileName = "log.1.txt";

    private static long _fileBytes;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>The last lines written (at most 200), newest last.</summary>
    public static IReadOnlyList<string> Recent
    {
        get { lock (Gate) return _recent.ToArray(); }
    }

    /// <summary>Starts copying lines into "log.txt" in the given folder (the previous run's file is kept as "log.1.txt").</summary>
    public static void OpenFile(string folder)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(folder);
                string path = System.IO.Path.Combine(folder, FileName);
                if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                _fileBytes = 0;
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
        ConsoleLevel = LogLevel.Warning;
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
            if (EchoToConsole && level >= ConsoleLevel) Console.Error.WriteLine(line);
            WriteToFile(line);
        }
        LineWritten?.Invoke(level, message);
    }

    private static void WriteToFile(string line)
    {
        if (_file is null) return;
        long size = System.Text.Encoding.UTF8.GetByteCount(line) + 1;
        if (_fileBytes + size > MaxFileBytes)
        {
            _file.WriteLine($"[warning] the log reached its size limit of {MaxFileBytes / (1024 * 1024)} MB; later lines of this run are not written");
            _file.Dispose();
            _file = null;
            return;
        }
        _fileBytes += size;
        try { _file.WriteLine(line); }
        catch (IOException)
        {
            // A full disk must not stop the game over its log.
            _file.Dispose();
            _file = null;
        }
    }
}
