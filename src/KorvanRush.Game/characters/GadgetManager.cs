namespace KorvanRush.Game.Characters;

// Seam: the hero's gadgets. None can be owned yet.
public static class GadgetManager
{
    public static void Initialize() { }

    public static bool GadgetOwned(string type) => false;
}
