using System.Globalization;
using Roadtrain.Runtime.Logging;
using Roadtrain.Runtime.Preferences;

namespace Roadtrain.Bench.Reliability;

/// <summary>
/// The child of the save-safety check: saves a profile of generation 1, 2, 3 … as fast as it can until it is
/// killed. Every key of one generation names that generation, so a reader can tell a torn file from a whole one.
/// </summary>
public static class SaveLoop
{
    public static int Run(string directory)
    {
        var store = new PreferenceStore(directory, new Log());
        long generation = Generation(store) + 1;
        Write(store, generation);
        store.Save();
        // Ready once the first save is done, so that kills fall among warm saves, not among start-up and JIT.
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        while (true)
        {
            generation++;
            Write(store, generation);
            store.Save();
        }
    }

    public static void Write(PreferenceStore store, long generation)
    {
        string g = generation.ToString(CultureInfo.InvariantCulture);
        store.SetString("Slots", $"{{\"Items\":[\"A{g}\",\"B{g}\",\"C{g}\"]}}");
        store.SetString("BoughtVehicles", $"{{\"Items\":[\"A{g}\",\"B{g}\",\"C{g}\",\"D{g}\"]}}");
        store.SetString("Coins", g);
        store.SetString("MaxPoints", g);
    }

    /// <summary>The generation a store holds, or -1 if its keys disagree (a torn profile).</summary>
    public static long Generation(PreferenceStore store)
    {
        if (!store.HasKey("Coins")) return 0;
        string g = store.GetString("Coins");
        bool whole = store.GetString("MaxPoints") == g
            && store.GetString("Slots") == $"{{\"Items\":[\"A{g}\",\"B{g}\",\"C{g}\"]}}"
            && store.GetString("BoughtVehicles") == $"{{\"Items\":[\"A{g}\",\"B{g}\",\"C{g}\",\"D{g}\"]}}";
        return whole ? long.Parse(g, CultureInfo.InvariantCulture) : -1;
    }
}
