using Rivo.Bench;

// Runs every benchmark once and prints one table. Each benchmark bounds its own time.
var table = new BenchTable();
Console.WriteLine("Rivo benchmarks (Release build recommended: dotnet run -c Release --project bench/Rivo.Bench)");
EngineBench.Run(table);
UiBench.Run(table);
PhysicsBench.Run(table);
BackendLoad.Run(table);
table.Write(Console.Out);
