using System.Diagnostics;

namespace Tarnwick.Bench.Game;

/// <summary>
/// Memory over many level loads: the game scene loaded again and again through the loading screen
/// (without waiting in real time), a few frames of each level run. Managed heap after a full
/// collection after the first ten and after all, and the process's peak working set.
/// </summary>
internal static class Reloads
{
    public static (double After10Mb, double AfterAllMb, double PeakMb) Run(int level, int count)
    {
        using var game = new BenchGame(level);
        game.BootToLevel();
        double after10 = 0;
        for (var i = 1; i <= count; i++)
        {
            BenchGame.Continue();
            for (var f = 0; f < 600 && (f < 2 || !BenchGame.Playable); f++) game.Tick();
            for (var f = 0; f < 30; f++) game.Tick();
            if (i == 10) after10 = HeapMb();
        }
        var all = HeapMb();
        using var self = Process.GetCurrentProcess();
        return (after10, all, self.PeakWorkingSet64 / 1048576.0);
    }

    private static double HeapMb()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
    }
}
