if (args.Contains("content")) Inkvale.Bench.ContentLoadBench.Run();
else Console.WriteLine("benchmarks: content");
