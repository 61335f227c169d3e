/*
 * Times whole engine frames with scripted input, looping sounds and a filled canvas all active
 * together. Run puts a ScriptedInputDevice in place, installs the input and audio systems on a new
 * runtime, and loads a scene that Build fills. After a warm-up, each pass moves the pointer and
 * the stick first and then times one tick. The input device is static and outlives the runtime, so
 * Run puts the null device back once it has shut down.
 */
using System.Diagnostics;
using System.Numerics;
using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using EngineInput = KorvanRush.Engine.Input.Input;

namespace KorvanRush.Bench;

/// <summary>
/// What input, audio and the interface model cost per headless frame: a HUD-sized canvas with buttons under
/// a moving pointer, a pad pushing navigation, and more playing sources than voices.
/// </summary>
internal static class InterfaceBench
{
    public static int Run(string[] args)
    {
        int elements = args.Length > 0 ? int.Parse(args[0]) : 300;
        int sources = args.Length > 1 ? int.Parse(args[1]) : 96;
        int frames = args.Length > 2 ? int.Parse(args[2]) : 3000;
        Log.Configure(null, LogLevel.Warning, console: true);

        var device = new ScriptedInputDevice();
        EngineInput.Device = device;
        var runtime = EngineRuntime.Create();
        EngineInput.Install(runtime);
        AudioSystem.Install(runtime);
        // Two seconds of silent mono sound: 22,050 samples a second, 44,100 samples.
        var clip = new AudioClip("Bench_SFX", 22050, 1, new float[22050 * 2]);
        runtime.Scenes.Register("Bench", _ => Build(elements, sources, clip));
        runtime.LoadSceneNow("Bench");
        device.ConnectPad(0, "Bench pad");

        for (int i = 0; i < 120; i++) runtime.Tick(1f / 60f);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var micros = new List<double>(frames);
        for (int i = 0; i < frames; i++)
        {
            // Sweep the pointer over the buttons and push the stick now and then.
            device.MoveMouseTo(new Vector2(100 + (i * 7) % 1000, 80 + (i * 3) % 560));
            // Held for 30 frames and released for 30, so navigation sees a fresh push every
            // second.
            device.SetPadAxis(0, GamepadAxis.LeftY, (i / 30) % 2 == 0 ? -1f : 0f);
            // The clock starts after the device has been scripted, so a frame's time is the tick
            // alone.
            long t0 = Stopwatch.GetTimestamp();
            runtime.Tick(1f / 60f);
            micros.Add((Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Read before the shutdown, while the sources are still playing.
        int voices = AudioSystem.Current?.VoicesInUse ?? 0;
        runtime.Shutdown();
        EngineInput.Device = NullInputDevice.Instance;

        Console.WriteLine($"interface elements: {elements}, playing sources: {sources} ({voices} on voices), frames: {frames}");
        Console.WriteLine($"frame mean: {Report.Number(micros.Average(), 1)} us, p99: {Report.Number(Report.Percentile(micros, 0.99), 1)} us");
        Console.WriteLine($"allocated per frame: {Report.Number((double)allocated / frames, 1)} bytes");
        Console.WriteLine($"interface frame: {Report.Number(Report.Median(micros), 1)} us");
        return 0;
    }

    private static void Build(int elements, int sources, AudioClip clip)
    {
        var canvas = new SceneObject("Interface").AddComponent<Canvas>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        new SceneObject("Ears").AddComponent<AudioListener>();
        Button? first = null;
        for (int i = 0; i < elements; i++)
        {
            var o = new SceneObject("E" + i);
            o.Transform.SetParent(canvas.Transform, false);
            var rt = RectTransform.Of(o);
            rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 0f);
            // Ten columns 120 apart and 15 rows 45 apart: element 137 sits at column 7, row 13,
            // which is (900, 625). Element 150 lands on element 0 again, so the default 300
            // elements lie two deep.
            rt.AnchoredPosition = new Vector2(60 + (i % 10) * 120, 40 + (i / 10 % 15) * 45);
            rt.SizeDelta = new Vector2(110, 40);
            o.AddComponent<Image>().Shape = ImageShape.Panel;
            // Every third element takes clicks, 100 of the default 300; the rest are panels with a
            // label.
            if (i % 3 == 0)
            {
                var b = o.AddComponent<Button>();
                b.OnClick.AddListener(static () => { });
                first ??= b;
            }
            var label = new SceneObject("Label");
            label.Transform.SetParent(o.Transform, false);
            RectTransform.Of(label).Stretch();
            label.AddComponent<Text>().Value = "Label " + i;
        }
        // Gives the pad a selected button to navigate from; with no elements there is none, and
        // nothing is selected.
        first?.Select();
        for (int i = 0; i < sources; i++)
        {
            var o = new SceneObject("S" + i);
            o.Transform.Position = new Vector3(i % 20 * 3f, 0f, i / 20 * 3f);
            var s = o.AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = true;
            s.SpatialBlend = 1f;
            // Priorities run from 100 to 149 and volumes from 0.3 to 0.9, so the sources that
            // compete for voices differ in rank, loudness and place.
            s.Priority = 100 + i % 50;
            s.Volume = 0.3f + (i % 7) * 0.1f;
            // Comes last, so that playback starts with the clip, loop and volume already set.
            s.Play();
        }
    }
}
