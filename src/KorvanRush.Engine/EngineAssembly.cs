namespace KorvanRush.Engine; internal static class EngineAssembly { }
