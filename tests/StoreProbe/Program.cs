using System.Globalization;
using System.Runtime.InteropServices;
using Bramley.Platform;

/// <summary>
/// Opens the saved store in DIR, sets KEY to TEXT and KEY#n to NUMBER, flushes, prints "flushed", then
/// sets one more key without a flush and kills itself with SIGKILL, so no shutdown code of ours runs.
/// </summary>
static class Program
{
    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    const int SIGKILL = 9;

    static int Main(string[] args)
    {
        if (args.Length != 4 || !int.TryParse(args[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
        {
            Console.Error.WriteLine("usage: StoreProbe DIR KEY TEXT NUMBER");
            return 2;
        }
        // An engine of its own keeps the store's log lines off the standard output the test reads.
        using var engine = new Engine();
        Log.toConsole = false;
        var store = SavedStore.Open(args[0]);
        store.SetString(args[1], args[2]);
        store.SetInt(args[1] + "#n", number);
        if (!store.Flush())
        {
            Console.Error.WriteLine("flush failed");
            return 3;
        }
        Console.Out.WriteLine("flushed");
        Console.Out.Flush();
        store.SetInt("unflushed", 1);
        kill(Environment.ProcessId, SIGKILL);
        // Reached only if the signal was not delivered.
        Console.Error.WriteLine("still alive after SIGKILL");
        return 4;
    }
}
