namespace KorvanRush.Game.Ui;

// Seam: the choice of localisation language; nothing to choose yet.
public static class Languages
{
    public static void Init() { }
}
