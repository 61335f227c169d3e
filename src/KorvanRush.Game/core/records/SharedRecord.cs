namespace KorvanRush.Game.Core;

/// <summary>
/// A set of the shared data that is one record by itself ("KorvanTuning": its keys are the record's fields),
/// read and checked once a run like a <see cref="SharedSet{T}"/>. An absent set gives the record's defaults.
/// </summary>
public sealed class SharedRecord<T>(string name) : ISharedSet where T : class, new()
{
    public string Name { get; } = name;

    /// <summary>A copy of this run's record, free to change.</summary>
    public T Fresh() => RecordCopier<T>.Copy(Read());

    public void Check() => _ = Read();

    private T Read() => SharedSets.Parsed(this, Name, static (section, self) => self.Parse(section), this);

    private T Parse(DicEntry? section) =>
        section is null ? new T() : SharedSet<T>.ReadEntry(Name, Name, section, [], [], null);
}
