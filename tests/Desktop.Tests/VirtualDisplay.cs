using System.Runtime.InteropServices;
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>
/// The X display the window tests draw on: the one in DISPLAY when set, else an Xvfb this fixture starts on a free
/// display number and stops afterwards. <see cref="SkipReason"/> says why there is none.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;

    public VirtualDisplay()
    {
        Name = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;
        if (Name is not null || FindXvfb() is not { } xvfb) return;
        for (var n = 90; n < 190; n++)
        {
            if (!ClaimFree(n)) continue;
            var start = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            var p = Process.Start(start)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            for (var i = 0; i < 100 && !p.HasExited; i++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    server = p;
                    Name = $":{n}";
                    return;
                }
                Thread.Sleep(50);
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
    }

    /// <summary>The display to draw on, or null when there is none.</summary>
    public string? Name { get; }

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string? SkipReason =>
        Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } || FindXvfb() is not null
            ? null
            : "no display: DISPLAY is not set and Xvfb is not installed";

    private static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            var path = Path.Combine(dir, "Xvfb");
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>
    /// Whether display <paramref name="n"/> can be started: no lock, or the lock of a server that is gone (a run that was
    /// killed leaves its lock and socket behind; they are cleared so such leftovers never use up the display numbers).
    /// </summary>
    private static bool ClaimFree(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        var socket = $"/tmp/.X11-unix/X{n}";
        if (!File.Exists(lockFile)) return !File.Exists(socket);
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}")) return false;
            File.Delete(lockFile);
            File.Delete(socket);
            return true;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public void Dispose()
    {
        if (server is null) return;
        if (!server.HasExited)
        {
            // Asked to stop, the server removes its lock and socket; killed outright, it would leave them behind.
            const int terminate = 15;
            kill(server.Id, terminate);
            if (!server.WaitForExit(3000))
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        server.Dispose();
    }
}
