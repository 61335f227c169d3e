namespace KorvanRush.Game; internal static class GameAssembly { }
