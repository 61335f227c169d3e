namespace KorvanRush.Game.Ui;

// Seam: the localisation table. With no language loaded every key stands for itself, as a missing key does.
public static class XLocalization
{
    public static string Get(string key) => key;
}
