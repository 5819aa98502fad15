using System.Diagnostics;

namespace Bramley.Window.Tests;

/// <summary>An Xvfb screen of a given size on a display number of its own, for as long as the test holds it.</summary>
internal sealed class VirtualScreen : IDisposable
{
    readonly Process server;
    public readonly Dictionary<string, string> Environment;

    VirtualScreen(Process server, int display)
    {
        this.server = server;
        Environment = new Dictionary<string, string> { ["DISPLAY"] = ":" + display };
    }

    public static VirtualScreen Start(int width, int height)
    {
        for (int display = 140 + Random.Shared.Next(300); ; display++)
        {
            if (File.Exists($"/tmp/.X{display}-lock")) continue;
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + display, "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            // Ready once its socket is there; a display number taken meanwhile makes it exit.
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
            while (DateTime.UtcNow < until && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{display}")) Thread.Sleep(20);
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{display}")) return new VirtualScreen(p, display);
            try { if (!p.HasExited) p.Kill(); } catch (InvalidOperationException) { }
            p.Dispose();
        }
    }

    public void Dispose()
    {
        try { if (!server.HasExited) server.Kill(); server.WaitForExit(5000); } catch (InvalidOperationException) { }
        server.Dispose();
    }
}
