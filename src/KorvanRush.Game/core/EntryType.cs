namespace KorvanRush.Game.Core;

/// <summary>Kind of a typed value. The numbers are part of the data contract; 0 never occurs.</summary>
public enum EntryType
{
    BOOL = 1,
    INT = 2,
    FLOAT = 3,
    STRING = 4,
    DICT = 5,
    LIST = 6,
}
