namespace KorvanRush.Game.Services.Reminders;

/// <summary>The machine's own way of showing a reminder at a time, while the game may be closed.</summary>
public interface IReminderService
{
    /// <summary>
    /// Hands the reminders to the desktop, in the background, after taking back every reminder handed over
    /// earlier; <paramref name="done"/> gets, for each reminder, whether the desktop took it. It may be called
    /// on another thread.
    /// </summary>
    void Replace(IReadOnlyList<Reminder> reminders, Action<bool[]> done);

    /// <summary>The title of the reminder that opened the game, once; null when it was not opened from one.</summary>
    string? OpenedFrom { get; }
}
