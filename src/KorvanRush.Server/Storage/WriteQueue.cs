/*
 * Funnels the writes of concurrent requests through one background loop that owns the only writing
 * connection. Run queues a unit and awaits its result; RunAsync gathers waiting units and RunBatch
 * executes them in one transaction, then completes or fails each caller's task. WriteContext
 * belongs to that loop alone, which is why neither it nor its command cache needs a lock. On
 * disposal the queue closes, the loop drains it, and only then is the connection closed.
 */
using System.Threading.Channels;
using KorvanRush.Server.Api;
using Microsoft.Data.Sqlite;

namespace KorvanRush.Server.Storage;

/// <summary>
/// The single writer. Requests hand it small units of work; it runs whatever is waiting in one transaction
/// (each unit under its own savepoint, so one failure does not undo the others) and answers them only after
/// the commit is on disk. Many clients thus share one disk flush, and nothing is acknowledged that a crash
/// could still lose.
/// </summary>
public sealed class WriteQueue : IAsyncDisposable
{
    /// <summary>
    /// With 300 units waiting, the loop commits 256 first and the other 44 in the next batch, along
    /// with any that arrived meanwhile.
    /// </summary>
    private const int MaxBatch = 256;

    /// <summary>
    /// When the queue is full, Run waits for room instead of dropping work, which slows the callers
    /// down.
    /// </summary>
    private readonly Channel<WriteItem> _channel = Channel.CreateBounded<WriteItem>(
        new BoundedChannelOptions(10_000) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    private readonly WriteContext _context;
    private readonly ILogger<WriteQueue> _log;
    private readonly Task _loop;

    public WriteQueue(ServerDatabase database, ILogger<WriteQueue> log)
    {
        _log = log;
        _context = new WriteContext(database.OpenWriter());
        // Started last, because the loop uses the fields set above.
        _loop = Task.Run(RunAsync);
    }

    /// <summary>
    /// The work runs later on the writer loop, inside its transaction. It must finish synchronously
    /// and must not begin or commit a transaction itself. An exception it throws reaches the caller
    /// through the returned task.
    /// </summary>
    public async Task<T> Run<T>(Func<WriteContext, T> work, CancellationToken cancel = default)
    {
        var item = new WriteItem<T>(work);
        try
        {
            // Cancelling helps only while waiting for room; once queued, the unit runs and its
            // result is awaited regardless.
            await _channel.Writer.WriteAsync(item, cancel);
        }
        catch (ChannelClosedException)
        {
            throw new ApiRefusal(ApiError.Unavailable, "the server is shutting down");
        }
        return await item.Result;
    }

    private async Task RunAsync()
    {
        var batch = new List<WriteItem>(MaxBatch);
        var reader = _channel.Reader;
        // Returns false only when the channel is closed and empty, so units queued before shutdown
        // are still written.
        while (await reader.WaitToReadAsync())
        {
            while (batch.Count < MaxBatch && reader.TryRead(out var item)) batch.Add(item);
            RunBatch(batch);
            batch.Clear();
        }
    }

    private void RunBatch(List<WriteItem> batch)
    {
        // Units that ran without error but whose callers must not hear of it until COMMIT
        // succeeds.
        var done = new List<WriteItem>(batch.Count);
        try
        {
            // Takes the write lock at once, so a lock conflict shows up here and not in the middle
            // of a unit.
            _context.Execute("BEGIN IMMEDIATE");
            foreach (var item in batch)
            {
                _context.Execute("SAVEPOINT item");
                try
                {
                    item.Execute(_context);
                    _context.Execute("RELEASE item");
                    done.Add(item);
                }
                catch (Exception e)
                {
                    // ROLLBACK TO undoes the unit but leaves the savepoint open, so the RELEASE is
                    // still needed. The caller can be told right away, since its failure no longer
                    // depends on the commit.
                    _context.Execute("ROLLBACK TO item");
                    _context.Execute("RELEASE item");
                    item.Fail(e);
                }
            }
            _context.Execute("COMMIT");
        }
        catch (Exception e)
        {
            _log.LogError(e, "Writing a batch of {Count} failed; nothing of it was kept", batch.Count);
            TryRollback();
            // The whole batch is lost, including units that had succeeded. Units that failed
            // earlier keep their first error, because TrySetException ignores a second call.
            foreach (var item in done) item.Fail(e);
            foreach (var item in batch.Except(done)) item.Fail(e);
            return;
        }
        foreach (var item in done) item.Complete();
    }

    private void TryRollback()
    {
        try { _context.Execute("ROLLBACK"); }
        catch (SqliteException) { /* no transaction was open */ }
    }

    public async ValueTask DisposeAsync()
    {
        // Later calls to Run now end in the Unavailable refusal. The loop must finish before the
        // context goes, as it may still be writing.
        _channel.Writer.TryComplete();
        await _loop;
        _context.Dispose();
    }

    /// <summary>
    /// Hides the result type, so one channel can carry units with different results.
    /// </summary>
    private abstract class WriteItem
    {
        public abstract void Execute(WriteContext context);
        public abstract void Complete();
        public abstract void Fail(Exception error);
    }

    private sealed class WriteItem<T>(Func<WriteContext, T> work) : WriteItem
    {
        /// <summary>
        /// Without this option a caller's continuation could run on the writer loop and hold up the
        /// next batch.
        /// </summary>
        private readonly TaskCompletionSource<T> _result = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// Holds the result between Execute and Complete, that is, until the commit.
        /// </summary>
        private T? _value;

        public Task<T> Result => _result.Task;

        public override void Execute(WriteContext context) => _value = work(context);

        public override void Complete() => _result.TrySetResult(_value!);

        public override void Fail(Exception error) => _result.TrySetException(error);
    }
}

/// <summary>The writer's connection, with its statements prepared once and reused.</summary>
public sealed class WriteContext(SqliteConnection connection) : IDisposable
{
    /// <summary>
    /// Keyed by the exact SQL text and kept until Dispose, so values belong in parameters: a value
    /// written into the text would add a command for each distinct value.
    /// </summary>
    private readonly Dictionary<string, SqliteCommand> _commands = new();

    /// <summary>A prepared command for this SQL text, its parameters cleared for new values.</summary>
    public SqliteCommand Command(string sql)
    {
        if (!_commands.TryGetValue(sql, out var command))
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
            _commands[sql] = command;
        }
        // The same object is handed out again for the same text, so a unit must finish with a
        // command before asking for that text again.
        command.Parameters.Clear();
        return command;
    }

    public void Execute(string sql) => Command(sql).ExecuteNonQuery();

    public void Dispose()
    {
        foreach (var command in _commands.Values) command.Dispose();
        connection.Dispose();
    }
}
