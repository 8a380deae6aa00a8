namespace CrownChase.RenderBench;

/// <summary>
/// CPU time used so far by this process's own thread and by Mesa's rasteriser threads ("llvmpipe-N"), read from
/// /proc; on a shared machine these move less than the frame rate does.
/// </summary>
internal readonly record struct ThreadTimes(double MainSeconds, double RasterSeconds)
{
    private const double TicksPerSecond = 100.0;

    public static ThreadTimes Read()
    {
        if (!Directory.Exists("/proc/self/task")) return default;
        int self = Environment.CurrentManagedThreadId == 1 ? Environment.ProcessId : -1;
        double main = 0, raster = 0;
        foreach (string task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            string stat;
            try
            {
                stat = File.ReadAllText(Path.Combine(task, "stat"));
            }
            catch (IOException)
            {
                continue;
            }

            // pid (comm) state ... utime stime are fields 14 and 15; comm may hold spaces, so split after ')'.
            int open = stat.IndexOf('('), close = stat.LastIndexOf(')');
            string name = stat[(open + 1)..close];
            string[] fields = stat[(close + 2)..].Split(' ');
            double seconds = (long.Parse(fields[11]) + long.Parse(fields[12])) / TicksPerSecond;
            if (int.TryParse(Path.GetFileName(task), out int tid) && tid == self) main += seconds;
            else if (name.StartsWith("llvmpipe", StringComparison.Ordinal)) raster += seconds;
        }

        return new ThreadTimes(main, raster);
    }

    public static ThreadTimes operator -(ThreadTimes a, ThreadTimes b) => new(a.MainSeconds - b.MainSeconds, a.RasterSeconds - b.RasterSeconds);
}
