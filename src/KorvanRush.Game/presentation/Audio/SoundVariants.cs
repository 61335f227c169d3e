using KorvanRush.Engine.Core;
using KorvanRush.Game.Content.Sounds;

namespace KorvanRush.Game.Presentation.Audio;

/// <summary>
/// Picks one numbered variant of a sound: "KorvanHit_5" plays one of KorvanHit1 to KorvanHit4. A count of 1
/// (or 0) plays variant 1; a name whose text after the last "_" is not a number is played as it stands.
/// Used by the hero's animation sounds and by explosions and impacts.
/// </summary>
public static class SoundVariants
{
    public static string Pick(string name)
    {
        if (!SoundNames.TryParseVariants(name, out string stem, out int count))
            return name;
        return stem + Rand.Range(1, count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
