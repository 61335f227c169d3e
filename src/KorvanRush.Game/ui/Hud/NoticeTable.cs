using KorvanRush.Game.Core;

namespace KorvanRush.Game.Ui.Hud;

/// <summary>The shared "PickUps" table: each notice's sound and value; a name it lacks is silent and worth 0.</summary>
public static class NoticeTable
{
    public readonly record struct Entry(string Sound, int Value);

    public static Entry Get(string name)
    {
        if (!Data.Shared.TryGetValue("PickUps", out var table) || table.type != EntryType.DICT
            || !table.d.TryGetValue(name, out var row) || row.type != EntryType.DICT)
            return new Entry("None", 0);
        string sound = row.d.TryGetValue("sound", out var s) && s.type == EntryType.STRING ? s.s : "None";
        int value = row.d.TryGetValue("value", out var v) ? v.type switch { EntryType.INT => v.i, EntryType.FLOAT => (int)v.f, _ => 0 } : 0;
        return new Entry(sound, value);
    }
}
