/*
 * Measures what playing sounds costs by driving a real AudioManager through a scripted fight. Run
 * sets up the engine, the game data and the sound bank, fills a row of vehicles through Vehicle,
 * and ticks a warm-up before it measures anything. In the frame loop the shots, explosions and
 * interface sounds go through the local function Play, which adds to the shared playTicks,
 * playBytes and plays; a replacement vehicle starts its loop outside Play, so only the frame time
 * carries it. Heap readings before, half-way through and after the loop show whether memory grows.
 */
using System.Diagnostics;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.Sounds;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation.Audio;

namespace KorvanRush.Bench;

/// <summary>
/// The audio manager in a busy fight, headless: 30 vehicles with engine loops (one replaced every 10 s), two
/// placed shots a frame, an explosion every half second and an interface sound every second, for 30 minutes of
/// play at 60 frames a second. Reports the cost and allocation of one play, the frame time, and whether the
/// source lists and the heap stay flat. Arguments: [minutes].
/// </summary>
internal static class AudioBench
{
    private const int Vehicles = 30;

    public static int Run(string[] args)
    {
        double minutes = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 30;
        // Minutes times 60 seconds times 60 frames: the default 30 minutes gives 108,000 frames.
        int frames = (int)(minutes * 60 * 60);
        Log.Configure(null, LogLevel.Warning, console: true);
        Resources.Clear();
        Resources.ContentRoot = FileLocations.ContentFolder;
        var runtime = EngineRuntime.Create();
        AudioSystem.Install(runtime);
        Data.Initialize(File.ReadAllText(Path.Combine(FileLocations.ContentFolder, Data.GlobalsFileName)),
            File.ReadAllText(Path.Combine(FileLocations.ContentFolder, Data.SharedFileName)));
        SoundBank.Load(SoundBank.DefaultTablePath()).RegisterResources();
        var audio = new AudioManager();
        var random = new GameRandom(1);

        var vehicles = new SceneObject[Vehicles];
        for (int i = 0; i < Vehicles; i++)
            vehicles[i] = Vehicle(audio, i);
        // Makes every clip used below once, so the run measures playing, not synthesis.
        audio.PlaySFX3D("Weapons/M4Fire", vehicles[0], "FireGun");
        audio.PlaySFX3D("Effects/ExplosionSmall1", vehicles[0], "Impact");
        audio.PlaySFX("PickUps/PickUpCash");
        // Two seconds of play settle the warm-up sounds and the first engine loops before the
        // lists and the heap are read.
        for (int i = 0; i < 120; i++) runtime.Tick(1f / 60f);

        var frameMs = new List<double>(frames);
        // Two shots a frame, one explosion in 30 and one interface sound in 60 make about 2.05
        // plays a frame. Room for three keeps the list from growing inside Play, where a new array
        // would count as bytes of a play.
        var playTicks = new List<long>(frames * 3);
        long playBytes = 0, plays = 0;
        int longestList = 0;
        GC.Collect();
        long heapStart = GC.GetTotalMemory(forceFullCollection: true);
        long heapAtHalf = 0;
        var frameWatch = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            frameWatch.Restart();
            for (int shot = 0; shot < 2; shot++)
                Play(() => audio.PlaySFX3D("Weapons/M4Fire", vehicles[random.Range(0, Vehicles)], "FireGun"));
            if (f % 30 == 0)
                Play(() => audio.PlaySFX3D("Effects/ExplosionSmall1", vehicles[random.Range(0, Vehicles)], "Impact"));
            if (f % 60 == 0)
                Play(() => audio.PlaySFX("PickUps/PickUpCash"));
            if (f % 600 == 0)
            {
                int gone = random.Range(0, Vehicles);
                EngineObject.Destroy(vehicles[gone]);
                vehicles[gone] = Vehicle(audio, gone);
            }
            audio.Update();
            runtime.Tick(1f / 60f);
            frameMs.Add(frameWatch.Elapsed.TotalMilliseconds);
            longestList = Math.Max(longestList, audio.effectsAudioSources.Count);
            // Taken after the frame time is stored, and the watch restarts on the next pass, so
            // this forced collection is in no frame's figure.
            if (f == frames / 2)
                heapAtHalf = GC.GetTotalMemory(forceFullCollection: true);
        }
        long heapEnd = GC.GetTotalMemory(forceFullCollection: true);
        runtime.Shutdown();

        // Stopwatch ticks to microseconds: at 10,000,000 ticks a second, 25 ticks are 2.5 us.
        double playUs = Report.Median(playTicks.Select(t => t * 1e6 / Stopwatch.Frequency).ToList());
        Console.WriteLine($"frames: {frames} ({Report.Number(minutes, 1)} min of play), plays: {plays}");
        Console.WriteLine($"frame (manager update, audio system, destruction): median {Report.Number(Report.Median(frameMs), 3)} ms, p99 {Report.Number(Report.Percentile(frameMs, 0.99), 3)} ms");
        Console.WriteLine($"allocated per play: {Report.Number((double)playBytes / plays, 0)} bytes");
        Console.WriteLine($"longest effect list: {longestList} entries; heap start {heapStart / 1024} KiB, half-way {heapAtHalf / 1024} KiB, end {heapEnd / 1024} KiB");
        Console.WriteLine($"audio_play: {Report.Number(playUs, 2)} us");
        return 0;

        void Play(Func<AudioSource?> play)
        {
            // The caller makes the delegate before this reading, so its allocation is not charged
            // to the play; the random choice of vehicle happens inside it and is timed.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            _ = play();
            playTicks.Add(Stopwatch.GetTimestamp() - start);
            playBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            plays++;
        }
    }

    /// <summary>
    /// Serves both the first fill and each replacement: the index fixes the name and the place, 7 m
    /// apart along x, so a new vehicle stands where the destroyed one started.
    /// </summary>
    private static SceneObject Vehicle(AudioManager audio, int i)
    {
        var vehicle = new SceneObject("Vehicle" + i);
        vehicle.Transform.Position = new System.Numerics.Vector3(i * 7f, 0f, 20f);
        audio.PlaySFX3D("Vehicles/TankDriving", vehicle, "Aiming");
        return vehicle;
    }
}
