namespace Vorla.Bench;

/// <summary>Runs one benchmark by name: <c>dotnet run -c Release --project bench/Bench -- NAME</c>.</summary>
internal static class Program
{
    // Each benchmark is a static entry point taking the remaining arguments and returning an exit code.
    private static readonly Dictionary<string, Func<IReadOnlyList<string>, int>> Benchmarks = new(StringComparer.Ordinal)
    {
        ["frame"] = FrameBench.Run,
        ["audio"] = _ => { AudioBench.Run(); return 0; },
        ["physics"] = _ => { PhysicsBench.Run(); return 0; },
        ["render"] = RenderBench.Run,
        ["navigation"] = _ => { NavigationBench.Run(); return 0; },
        ["level"] = LevelBench.Run,
        ["places"] = LevelPlacesBench.Run,
        ["mix"] = MixBench.Run,
        ["soak"] = SoakBench.Run,
        ["startup"] = StartupBench.Run,
        ["save"] = SaveBench.Run,
        ["weapons"] = WeaponsBench.Run,
    };

    private static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "frame";
        if (Benchmarks.TryGetValue(name, out var run)) return run(args.Skip(1).ToArray());
        Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", Benchmarks.Keys)}");
        return 64;
    }
}
