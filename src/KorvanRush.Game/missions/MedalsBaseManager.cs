namespace KorvanRush.Game.Missions;

// Seam: generic medal counting; the counters live in GameData.medalProgression. Nothing advances yet.
public class MedalsBaseManager
{
    public virtual void UpdateMedal(int medal, int value) { }
}
