using System.Diagnostics;
using Pinfish.Platform.Storage;
using Xunit.Abstractions;

namespace Pinfish.Tests.Platform.Storage;

/// <summary>
/// kill -9 at random moments while a process wins levels and writes (the advance with its booked
/// coins, then the payment): every state left on disk is an old or a new whole state, and every
/// stored level has exactly the coins its wins earned, counted or still booked.
/// </summary>
public class StoreCrashTests(ITestOutputHelper output)
{
    private const int Seed = 14;
    private const int KillsWanted = 320;
    private const int Lanes = 4;
    // Enough on a loaded machine; the test stops early rather than run long.
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(40);

    /// <summary>Coins the child earns for winning level <paramref name="level"/>.</summary>
    private static long CoinsFor(int level) => 100 + level;

    private static long CoinsUpTo(int storedLevel)
    {
        long sum = 0;
        for (int l = 1; l < storedLevel; l++) sum += CoinsFor(l);
        return sum;
    }

    [Fact]
    public void Killed_at_random_moments_while_winning_the_store_never_holds_a_level_without_its_coins()
    {
        var clock = Stopwatch.StartNew();
        int kills = 0, midWrite = 0, booked = 0;
        var failures = new List<string>();
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            var random = new Random(Seed * 100 + lane);
            using var dir = new TempFolder();
            int lastLevel = 1;
            // Past the wanted count a lane goes on (within the budget) until some kill has landed
            // inside a write and some with coins booked: on a loaded machine the child's timing
            // drifts and a fixed count can miss both windows, which proves nothing either way.
            for (int i = 0; (i < KillsWanted / Lanes || Volatile.Read(ref midWrite) == 0 || Volatile.Read(ref booked) == 0) && clock.Elapsed < Budget; i++)
            {
                RunAndKill(dir.Path, TimeSpan.FromMilliseconds(random.NextDouble() * 12));
                bool leftTemp = File.Exists(Path.Combine(dir.Path, FileSettingsStore.FileName + FileSettingsStore.TempSuffix));

                var store = new FileSettingsStore(dir.Path, GameEnums.storedKinds);
                int level = store.GetInt(GameEnums.levelsCompleted, 1);
                long coins = store.GetInt(GameEnums.totalCoins, 0), owed = store.GetInt(GameEnums.coinsBooked, 0);
                string? fault = store.Notice is { } n ? $"the file did not read back whole: {n}"
                    : level < lastLevel ? $"the stored level went back from {lastLevel} to {level}"
                    : coins + owed != CoinsUpTo(level) ? $"level {level} with {coins} coins and {owed} booked, not {CoinsUpTo(level)} in all"
                    : null;
                lock (failures)
                {
                    kills++;
                    if (leftTemp) midWrite++;
                    if (owed > 0) booked++;
                    if (fault is not null) failures.Add($"lane {lane}, kill {i}: {fault}");
                }
                lastLevel = level;
            }
        });

        output.WriteLine($"{kills} kills in {clock.Elapsed.TotalSeconds:0.0} s: {midWrite} inside a write, {booked} with coins booked");
        Assert.Empty(failures);
        // The test proves something only if it killed often, and inside writes.
        Assert.True(kills >= 100, $"only {kills} kills in {clock.Elapsed.TotalSeconds:0} s");
        Assert.True(midWrite > 0 && booked > 0, $"{kills} kills: {midWrite} inside a write, {booked} with coins booked");
    }

    /// <summary>Starts the child on <paramref name="folder"/>, waits until its store is open,
    /// lets it win and write for <paramref name="after"/>, then kills it.</summary>
    private static void RunAndKill(string folder, TimeSpan after)
    {
        var psi = Child(folder);
        using var p = Process.Start(psi)!;
        try
        {
            var ready = p.StandardOutput.ReadLineAsync();
            if (!ready.Wait(TimeSpan.FromSeconds(30)) || ready.Result != "ready")
                Assert.Fail($"the child did not get ready: {ready.Status} {p.StandardError.ReadToEnd()}");
            var until = Stopwatch.GetTimestamp() + (long)(after.TotalSeconds * Stopwatch.Frequency);
            while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(50);
        }
        finally
        {
            try { p.Kill(); } catch (InvalidOperationException) { /* it had already ended */ }
            p.WaitForExit();
        }
    }

    private static ProcessStartInfo Child(string folder)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Pinfish.CrashChild.dll");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add(folder);
        return psi;
    }
}
