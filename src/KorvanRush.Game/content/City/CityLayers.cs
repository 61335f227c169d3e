namespace KorvanRush.Game.Content.City;

/// <summary>Scene layers the city's objects go on (numbers from the game's layer plan).</summary>
public static class CityLayers
{
    public const int Default = 0;
    public const int Buildings = 13;
}
