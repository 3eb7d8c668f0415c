using Roadtrain.Game.Autoplay;
using Roadtrain.Game.Content;
using Roadtrain.Runtime.Hosting;

namespace Roadtrain.Bench.Balance;

/// <summary>
/// The difficulty curve as the bot meets it: seeded players each play a fresh profile from the garage for a number
/// of runs; reports how long runs last, what they score and earn, and after how many runs the first purchase comes.
/// </summary>
internal static class RunsReport
{
    public static void Run(int players, int runsEach)
    {
        var runs = new List<AutoplayRun>();
        var firstPurchase = new List<int>();
        for (int seed = 1; seed <= players; seed++)
        {
            string profile = Path.Combine(Path.GetTempPath(), "roadtrain-runs-" + Guid.NewGuid().ToString("N"));
            GameHost host = HeadlessHost.Create(seed: seed, profileDirectory: profile, rethrowExceptions: false);
            RoadtrainContent.Install(host);
            AutoplayBot bot = AutoplayBot.Install(host);
            int mine = 0, purchaseRun = 0;
            bot.RunEnded += run =>
            {
                runs.Add(run);
                mine++;
                // The garage visit before this run bought something: that came after the previous run.
                if (purchaseRun == 0 && run.PurchasesSoFar > 0) purchaseRun = run.Number - 1;
            };
            host.Scenes.LoadScene(RoadtrainContent.StartScene);
            for (int guard = 0; mine < runsEach && guard < 60 * 60 * 60; guard++) host.Step();
            // A purchase made after the last counted run shows on no run of ours.
            firstPurchase.Add(purchaseRun == 0 && bot.Purchases > 0 ? runsEach : purchaseRun);
            Directory.Delete(profile, recursive: true);
        }

        Console.WriteLine($"runs-report: {players} players x {runsEach} runs = {runs.Count} runs");
        Print("run length (s)", runs.ConvertAll(r => (double)r.Seconds));
        Print("points", runs.ConvertAll(r => r.Points));
        Print("coins", runs.ConvertAll(r => (double)r.Coins));
        var purchased = firstPurchase.FindAll(r => r > 0);
        Console.WriteLine($"  first purchase after run: {string.Join(", ", firstPurchase.ConvertAll(r => r == 0 ? "none" : r.ToString()))}" +
            (purchased.Count > 0 ? $" (median {Percentile(purchased.ConvertAll(r => (double)r), 0.5)})" : ""));
    }

    private static void Print(string what, List<double> values) =>
        Console.WriteLine($"  {what}: min {Percentile(values, 0):0.#}, p10 {Percentile(values, 0.1):0.#}, median {Percentile(values, 0.5):0.#}, p90 {Percentile(values, 0.9):0.#}, max {Percentile(values, 1):0.#}");

    private static double Percentile(List<double> values, double p)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted.Count == 0 ? 0 : sorted[(int)Math.Round(p * (sorted.Count - 1))];
    }
}
