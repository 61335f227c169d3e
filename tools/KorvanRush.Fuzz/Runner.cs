/*
 * Runs one target over a range of input indexes in parallel and turns each outcome into a count, a
 * time or a kept finding. Both public methods go through the private Run, which makes each input
 * from the seed and its index and hands it to the target's Check. An exception the target claims
 * as its own counts as a format error; any other exception, or a slow input, becomes a finding.
 * Workers share the target, the counters and the sample array, so counters change through
 * Interlocked and Check must allow concurrent calls.
 */
using System.Diagnostics;
using System.Globalization;

namespace KorvanRush.Fuzz;

/// <summary>Feeds one reader its damaged inputs on every thread asked for, and keeps what it finds.</summary>
internal sealed class Runner(FuzzTarget target, long seed, string findingsFolder)
{
    /// <summary>An input that takes longer than this is a finding: the game reads these files at start-up.</summary>
    public static readonly TimeSpan Slow = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Caps the files and report lines, not the count: with 25 findings, 20 are kept and the result
    /// still says 25.
    /// </summary>
    private const int MaxKeptFindings = 20;

    public sealed record Result(string Reader, long Inputs, long OwnErrors, int Findings, TimeSpan Elapsed, double MedianMicroseconds);

    /// <summary>Input <paramref name="index"/> alone, to look at a finding again.</summary>
    public Result RunOne(long index, Action<string> report) => Run(index, 1, 1, report);

    public Result Run(long inputs, int threads, Action<string> report) => Run(0, inputs, threads, report);

    private Result Run(long first, long inputs, int threads, Action<string> report)
    {
        var seeds = target.Seeds();
        var mutator = new Mutator(seeds, target.Tokens.Select(System.Text.Encoding.UTF8.GetBytes).ToArray());
        long done = 0, ownErrors = 0;
        int findings = 0;
        // Only the first 10,000 inputs go into the median, and each index writes its own slot, so
        // the workers need no lock.
        var samples = new double[Math.Min(inputs, 10_000)];
        var clock = Stopwatch.StartNew();
        using var progress = new Timer(_ => report($"  {target.Name}: {Interlocked.Read(ref done):N0} of {inputs:N0} inputs, {Volatile.Read(ref findings)} findings"), null, 10_000, 10_000);

        Parallel.For(first, first + inputs, new ParallelOptions { MaxDegreeOfParallelism = threads }, index =>
        {
            byte[] input = mutator.Make(seed, index);
            long start = Stopwatch.GetTimestamp();
            string? problem = null;
            try
            {
                target.Check(input);
            }
            catch (Exception e) when (target.IsOwnError(e))
            {
                Interlocked.Increment(ref ownErrors);
            }
            catch (Exception e)
            {
                problem = e is Finding ? e.Message : e.ToString();
            }
            var took = Stopwatch.GetElapsedTime(start);
            if (index - first < samples.Length) samples[index - first] = took.TotalMicroseconds;
            // An exception already noted outranks slowness, but an input that ended in the
            // reader's own error can still be reported as slow.
            if (problem is null && took > Slow) problem = $"took {took.TotalSeconds:0.0} s";
            if (problem is not null && Interlocked.Increment(ref findings) <= MaxKeptFindings) Keep(index, input, problem, report);
            Interlocked.Increment(ref done);
        });

        Array.Sort(samples);
        return new Result(target.Name, done, ownErrors, findings, clock.Elapsed, samples.Length == 0 ? 0 : samples[samples.Length / 2]);
    }

    private void Keep(long index, byte[] input, string problem, Action<string> report)
    {
        Directory.CreateDirectory(findingsFolder);
        // Seed and index are what it takes to make the input again, and the index keeps names
        // apart when workers write at once.
        string name = $"{target.Name}-{seed}-{index.ToString(CultureInfo.InvariantCulture)}";
        File.WriteAllBytes(Path.Combine(findingsFolder, name + ".input"), input);
        File.WriteAllText(Path.Combine(findingsFolder, name + ".txt"), problem + "\n");
        report($"  {target.Name}: finding at input {index}: {problem.Split('\n')[0]} (kept as {name}.input)");
    }
}
