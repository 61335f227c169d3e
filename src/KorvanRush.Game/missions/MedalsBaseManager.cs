namespace KorvanRush.Game.Missions;

// Seam: generic medal counting; the counters live in GameData.medalProgression.
public class MedalsBaseManager
{
}
