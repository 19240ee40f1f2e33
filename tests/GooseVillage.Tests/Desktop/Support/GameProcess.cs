using System.Diagnostics;
using System.Text;

using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Desktop.Support;

/// <summary>Runs the built game as a child process, so a native crash cannot take the tests with it.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error)
    {
        public string All => Output + Error;
    }

    /// <summary>The game as the build left it: src/Desktop's output for this test build's configuration.</summary>
    public static string ProgramPath
    {
        get
        {
            // .../tests/GooseVillage.Tests/bin/<Configuration>/net10.0/
            var testOutput = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string framework = testOutput.Name;
            string configuration = testOutput.Parent!.Name;
            string program = Path.Combine(RepoRoot.Path, "src", "Desktop", "bin", configuration, framework, "GooseVillage.dll");
            if (!File.Exists(program)) throw new InvalidOperationException($"The game is not built at {program}.");
            return program;
        }
    }

    /// <param name="display">The DISPLAY the child sees; null leaves it unset.</param>
    public static Result Run(string? display, params string[] args)
    {
        using Running running = Start(display, args);
        return running.WaitForExit(TimeSpan.FromSeconds(60));
    }

    /// <summary>Starts the game and leaves it running; the caller drives it and waits for it.</summary>
    public static Running Start(string? display, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(ProgramPath);
        foreach (string arg in args) info.ArgumentList.Add(arg);
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null) info.Environment["DISPLAY"] = display;
        return new Running(info);
    }

    public sealed class Running : IDisposable
    {
        readonly Process process;
        readonly StringBuilder output = new();
        readonly StringBuilder error = new();

        internal Running(ProcessStartInfo info)
        {
            process = new Process { StartInfo = info };
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (output)
                {
                    output.AppendLine(e.Data);
                    Monitor.PulseAll(output);
                }
            };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (error) error.AppendLine(e.Data); };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public int Id => process.Id;
        public bool HasExited => process.HasExited;

        /// <summary>Waits until the game has written a line holding this text; false when it exits or the time is up first.
        /// The window shows before the first scene is ready, so keys sent on its appearance alone can be lost.</summary>
        public bool WaitForOutput(string text, TimeSpan timeout)
        {
            DateTime until = DateTime.UtcNow + timeout;
            lock (output)
            {
                while (!output.ToString().Contains(text, StringComparison.Ordinal))
                {
                    TimeSpan left = until - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero || process.HasExited) return false;
                    Monitor.Wait(output, TimeSpan.FromMilliseconds(Math.Min(100, left.TotalMilliseconds)));
                }
                return true;
            }
        }

        public Result WaitForExit(TimeSpan timeout)
        {
            if (!process.WaitForExit(timeout))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"The game did not exit within {timeout.TotalSeconds} s.\n{output}\n{error}");
            }
            process.WaitForExit();
            lock (output) lock (error) return new Result(process.ExitCode, output.ToString(), error.ToString());
        }

        public void Dispose()
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }
}
