namespace KorvanRush.Tests; public class SmokeTests { [Fact] public void Builds() { } }
