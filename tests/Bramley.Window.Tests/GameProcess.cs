/*
 * Starts the game, or another given program, as a child process and gathers both output streams
 * into one queue that tests can search while it runs. The constructor starts the process and the
 * reading at once; WaitForLine and WaitForExit then follow its progress, and Dispose kills it if
 * it is still running. Static helpers find the built Bramley.dll, run a command to its end and
 * look for a command on the PATH.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Bramley.Window.Tests;

/// <summary>
/// The real game executable run as a child process, with its output collected line by line. Only the
/// process this started is ever stopped.
/// </summary>
public sealed class GameProcess : IDisposable
{
    readonly Process process;
    /// <summary>
    /// The output handlers run on other threads while the test reads, which a plain list would not
    /// survive. Lines of the two streams stand in the order they arrived.
    /// </summary>
    readonly ConcurrentQueue<string> lines = new();

    public GameProcess(params string[] args) : this(null, args) { }

    public GameProcess(IDictionary<string, string> environment, params string[] args) : this(null, environment, args) { }

    /// <summary>Runs <paramref name="program"/> (a packaged game) instead of the build output's Bramley.dll.</summary>
    public static GameProcess Program(string program, params string[] args) => new(program, null, args);

    GameProcess(string program, IDictionary<string, string> environment, string[] args)
    {
        var psi = new ProcessStartInfo(program ?? DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Without a program the dotnet host is started, and it needs the dll as its first
        // argument, ahead of the game's own.
        if (program is null) psi.ArgumentList.Add(ExecutablePath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment)
            {
                // The child starts with a copy of this process's environment, so a null value is
                // the way to take an inherited variable away.
                if (v is null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        process = new Process { StartInfo = psi };
        // Null data marks the end of the stream and is not a line.
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => process.Id;
    public IReadOnlyCollection<string> Lines => lines;
    public string Output => string.Join("\n", lines);

    public bool WaitForExit(TimeSpan timeout, out int exitCode)
    {
        bool done = process.WaitForExit(timeout);
        // The wait with a timeout can return while the last lines are still on their way; the one
        // without waits until both streams are read to their end.
        if (done) process.WaitForExit();   // drain the output
        // ExitCode throws while the process runs, so a timeout gives -1 instead.
        exitCode = done ? process.ExitCode : -1;
        return done;
    }

    /// <summary>Waits until a line containing <paramref name="text"/> has been written.</summary>
    public bool WaitForLine(string text, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            if (HasLine(text)) return true;
            // After the exit there is no point in sitting out the timeout, but a line may have
            // come in since the check above, so it looks once more.
            if (process.HasExited) return HasLine(text);
            Thread.Sleep(50);
        }
        return HasLine(text);
    }

    public bool HasLine(string text)
    {
        foreach (var l in lines) if (l.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            // Killing does not wait, so this gives the process time to go and let go of its files
            // before a caller deletes or reuses the folder.
            process.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }

    /// <summary>
    /// The dotnet command sets this variable for processes it starts, which keeps the child on the
    /// same host. Unset or empty, the PATH decides.
    /// </summary>
    static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p ? p : "dotnet";

    /// <summary>Bramley.dll from the executable's own build output, same configuration as the tests.</summary>
    public static string ExecutablePath
    {
        get
        {
            // With the trailing separator left on, GetFileName would return an empty string. A
            // folder ending in bin/Release/X/ gives tfm X and config Release.
            var baseDir = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
            string tfm = Path.GetFileName(baseDir);
            string config = Path.GetFileName(Path.GetDirectoryName(baseDir));
            for (var dir = new DirectoryInfo(baseDir); dir != null; dir = dir.Parent)
            {
                if (!File.Exists(Path.Combine(dir.FullName, "Bramley.sln"))) continue;
                var dll = Path.Combine(dir.FullName, "src", "Bramley", "bin", config, tfm, "Bramley.dll");
                if (File.Exists(dll)) return dll;
                throw new FileNotFoundException($"the game executable is not built: {dll}");
            }
            throw new DirectoryNotFoundException("the repository root (Bramley.sln) is not above the test folder");
        }
    }

    /// <summary>Runs a command to its end (xdotool) and returns its output.</summary>
    public static string Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        if (!p.WaitForExit(20000))
        {
            p.Kill();
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish");
        }
        // Only trimmed standard output comes back, so a search that finds nothing gives an empty
        // string, which callers can poll on.
        return output.Trim();
    }

    public static bool HasCommand(string name)
    {
        // Empty PATH entries are skipped, since combining one with the name would look in the
        // working folder.
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return true;
        return false;
    }
}
