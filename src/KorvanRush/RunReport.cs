using System.Text.Json;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Timing;

namespace KorvanRush;

/// <summary>The JSON summary written by --report. Tools read it, so its members are fixed.</summary>
public static class RunReport
{
    /// <summary>Extra members the game adds once it knows them (the mission, once one was set up).</summary>
    public static readonly Dictionary<string, Action<Utf8JsonWriter>> Sections = new();

    public static void Write(string path, FrameStats stats, int errors, string exitReason)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("frames", Time.FrameCount);
            json.WriteNumber("gameSeconds", Math.Round(Time.FrameTimeAsDouble, 4));
            WriteSummary(json, "frameMs", stats.Frame);
            WriteSummary(json, "simMs", stats.Simulation);
            json.WriteNumber("errors", errors);
            json.WriteString("exitReason", exitReason);
            foreach (var (name, section) in Sections)
            {
                json.WritePropertyName(name);
                section(json);
            }
            json.WriteEndObject();
        }
        // Whole file or nothing: readers never see half a report; /dev/stdout or a pipe gets it straight.
        OutputFile.Write(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    private static void WriteSummary(Utf8JsonWriter json, string name, FrameStats.Summary s)
    {
        json.WriteStartObject(name);
        json.WriteNumber("mean", Math.Round(s.Mean, 3));
        json.WriteNumber("p95", Math.Round(s.P95, 3));
        json.WriteNumber("p99", Math.Round(s.P99, 3));
        json.WriteEndObject();
    }
}
