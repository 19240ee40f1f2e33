using GooseVillage.Platform;

namespace GooseVillage.SaveFaults;

/// <summary>
/// Loads the settings store from the folder given, checks that every value belongs to one save,
/// then saves new generations as fast as it can until it is killed. Exit 3: the store did not load
/// cleanly; exit 4: it held values of two saves.
/// </summary>
public static class Program
{
    public const int Keys = 32;

    public static int Main(string[] args)
    {
        var log = new EngineLog { Capture = true };
        var store = new SettingsStore(Path.Combine(args[0], SettingsStore.FileName), log);
        if (log.Entries.Count > 0)
        {
            Console.WriteLine("damaged " + log.Entries[0]);
            return 3;
        }
        int generation = store.GetInt("generation");
        for (int i = 0; i < Keys; i++)
        {
            if (store.GetInt("k" + i) != generation || store.GetFloat("f" + i) != generation)
            {
                Console.WriteLine($"mixed: generation {generation}, k{i} = {store.GetInt("k" + i)}, f{i} = {store.GetFloat("f" + i)}");
                return 4;
            }
        }
        Console.WriteLine("loaded " + generation);
        for (bool first = true; ; first = false)
        {
            generation++;
            store.SetInt("generation", generation);
            for (int i = 0; i < Keys; i++)
            {
                store.SetInt("k" + i, generation);
                store.SetFloat("f" + i, generation);
            }
            store.Save();
            if (first) Console.WriteLine("saving");
        }
    }
}
