using System.Diagnostics;

namespace Bramley.Window.Tests;

/// <summary>
/// The Linux package as a player gets it: one published file, run from a folder with nothing else of
/// the game in it, headless and in a window. Skipped, with the reason, where the runtime packs for a
/// self-contained publish cannot be restored.
/// </summary>
public sealed class PackageTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("bramley-package-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [SkippableFact]
    public void The_single_file_linux_build_plays_headless_and_opens_a_window_with_its_font()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the Linux package is tried on Linux");
        string root = RepositoryRoot();
        string output = Path.Combine(dir, "out");
        // Its own artifacts folder, so the publish shares no bin or obj folder with the build under test.
        var (code, log) = Run("dotnet", TimeSpan.FromMinutes(8), "publish", Path.Combine(root, "src", "Bramley", "Bramley.csproj"),
            "-c", "Release", "-r", "linux-x64", "-o", output, "--artifacts-path", Path.Combine(dir, "artifacts"), "-nologo");
        Skip.If(code != 0 && (log.Contains("NU1101") || log.Contains("NU1102") || log.Contains("NU1301") || log.Contains("Unable to find package")),
            "the runtime packs for a self-contained publish could not be restored:\n" + Tail(log));
        Assert.True(code == 0, log);

        // One file beside the font's licence: the runtime, native libraries and font are inside it.
        string exe = Path.Combine(output, "Bramley");
        Assert.True(File.Exists(exe), log);
        var loose = Directory.GetFiles(output, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(output, f)).Order().ToArray();
        Assert.Equal(new[] { "Bramley", Path.Combine("assets", "fonts", "OFL.txt"), Path.Combine("assets", "fonts", "README.txt") }, loose);

        // Started from elsewhere, so nothing is found by walking up from the working folder.
        string data = Path.Combine(dir, "data");
        using (var game = GameProcess.Program(exe, "--headless", "--autoplay", "--seconds", "90", "--seed", "4", "--data-dir", data))
        {
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60), out int exit), game.Output);
            Assert.True(exit == 0, game.Output);
            Assert.True(game.HasLine("Analytics complete: Level Completed"), game.Output);
            Assert.DoesNotContain(game.Lines, l => l.Contains("ERROR", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal));
        }
        Assert.True(new FileInfo(Path.Combine(data, "prefs.db")).Length > 0);   // SQLite's native library loaded

        string noWindow = new WindowFactAttribute().Skip;
        Skip.If(noWindow != null, noWindow);
        string shot = Path.Combine(dir, "shot.png");
        using (var game = GameProcess.Program(exe, "--frames", "120", "--data-dir", data, "--screenshot", shot))
        {
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60), out int exit), game.Output);
            Assert.True(exit == 0, game.Output);
            Assert.True(game.HasLine("First frame shown"), game.Output);
            Assert.False(game.HasLine("text uses raylib's built-in font"), game.Output);
        }
        var img = PngImage.Load(shot);
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < img.height; y += 7)
            for (int x = 0; x < img.width; x += 7)
            {
                var (r, g, b, _) = img[x, y];
                colours.Add((r, g, b));
            }
        Assert.True(colours.Count > 50, $"the packaged game's window looks blank ({colours.Count} colours)");
    }

    static string Tail(string log) => string.Join("\n", log.Split('\n').TakeLast(15));

    static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Bramley.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("the repository root (Bramley.sln) is not above the test folder");
    }

    static (int code, string output) Run(string file, TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The test host's own MSBuild settings must not leak into the publish.
        psi.Environment.Remove("MSBuildExtensionsPath");
        psi.Environment.Remove("MSBuildSDKsPath");
        psi.Environment.Remove("MSBUILD_EXE_PATH");
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string outText = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish in {timeout}");
        }
        return (p.ExitCode, outText + err.Result);
    }
}
