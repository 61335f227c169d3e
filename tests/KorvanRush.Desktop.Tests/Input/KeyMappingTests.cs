/*
 * Checks that the table KeyMapping.Build makes, indexed by KeyCode, gives the codes other than
 * None a raylib key of their own, which is what lets KeyMapping.Reverse lead from a raylib key
 * back to one code.
 */
using KorvanRush.Desktop.Input;
using KorvanRush.Engine.Input;
using Raylib_cs;

namespace KorvanRush.Desktop.Tests.Input;

public class KeyMappingTests
{
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
        var map = KeyMapping.Build();
        var unmapped = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None && map[(int)k] == KeyboardKey.Null).ToList();
        Assert.Empty(unmapped);
        // Two codes on one raylib key form a group of two, whose names the failure shows as a
        // pair.
        var twice = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).GroupBy(k => map[(int)k]).Where(g => g.Count() > 1).Select(g => string.Join("/", g));
        Assert.Empty(twice);
        Assert.Equal(KeyboardKey.W, map[(int)KeyCode.W]);
        Assert.Equal(KeyboardKey.Seven, map[(int)KeyCode.Alpha7]);
        Assert.Equal(KeyboardKey.F12, map[(int)KeyCode.F12]);
    }

    [Fact]
    public void The_reverse_map_returns_every_engine_key()
    {
        var map = KeyMapping.Build();
        var reverse = KeyMapping.Reverse(map);
        foreach (var k in Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None))
            Assert.Equal(k, reverse[(int)map[(int)k]]);
    }
}
