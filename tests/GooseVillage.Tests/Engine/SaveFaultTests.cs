using System.Diagnostics;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Engine;

/// <summary>A process killed while it saves, again and again: the store it leaves always loads,
/// holding every value of one save, old or new.</summary>
[Trait(Speed.Trait, Speed.Slow)]
public class SaveFaultTests
{
    const int Kills = 100;
    const int Lanes = 8;

    [Fact]
    public void Killing_the_game_while_it_saves_always_leaves_the_old_or_the_new_store()
    {
        string program = SaverPath();
        var failures = new List<string>();
        int saved = 0;
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            using var folder = new TempFolder();
            var random = new System.Random(lane);
            int last = 0;
            for (int kill = lane; kill < Kills; kill += Lanes)
            {
                // The saver itself checks the store it loads; the test checks that it moves on.
                using Process saver = Start(program, folder.Path);
                string loaded = saver.StandardOutput.ReadLine() ?? "";
                string saving = saver.StandardOutput.ReadLine() ?? "";
                if (!loaded.StartsWith("loaded ") || saving != "saving" || int.Parse(loaded[7..]) < last)
                {
                    lock (failures) failures.Add($"lane {lane}, kill {kill}: '{loaded}' then '{saving}' after generation {last}");
                    saver.Kill();
                    return;
                }
                last = int.Parse(loaded[7..]);
                Thread.Sleep(random.Next(0, 15));
                saver.Kill();
                saver.WaitForExit();
            }
            var log = new EngineLog { Capture = true };
            var store = new SettingsStore(folder.File(SettingsStore.FileName), log);
            lock (failures)
            {
                if (log.Entries.Count > 0) failures.Add($"lane {lane}: {log.Entries[0]}");
                if (Directory.GetFiles(folder.Path, "*.damaged-*").Length > 0) failures.Add($"lane {lane}: a file was set aside");
                saved += store.GetInt("generation");
            }
        });
        Assert.Empty(failures);
        // Generations moved on between kills, so the kills landed while saves were under way.
        Assert.True(saved > Kills, $"only {saved} saves in all");
    }

    static Process Start(string program, string folder)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        info.ArgumentList.Add(program);
        info.ArgumentList.Add(folder);
        return Process.Start(info)!;
    }

    /// <summary>The saver as the build left it, beside this test build's output.</summary>
    static string SaverPath()
    {
        // .../tests/GooseVillage.Tests/bin/<Configuration>/<framework>/
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tests = output.Parent!.Parent!.Parent!.Parent!.FullName;
        string path = Path.Combine(tests, "GooseVillage.SaveFaults", "bin", output.Parent.Name, output.Name, "GooseVillage.SaveFaults.dll");
        return File.Exists(path) ? path : throw new InvalidOperationException($"The saver is not built at {path}.");
    }
}
