namespace KorvanRush.Game.Missions;

// Seam: generic medal counting; the counters live in GameData.medalProgression. Nothing advances yet.
public class MedalsBaseManager
{
    public virtual void UpdateMedal(int medal, int value) { }

    public bool IsMedalObtained(int medal) => false;

    public string GetMedalProgression(int medal) => "0/1";

    public float GetMedalProgressionFloat(int medal) => 0f;
}
