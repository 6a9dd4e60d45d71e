// Benchmarks print "name: value unit" lines. Usage: StuntDrive.Bench <suite> [<suite>...] (no suite: all headless ones).
using System.Reflection;

namespace StuntDrive.Bench;

/// <summary>One benchmark suite, found by reflection; its name is the command-line word.</summary>
public interface IBenchmarkSuite
{
    string Name { get; }
    /// <summary>Needs a display (run under xvfb-run); skipped when none is asked for explicitly.</summary>
    bool NeedsWindow => false;
    /// <summary>Runs only when asked for by name (it writes a file rather than measuring).</summary>
    bool OnlyWhenNamed => false;
    void Run(Action<string, double, string> report);
}

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == ServerLoad.BotProcess.Flag) return ServerLoad.BotProcess.Run(args[1..]);
        var suites = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmarkSuite).IsAssignableFrom(t) && t is { IsInterface: false, IsAbstract: false })
            .Select(t => (IBenchmarkSuite)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name)
            .ToList();
        var wanted = args.Length > 0 ? args.ToList() : suites.Where(s => !s.NeedsWindow && !s.OnlyWhenNamed).Select(s => s.Name).ToList();
        int status = 0;
        foreach (var name in wanted)
        {
            var suite = suites.FirstOrDefault(s => s.Name == name);
            if (suite is null)
            {
                Console.Error.WriteLine($"unknown suite '{name}'; known: {string.Join(", ", suites.Select(s => s.Name))}");
                status = 2;
                continue;
            }
            suite.Run((metric, value, unit) => Console.WriteLine($"{metric}: {value:0.###} {unit}"));
        }
        return status;
    }
}
