using Platform.Core;

namespace Game.Desktop;

/// <summary>
/// The log on disk: "frontline.log" in the data folder, with the logs of the previous runs kept as
/// "frontline.log.1" to ".3". A file that grows past <see cref="MaxBytes"/> rolls over the same way
/// while the game runs. The last lines stay in memory for the crash file. Lines are flushed as they
/// come, so a crash loses none; a folder that cannot be written leaves only the console.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "frontline.log";
    public const long MaxBytes = 4 * 1024 * 1024;
    private const int KeptRuns = 3;
    private const int RecentCapacity = 200;

    private readonly object _gate = new();
    private readonly Queue<string> _recent = new();
    private StreamWriter? _writer;

    public LogFile(string folder)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            Roll();
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = $"cannot write the log file {Path} ({e.Message})";
        }
    }

    public string Path { get; }

    /// <summary>Why there is no log file (null while it is written).</summary>
    public string? Problem { get; private set; }

    /// <summary>The last lines written, oldest first.</summary>
    public IReadOnlyList<string> Recent()
    {
        lock (_gate) return _recent.ToArray();
    }

    /// <summary>Writes one line with the time; safe from any thread.</summary>
    public void Write(LogEntry entry)
    {
        var line = $"{DateTime.Now:HH:mm:ss.fff} {Log.Format(entry)}";
        lock (_gate)
        {
            _recent.Enqueue(line);
            if (_recent.Count > RecentCapacity) _recent.Dequeue();
            if (_writer is null) return;
            try
            {
                _writer.WriteLine(line);
                if (_writer.BaseStream.Length > MaxBytes)
                {
                    _writer.Dispose();
                    Roll();
                    Open();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Problem = $"stopped writing the log file {Path} ({e.Message})";
                _writer.Dispose();
                _writer = null;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    private void Open() => _writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };

    /// <summary>frontline.log becomes .1, .1 becomes .2, and so on; the oldest is dropped.</summary>
    private void Roll()
    {
        if (!File.Exists(Path)) return;
        for (var n = KeptRuns - 1; n >= 1; n--)
            if (File.Exists($"{Path}.{n}")) File.Move($"{Path}.{n}", $"{Path}.{n + 1}", overwrite: true);
        File.Move(Path, $"{Path}.1", overwrite: true);
    }
}
