namespace KorvanRush.Desktop; internal static class DesktopAssembly { }
