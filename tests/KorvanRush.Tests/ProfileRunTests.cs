/*
 * Plays the game twice on one data folder and checks that what the first run saves decides what
 * the second one offers. The first run is a separate process driven by the bot; its report is
 * compared with the row it left in the SQLite database. The second runs inside the test process
 * with a probe added as an engine system, which walks from the menu to mission select and starts
 * mission 2. The order matters: the second run reads the progress the first one stored.
 */
using System.Text.Json;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using Microsoft.Data.Sqlite;

namespace KorvanRush.Tests;

/// <summary>The player's profile across runs of the game: a bot run passes mission 1, the next run offers mission 2.</summary>
public sealed class ProfileRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-profile-run-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Database => Path.Combine(folder, "data", "korvanrush");

    private List<object?[]> Query(string sql)
    {
        // Without pooling, disposing the connection closes the file, so Dispose can delete the
        // folder. Read-only mode makes a missing database fail at Open instead of being created
        // empty.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Database, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<object?[]>();
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            // SQLite integers arrive as long, which is why the test compares with 1L and casts to
            // long.
            for (int i = 0; i < row.Length; i++) row[i] = reader.GetValue(i);
            rows.Add(row);
        }
        return rows;
    }

    // Presses the menu's buttons by name once the menu is up, as its controls do, and notes what mission select offers.
    private sealed class MissionSelectProbe : IEngineSystem
    {
        private int step, wait;
        public readonly Dictionary<string, bool> Offered = new();
        public int Started;

        public void FrameUpdate(float dt)
        {
            var ui = Scripts.interfaceScript;
            if (ui is null || !ui.Alive()) return;
            // Acts on one frame in 30 while the interface is alive. A step whose condition does
            // not hold yet matches no case and is tried again 30 frames later.
            if (++wait < 30) return;
            wait = 0;
            switch (step)
            {
                case 0 when SceneObject.Find("MenuPanel") is { ActiveInHierarchy: true }:
                    ui.OnButton("PlayButton");
                    step++;
                    break;
                // Once the list has built all its entries (they come one at a time).
                case 1 when SceneObject.Find("MissionSelectPanel") is { ActiveInHierarchy: true } panel
                            && panel.GetComponent<KorvanRush.Game.Ui.MissionSelectPanel>() is { Built: true }:
                    var buttons = new List<Button>();
                    panel.GetComponentsInChildren(buttons, includeInactive: true);
                    // Mission entries are the buttons whose object name is a whole number; others
                    // are skipped.
                    foreach (var b in buttons.Where(b => int.TryParse(b.SceneObject.Name, out _)))
                        Offered[b.SceneObject.Name] = b.Interactable;
                    ui.OnButton("2");
                    step++;
                    break;
                case 2 when MissionManager.missionInProgress:
                    Started = MissionManager.missionData.mission;
                    EngineRuntime.Current?.RequestStop("probe done");
                    break;
            }
        }
    }

    [Fact]
    public void A_bot_run_passes_mission_one_and_the_next_run_opens_mission_two()
    {
        string report = Path.Combine(folder, "bot.json");
        var (code, log) = EndToEnd.GameProcess.RunToEnd("--headless", "--mission", "1", "--bot", "--data-dir", folder, "--report", report);
        Assert.True(code == 0, $"the bot run exited with {code}:\n{log}");
        var mission = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("mission");
        Assert.Equal("complete", mission.GetProperty("state").GetString());

        Assert.Equal("ok", Query("PRAGMA integrity_check")[0][0]);
        // Single fails on no row as well as on a second one, so the run must have stored exactly
        // one level.
        var row = Assert.Single(Query("SELECT level, score, star, time_use FROM t_level"));
        Assert.Equal(1L, row[0]);
        Assert.Equal((long)mission.GetProperty("score").GetInt32(), row[1]);
        Assert.Equal(1L, row[2]);
        // The report has seconds, the table whole milliseconds. With 83.4567 s the expected value
        // is 83456.7, and both 83456 and 83457 pass.
        Assert.Equal(mission.GetProperty("seconds").GetDouble() * 1000, (long)row[3]!, 1.0);

        var probe = new MissionSelectProbe();
        code = GameHost.Run(new LaunchOptions { Headless = true, Seconds = 60, DataDir = folder }, new StringWriter(), rt => rt.AddSystem(probe));
        Assert.Equal(0, code);
        // If the probe never reached the list, Offered is empty and the lookup itself throws.
        Assert.True(probe.Offered["1"] && probe.Offered["2"], "missions 1 and 2 must be open");
        Assert.False(probe.Offered["3"], "mission 3 stays locked");
        Assert.Equal(2, probe.Started);
    }
}
