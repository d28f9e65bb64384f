using OrbTubes.Bench;

// Runs every benchmark, or only those whose names contain one of the arguments
// (case-insensitive): `dotnet run -c Release --project bench/OrbTubes.Bench -- solver`.
var benchmarks = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .Where(b => args.Length == 0 || args.Any(a => b.Name.Contains(a, StringComparison.OrdinalIgnoreCase)))
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (benchmarks.Count == 0)
{
    Console.Error.WriteLine("no benchmark matches: " + string.Join(' ', args));
    return 2;
}

foreach (var benchmark in benchmarks)
{
    Console.WriteLine($"== {benchmark.Name}");
    benchmark.Run(Console.Out);
    Console.WriteLine();
}
return 0;
