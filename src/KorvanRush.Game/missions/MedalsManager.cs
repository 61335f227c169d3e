namespace KorvanRush.Game.Missions;

// Seam: the game's own medals on top of the generic counting.
public class MedalsManager : MedalsBaseManager
{
}
