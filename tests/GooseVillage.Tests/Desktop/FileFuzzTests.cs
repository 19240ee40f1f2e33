using GooseVillage.Bench.Fuzz;
using GooseVillage.Tests.Desktop.Support;
using GooseVillage.Tests.Support;

namespace GooseVillage.Tests.Desktop;

/// <summary>A few hundred damaged recordings, scenes, saves and remote settings through the command
/// line, on a fixed seed: none may crash the game, hang it, or lose a save.</summary>
[Collection(AloneCollection.Name)]
public class FileFuzzTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Damaged_files_from_outside_are_played_or_refused_and_never_crash_hang_or_lose_a_save()
    {
        FuzzTally tally;
        using (var fuzzer = new FileFuzzer(folder.File("fuzz"), TimeSpan.FromSeconds(60)))
            tally = fuzzer.Run(seed: 20270101, cases: 400, workers: 4, until: DateTime.MaxValue);

        Assert.Equal(400, tally.Cases);
        string faults = string.Join("\n\n", tally.Faults.Select(f => $"{f.Kind} {f.Outcome} (exit {f.ExitCode}):\n{f.Said}"));
        Assert.True(tally.Faults.Count == 0, faults);
        // The damage reaches both sides of every reader: some files are still usable, some refused.
        foreach (FuzzKind kind in new[] { FuzzKind.Recording, FuzzKind.Scene, FuzzKind.RemoteSettings })
        {
            Assert.True(tally.Count(kind, FuzzOutcome.Played) > 0, $"no damaged {kind} was still played");
            Assert.True(tally.Count(kind, FuzzOutcome.Refused) > 0, $"no damaged {kind} was refused");
        }
        Assert.True(tally.Count(FuzzKind.Settings, FuzzOutcome.Played) > 0);
    }
}
