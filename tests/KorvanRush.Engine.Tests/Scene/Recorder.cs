/*
 * Records, counts or provokes lifecycle calls, so that tests can check which ones the engine makes
 * and in what order.
 */
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Tests.Scene;

/// <summary>Writes every lifecycle call it receives into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Starts as a new list per instance; recorders share one only if a test assigns it.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "r";
    public Action? OnUpdate;

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void OnDisable() => Note("OnDisable");
    protected override void Start() => Note("Start");
    /// <summary>
    /// Notes the call before running the hook, so the hook's effects come after the entry.
    /// </summary>
    protected override void Update() { Note("Update"); OnUpdate?.Invoke(); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnDestroy() => Note("OnDestroy");
}

public sealed class Thrower : Component
{
    public int Calls;
    protected override void Update()
    {
        // Counted before the throw, so the failed call is included.
        Calls++;
        throw new InvalidOperationException("boom");
    }
}

public sealed class Counter : Component
{
    public int Updates;
    protected override void Update() => Updates++;
}
