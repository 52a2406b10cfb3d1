using System.Globalization;
using Hookline.Engine.Storage;

namespace Hookline.Engine.Tests.Storage;

/// <summary>
/// Entry point of the test assembly when it is run as a program: a settings writer that the
/// crash tests start and kill. It writes frame after frame, forever, and reports each finished
/// write on standard output as "wrote N".
/// </summary>
public static class SettingsWriterProgram
{
    public const string Mode = "--settings-writer";

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != Mode)
        {
            Console.Error.WriteLine($"usage: Hookline.Engine.Tests {Mode} DIR (the tests themselves run with dotnet test)");
            return 2;
        }

        var log = new Logger { Echo = Console.Error };
        var store = SettingsStore.OpenFolder(args[1], log);
        var world = new World(1, store, log);
        var start = store.GetInt("counter");
        for (var i = start + 1; ; i++)
        {
            store.SetInt("counter", i);
            store.SetString("payload", Payload(i));
            world.Step(1f / 60f);
            Console.Out.WriteLine($"wrote {i.ToString(CultureInfo.InvariantCulture)}");
            Console.Out.Flush();
        }
    }

    /// <summary>A large value that names its write at both ends, so a torn file cannot pass for a whole one.</summary>
    public static string Payload(int i)
    {
        var n = i.ToString(CultureInfo.InvariantCulture);
        return n + ":" + new string((char)('a' + (i % 26)), 200_000) + ":" + n;
    }
}
