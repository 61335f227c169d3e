/*
 * Exercises the helpers that fill records from parsed text, format times and numbers, build
 * colours and search the scene tree. The record tests push a snippet through the real text loader
 * and hand the resulting dictionary to ParseDictionaryToClass, so they depend on the loader's
 * typing of values and on its line numbers. The scene tests run in a GameRun that is not booted,
 * which gives them a fresh runtime without the start scene.
 */
using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Tests.Core;

public class GenericFunctionsTests
{
    public enum Kind { Default, Tank, Helicopter }

    public class BaseData
    {
        public string title = "Default";
        public int amount = 1;
    }

    /// <summary>
    /// One field for each kind the parser fills, plus two members it must pass over. The defaults
    /// differ from the test data, so an unfilled field shows.
    /// </summary>
    public sealed class UnitData : BaseData
    {
        public bool armed;
        public float speed = 2.5f;
        public Kind kind;
        public Vector3 offset = Vector3.One;
        public Vector2 size;
        public List<string> drops = new();
        /// <summary>
        /// A double is not filled: the data says 1.0 and the record keeps 7.
        /// </summary>
        public double untouched = 7;
        /// <summary>
        /// A property is not a field, so the key of the same name is ignored and 3 stays.
        /// </summary>
        public int NotAField { get; set; } = 3;
    }

    private static OrderedDictionary<string, DicEntry> Set(string text)
    {
        var d = new OrderedDictionary<string, DicEntry>();
        TextLoader.LoadText("Units_Begin\n" + text + "\nUnits_End\n", d, "SharedData.txt");
        return d["Units"].d;
    }

    [Fact]
    public void FillsNamedFieldsOfEveryKindIncludingInheritedOnes()
    {
        // The key "stray" matches no member and is skipped without an error.
        var data = Set("title Heavy\namount 4\narmed true\nspeed 7.5\nkind Tank\noffset [1.0, 2.0, 3.0]\nsize [0.5,0.25]\ndrops [Cash, Health]\nuntouched 1.0\nNotAField 9\nstray 1");

        var record = GenericFunctionsScript.ParseDictionaryToClass(data, new UnitData());

        Assert.Equal("Heavy", record.title);
        Assert.Equal(4, record.amount);
        Assert.True(record.armed);
        Assert.Equal(7.5f, record.speed);
        Assert.Equal(Kind.Tank, record.kind);
        Assert.Equal(new Vector3(1, 2, 3), record.offset);
        Assert.Equal(new Vector2(0.5f, 0.25f), record.size);
        Assert.Equal(["Cash", "Health"], record.drops);
        Assert.Equal(7, record.untouched);
        Assert.Equal(3, record.NotAField);
    }

    [Fact]
    public void MissingKeysKeepDefaultsAndASecondDictionaryOverlaysAgain()
    {
        var record = GenericFunctionsScript.ParseDictionaryToClass(Set("speed 3.0"), new UnitData());
        Assert.Equal(3f, record.speed);
        Assert.Equal("Default", record.title);
        Assert.Equal(Vector3.One, record.offset);

        // The second pass writes into the same record and touches only the keys it has, so the
        // speed of 3 from the first pass survives.
        GenericFunctionsScript.ParseDictionaryToClass(Set("kind Helicopter"), record);
        Assert.Equal(3f, record.speed);
        Assert.Equal(Kind.Helicopter, record.kind);
    }

    [Fact]
    public void DataErrorsNameTheFieldAndTheLine()
    {
        // Without a decimal point the loader types the value as an int, and a float field refuses
        // it instead of converting.
        var wrongKind = Assert.Throws<EntryKindException>(() => GenericFunctionsScript.ParseDictionaryToClass(Set("speed 3"), new UnitData()));
        Assert.Equal("Got uninitialized float (key \"UnitData.speed\" is an INT; SharedData.txt, line 2)", wrongKind.Message);

        var unknown = Assert.Throws<FormatException>(() => GenericFunctionsScript.ParseDictionaryToClass(Set("amount 2\nkind Boat"), new UnitData()));
        Assert.Equal("\"Boat\" is not a Kind for UnitData.kind (expected one of Default, Tank, Helicopter; SharedData.txt, line 3).", unknown.Message);
    }

    [Fact]
    public void AHandWrittenTableServesItsRecord()
    {
        // Handmade has only a property, which the field route ignores, so the result 3 (1.5
        // doubled by the setter) shows that the registered table did the work.
        RecordTable.Register(new RecordTable(typeof(Handmade)).Field("Speed", static (r, e) => ((Handmade)r).Speed = e.f * 2));

        var record = GenericFunctionsScript.ParseDictionaryToClass(Set("Speed 1.5"), new Handmade());

        Assert.Equal(3f, record.Speed);
    }

    public sealed class Handmade
    {
        public float Speed { get; set; }
    }

    /// <summary>
    /// Fractions of a second are cut, not rounded, so 5.9 shows as 0:05. The result is held between
    /// 0:00 and 9:59, which keeps the text at four characters.
    /// </summary>
    [Theory]
    [InlineData(5.9f, "0:05")]
    [InlineData(0f, "0:00")]
    [InlineData(60f, "1:00")]
    [InlineData(61.5f, "1:01")]
    [InlineData(599f, "9:59")]
    [InlineData(600f, "9:59")]
    [InlineData(12345f, "9:59")]
    [InlineData(-0.2f, "0:00")]
    public void TimeAsMinutesAndSeconds(float seconds, string text) =>
        Assert.Equal(text, GenericFunctionsScript.ConvertTimeToStringMSS(seconds));

    /// <summary>
    /// An int argument counts as milliseconds: 125400 is 125.4 seconds, or 2:05. Read as seconds it
    /// would stop at 9:59.
    /// </summary>
    [Fact]
    public void TimeFromMilliseconds() => Assert.Equal("2:05", GenericFunctionsScript.ConvertTimeToStringMSS(125_400));

    /// <summary>
    /// Groups are counted from the right, and the minus sign is not a digit: -1234 gets one
    /// separator, none after the sign.
    /// </summary>
    [Theory]
    [InlineData(0, ",", "0")]
    [InlineData(999, ",", "999")]
    [InlineData(1000, ",", "1,000")]
    [InlineData(1234567, ".", "1.234.567")]
    [InlineData(123456, " ", "123 456")]
    [InlineData(-1234, ",", "-1,234")]
    public void SeparatorsEveryThreeDigits(int value, string separator, string text) =>
        Assert.Equal(text, GenericFunctionsScript.AddSeparatorInInt(value, separator));

    [Fact]
    public void ColoursFromBytesOrUnits()
    {
        // Whole numbers are bytes divided by 255, decimals are used as they are, and a missing
        // fourth value gives an alpha of 1.
        var red = GenericFunctionsScript.ColorFromList(Set("c [255, 0, 0]")["c"].l);
        var blue = GenericFunctionsScript.ColorFromList(Set("c [0.0, 0.0, 1.0, 0.5]")["c"].l);

        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), red);
        Assert.Equal(new Vector4(0f, 0f, 1f, 0.5f), blue);
    }

    [Fact]
    public void FindChildPrefersTheDeepestMatchOfTheLaterChild()
    {
        using var run = new GameRun(boot: false);
        var root = new SceneObject("Root");
        var early = Child(root, "Target");
        var later = Child(root, "Target");
        var deep = Child(Child(later, "Middle"), "Target");

        // Within the later child its descendants come before itself.
        Assert.Same(deep, GenericFunctionsScript.FindChild(root, "Target"));
        // The simple search returns the later child itself, though a deeper match lies within it.
        Assert.Same(later, GenericFunctionsScript.FindChildSimple(root, "Target"));
        Assert.NotSame(early, GenericFunctionsScript.FindChild(root, "Target"));
        Assert.Null(GenericFunctionsScript.FindChild(root, ""));
        Assert.Null(GenericFunctionsScript.FindChild(null, "Target"));
    }

    [Fact]
    public void TopParentStopsBelowTheFirstParentOnAnotherLayer()
    {
        using var run = new GameRun(boot: false);
        var top = new SceneObject("Top") { Layer = 0 };
        var vehicle = Child(top, "Vehicle");
        vehicle.Layer = 15;
        var turret = Child(vehicle, "Turret");
        turret.Layer = 15;
        var barrel = Child(turret, "Barrel");
        barrel.Layer = 15;
        var lone = Child(top, "Lone");
        lone.Layer = 14;

        // The climb from the barrel passes the turret and ends at the vehicle, because Top is on
        // layer 0. An object whose parent is already on another layer is its own answer.
        Assert.Same(vehicle, GenericFunctionsScript.FindTopParentInCurrentLayer(barrel, 15));
        Assert.Same(lone, GenericFunctionsScript.FindTopParentInCurrentLayer(lone, 14));
    }

    [Fact]
    public void ComponentClassesAreFoundByName()
    {
        GenericFunctionsScript.RegisterComponent<AutoDestruct>();

        Assert.Equal(typeof(AutoDestruct), GenericFunctionsScript.GetType("AutoDestruct"));
        Assert.Null(GenericFunctionsScript.GetType("NoSuchThing"));
    }

    /// <summary>
    /// Children are added in call order, which decides which sibling counts as the later one.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform);
        return o;
    }
}
