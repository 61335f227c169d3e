using System.Globalization;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Weapons;

/// <summary>The sounds of explosions and impacts: "Effects/" + name, with the game's numbered-variant rule.</summary>
public static class EffectSound
{
    public const string Folder = "Effects/";
    public const string SoundSet = "Impact";

    /// <summary>
    /// "Name_n" picks Name1 to Name(n - 1) at random; n of 1 or less picks Name1. A suffix that is not a whole
    /// number is part of the name, and with several "_" only the last one counts.
    /// </summary>
    public static string PickVariant(string name)
    {
        int bar = name.LastIndexOf('_');
        if (bar < 0 || !int.TryParse(name.AsSpan(bar + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            return name;
        int variant = n > 2 ? Rand.Range(1, n) : 1;
        return string.Concat(name.AsSpan(0, bar), variant.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Plays the sound at the effect object; "None" plays nothing.</summary>
    public static void Play(string sound, SceneObject at)
    {
        if (string.IsNullOrEmpty(sound) || sound == "None")
            return;
        Scripts.audioManager?.PlaySFX3D(VariantPath(sound), at, SoundSet);
    }

    // Every hit plays one of these: their paths are made once per sound, not per shot.
    private static readonly Dictionary<string, (string[] Paths, bool Random)> Paths = new(StringComparer.Ordinal);

    /// <summary>Folder + <see cref="PickVariant"/>, drawing the same random numbers, from paths made once per sound.</summary>
    internal static string VariantPath(string sound)
    {
        if (!Paths.TryGetValue(sound, out var entry))
        {
            int bar = sound.LastIndexOf('_');
            if (bar < 0 || !int.TryParse(sound.AsSpan(bar + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                entry = ([Folder + sound], false);
            else
                entry = ([.. Enumerable.Range(1, Math.Max(1, n - 1)).Select(v => Folder + string.Concat(sound.AsSpan(0, bar), v.ToString(CultureInfo.InvariantCulture)))], n > 2);
            Paths[sound] = entry;
        }
        return entry.Random ? entry.Paths[Rand.Range(1, entry.Paths.Length + 1) - 1] : entry.Paths[0];
    }
}
