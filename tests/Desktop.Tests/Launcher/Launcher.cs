/*
 * Starts Game.Desktop.dll through dotnet as a child process and hands back its exit code and both
 * output streams. An instance owns one temporary folder that its runs share, so a second run finds
 * the logs and settings the first one left. Dispose deletes that folder, so its files must be read
 * before then.
 */
using System.Diagnostics;

namespace Desktop.Tests.Launcher;

/// <summary>Runs the built launcher in a process of its own, with private settings and data folders.</summary>
public sealed class Launcher : IDisposable
{
    public Launcher()
    {
        Root = Directory.CreateTempSubdirectory("launcher-tests-").FullName;
    }

    public string Root { get; }
    public string ConfigFolder => Path.Combine(Root, "config");
    /// <summary>
    /// RunWith points XDG_DATA_HOME at the parent folder, data; the launcher itself has to add the
    /// last part.
    /// </summary>
    public string DataFolder => Path.Combine(Root, "data", "frontline");

    public sealed record Result(int ExitCode, string Out, string Error);

    public Result Run(params string[] args) => RunWith(new Dictionary<string, string>(), args);

    /// <summary>Runs with some environment variables set for the launcher alone (DISPLAY, for one).</summary>
    public Result RunWith(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Game.Desktop.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["GAME_CONFIG_DIR"] = ConfigFolder;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Root, "data");
        // Set last, so a caller's value wins over the two folders above and over what the test
        // process hands down.
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var p = Process.Start(start)!;
        // Both streams are drained while the launcher runs: a full pipe that nobody reads would
        // block it until the wait below times out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the launcher did not exit: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Makes a file unchangeable even for root (immutable), else read-only.</summary>
    public static void Protect(string path, bool on)
    {
        // A non-zero exit code from chattr, or the exception when it cannot be started, leads on
        // to the mode bits below. An immutable file cannot be deleted either, so protection has to
        // come off before Dispose.
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [on ? "+i" : "-i", path]) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            p.WaitForExit();
            if (p.ExitCode == 0) return;
        }
        catch (System.ComponentModel.Win32Exception) { }
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, on ? UnixFileMode.UserRead : UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
