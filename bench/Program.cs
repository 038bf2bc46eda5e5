// Passes the command line on and returns the result as exit code.
return Snowpush.Bench.BenchProgram.Run(args);
