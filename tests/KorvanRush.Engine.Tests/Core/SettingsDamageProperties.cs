using System.Text.Json;
using CsCheck;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;

namespace KorvanRush.Engine.Tests.Core;

/// <summary>Damaged settings files, at random: the start never stops and no key that could be read is lost.</summary>
public class SettingsDamageProperties
{
    private abstract record Value;
    private sealed record Text(string S) : Value;
    private sealed record Int(int I) : Value;
    private sealed record Float(float F) : Value;

    private static readonly Gen<Value> Values = Gen.OneOf<Value>(
        Gen.String[Gen.Char['\0', '\uffff'], 0, 30].Select(s => (Value)new Text(WholePairsOnly(s))),
        Gen.Int.Select(i => (Value)new Int(i)),
        Gen.Float.Select(f => (Value)new Float(f)));

    // Half a surrogate pair is no text and cannot be stored (see PersistentSettingsTests).
    private static string WholePairsOnly(string s)
    {
        var chars = s.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1])) i++;
            else if (char.IsSurrogate(chars[i])) chars[i] = '?';
        }
        return new string(chars);
    }

    // Keys carry their index, so damage never turns one key into another that was read before it.
    private static readonly Gen<Value[]> Stores = Values.Array[1, 8];

    private static string Key(int i) => $"key{i:D2}-{(char)('a' + i)}";

    /// <summary>Damage from one point on: bytes replaced, inserted, cut, or the file cut short there.</summary>
    private static readonly Gen<(double Where, int Kind, byte[] Bytes)> Damage =
        Gen.Select(Gen.Double[0, 1], Gen.Int[0, 3], Gen.Byte.Array[1, 6]);

    private static byte[] Apply(byte[] file, (double Where, int Kind, byte[] Bytes) damage, out int at)
    {
        at = Math.Min((int)(damage.Where * file.Length), file.Length - 1);
        var bytes = new List<byte>(file);
        switch (damage.Kind)
        {
            case 0:
                for (int i = 0; i < damage.Bytes.Length && at + i < bytes.Count; i++) bytes[at + i] = damage.Bytes[i];
                break;
            case 1: bytes.InsertRange(at, damage.Bytes); break;
            case 2: bytes.RemoveRange(at, Math.Min(damage.Bytes.Length, bytes.Count - at)); break;
            default: bytes.RemoveRange(at, bytes.Count - at); break;
        }
        return bytes.ToArray();
    }

    /// <summary>Where each key's entry ends in the file as written: a key whose entry ends before the damage could be read.</summary>
    private static Dictionary<string, long> EntryEnds(byte[] file)
    {
        var ends = new Dictionary<string, long>();
        var reader = new Utf8JsonReader(file);
        string? key = null;
        while (reader.Read())
        {
            if (reader.CurrentDepth == 2 && reader.TokenType == JsonTokenType.PropertyName) key = reader.GetString();
            else if (reader.CurrentDepth == 2 && reader.TokenType == JsonTokenType.EndObject && key is not null) ends[key] = reader.BytesConsumed;
        }
        return ends;
    }

    private static bool Holds(PersistentSettings s, string key, Value v) => v switch
    {
        Text t => s.GetString(key, "\uFFFFabsent") == t.S,
        Int i => s.HasKey(key) && s.GetInt(key, i.I ^ 1) == i.I,
        Float f => s.HasKey(key) && BitConverter.SingleToInt32Bits(s.GetFloat(key, float.NaN)) == BitConverter.SingleToInt32Bits(f.F),
        _ => false,
    };

    [Fact]
    public void Damaged_settings_never_stop_a_start_and_keep_every_key_read_before_the_damage()
    {
        // Thousands of damaged files make thousands of warnings; the other tests need the level back.
        var level = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Error;
        try
        {
            Sample();
        }
        finally
        {
            Log.MinimumLevel = level;
        }
    }

    private static void Sample()
    {
        Gen.Select(Stores, Damage).Sample((store, damage) =>
        {
            using var folder = new TempFolder();
            var settings = new PersistentSettings(folder.Path);
            for (int i = 0; i < store.Length; i++)
            {
                switch (store[i])
                {
                    case Text t: settings.SetString(Key(i), t.S); break;
                    case Int n: settings.SetInt(Key(i), n.I); break;
                    case Float f: settings.SetFloat(Key(i), f.F); break;
                }
            }
            string path = folder.Combine(PersistentSettings.FileName);
            byte[] written = File.ReadAllBytes(path);
            var ends = EntryEnds(written);
            byte[] damaged = Apply(written, damage, out int at);
            File.WriteAllBytes(path, damaged);

            var reopened = new PersistentSettings(folder.Path);

            for (int i = 0; i < store.Length; i++)
            {
                if (ends[Key(i)] <= at)
                    Assert.True(Holds(reopened, Key(i), store[i]), $"{Key(i)} was lost although it lay before the damage at byte {at}");
            }
            var copies = Directory.GetFiles(folder.Path, PersistentSettings.FileName + ".corrupt-*");
            Assert.True(copies.Length <= 1);
            if (copies.Length == 1) Assert.Equal(damaged, File.ReadAllBytes(copies[0]));

            // What was read survives the next save and start.
            reopened.SetInt("after", 1);
            var again = new PersistentSettings(folder.Path);
            if (File.ReadAllBytes(path).AsSpan().SequenceEqual(damaged)) return; // left as it is (another format)
            for (int i = 0; i < store.Length; i++)
            {
                if (ends[Key(i)] <= at) Assert.True(Holds(again, Key(i), store[i]));
            }
        }, iter: 2000);
    }
}
