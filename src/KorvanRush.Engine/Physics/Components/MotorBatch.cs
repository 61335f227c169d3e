using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Physics;

/// <summary>
/// Steps all character motors of one kind together: each computes its move against the world as it was
/// before any of them moved, then all are placed in a fixed order. The results do not depend on how many
/// threads compute them, so large batches run in parallel.
/// </summary>
internal sealed class MotorBatch
{
    /// <summary>Below this many motors the thread hand-off costs more than it saves.</summary>
    public const int ParallelThreshold = 24;

    private readonly List<CharacterMotor> motors = new(128);
    private readonly List<CharacterMotor> running = new(128);
    private int stamp = int.MinValue;
    private PhysicsWorld? world;
    private float dt;
    private readonly Action<Jitter2.Parallelization.Parallel.Batch> compute;

    public MotorBatch() => compute = batch =>
    {
        for (int i = batch.Start; i < batch.End; i++) running[i].Compute(world!, dt);
    };

    public bool Parallel { get; set; } = true;
    public int Count => motors.Count;

    public void Add(CharacterMotor motor)
    {
        if (!motors.Contains(motor)) motors.Add(motor);
    }

    public void Remove(CharacterMotor motor) => motors.Remove(motor);

    /// <summary>Runs once per <paramref name="pass"/> (a frame or a physics step), whichever motor asks first.</summary>
    public void Run(int pass, PhysicsWorld world, float dt, bool everyFrame)
    {
        if (stamp == pass || !(dt > 0f)) return;
        stamp = pass;
        running.Clear();
        foreach (var m in motors) if (m.StepEveryFrame == everyFrame && m.Prepare(world)) running.Add(m);
        if (Parallel && running.Count >= ParallelThreshold)
        {
            this.world = world;
            this.dt = dt;
            // Jitter2's worker pool hands out batches without allocating; the world is not stepping now.
            var pool = Jitter2.Parallelization.ThreadPool.Instance;
            Jitter2.Parallelization.Parallel.ForBatch(0, running.Count, Math.Max(1, pool.ThreadCount), compute, true);
            this.world = null;
        }
        else
            foreach (var m in running) m.Compute(world, dt);
        foreach (var m in running) if (m.Alive()) m.Commit(dt);
        running.Clear();
    }
}
