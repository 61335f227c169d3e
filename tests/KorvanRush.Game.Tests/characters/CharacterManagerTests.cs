/*
 * Checks character creation, hit classification, auto aim and input withdrawal through
 * CharacterManager, Character and the hero's motor. Most tests open a HeroWorld first and work
 * with the manager's static state, above all characterHolder, whose children are the characters.
 * AddCharacter tests look at both the returned flag and what ended up in that holder. Auto-aim
 * tests place enemies in the holder by angle, distance and height and ask AutoAimEnemy which one
 * it picks.
 */
using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Characters.Enemies;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;

namespace KorvanRush.Game.Tests.Characters;

public class CharacterManagerTests
{
    /// <summary>
    /// Adds a minimal record to the shared character data so that AddCharacter knows the type; an
    /// existing record of that name is replaced.
    /// </summary>
    private static void AddEnemyRecord(string type)
    {
        var set = Data.Shared[CharacterManager.SharedSet].d;
        var record = new OrderedDictionary<string, DicEntry> { ["proto"] = new DicEntry("Missing") };
        set[type] = new DicEntry(record);
    }

    [Fact]
    public void A_full_holder_refuses_the_next_character_and_creates_nothing()
    {
        using var world = new HeroWorld();
        GameData.mobile = true;
        CharacterManager.Initialize();
        Assert.Equal(21, CharacterManager.maximumAllowedCharacters);
        var holder = CharacterManager.characterHolder!;
        // Dying bodies still count until they are gone.
        for (int i = 0; i < 21; i++) new SceneObject("Body" + i).Transform.SetParent(holder.Transform);

        // The 21 bodies are bare scene objects without a character component, so the refusal rests
        // on the holder's child count alone.
        Assert.False(CharacterManager.AddCharacter("Korvan", CharacterManager.CONTROLLER.User, new SpawnData()));
        Assert.Equal(21, holder.Transform.ChildCount);
        Assert.Null(CharacterManager.GetKorvan());
    }

    [Theory]
    [InlineData("EnemySoldier")]
    [InlineData("EnemyBigBoss")]
    public void With_AI_building_off_enemies_and_bosses_are_refused_but_the_hero_is_built(string enemy)
    {
        using var world = new HeroWorld();
        AddEnemyRecord(enemy);
        GameData.buildAI = false;

        Assert.False(CharacterManager.AddCharacter(enemy, CharacterManager.CONTROLLER.AI, new SpawnData()));
        Assert.True(CharacterManager.AddCharacter("Korvan", CharacterManager.CONTROLLER.User, new SpawnData()));
        // One child, the hero: the refused enemy must not leave a half-built object behind.
        Assert.Equal(1, CharacterManager.characterHolder!.Transform.ChildCount);
        Assert.Same(CharacterManager.korvan, Scripts.korvan);
    }

    [Fact]
    public void A_known_type_without_a_case_builds_nothing_and_still_succeeds_and_an_unknown_one_names_itself()
    {
        using var world = new HeroWorld();
        AddEnemyRecord("Civilian");
        // A result of true therefore doesn't prove that a character exists; a type with a record
        // but no way to build it leaves the holder empty.
        Assert.True(CharacterManager.AddCharacter("Civilian", CharacterManager.CONTROLLER.AI, new SpawnData()));
        Assert.Equal(0, CharacterManager.characterHolder!.Transform.ChildCount);

        var e = Assert.Throws<KeyNotFoundException>(() => CharacterManager.AddCharacter("Ghost", CharacterManager.CONTROLLER.AI, new SpawnData()));
        Assert.Contains("\"Ghost\"", e.Message);
        Assert.Contains("SharedData.txt", e.Message);
    }

    /// <summary>
    /// Death overrides the damage, so both 0.5 and 50 give "EnemyDie". For the living, 5 is still
    /// medium and 5.01 is large.
    /// </summary>
    [Theory]
    [InlineData(1f, false, "EnemyHitSmall")]
    [InlineData(5f, false, "EnemyHitMedium")]
    [InlineData(5.01f, false, "EnemyHitLarge")]
    [InlineData(0.5f, true, "EnemyDie")]
    [InlineData(50f, true, "EnemyDie")]
    public void Impact_types_follow_the_damage_and_death(float damage, bool dead, string expected)
    {
        var character = new Character { characterData = new CharacterData { playerDead = dead } };
        Assert.Equal(expected, character.GetImpactType(damage));
    }

    /// <summary>
    /// The angle can't include the drop in height: 1 below at a distance of 20 is already about 2.9
    /// degrees down, yet it is found within a 2 degree cone. Height is judged on its own, from just
    /// below the camera to exactly 2 below.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, true)]    // 1 below the camera line, 1 degree off: found
    [InlineData(0.5f, 1f, false)]  // above the camera: never
    [InlineData(-1f, 3f, false)]   // outside the 2 degree cone
    [InlineData(-2.5f, 0f, false)] // more than 2 below
    [InlineData(-2f, 0f, true)]    // exactly 2 below still counts
    [InlineData(0f, 0f, false)]    // level with the camera is not below it
    public void The_auto_aim_finds_enemies_slightly_below_the_aim_line(float height, float degreesOff, bool found)
    {
        using var world = new HeroWorld();
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0f, 5f, 0f);
        var enemy = Enemy("Soldier", Rotations.Euler(0f, degreesOff, 0f), 20f, 5f + height);

        var aimed = CharacterManager.AutoAimEnemy(camera, 50f, 2f);
        // The result is compared with the Enemy component and not with its scene object; null
        // means that nothing qualified.
        Assert.Equal(found ? enemy : null, aimed);
    }

    [Fact]
    public void The_auto_aim_takes_the_nearest_within_reach_and_the_later_one_on_a_tie()
    {
        using var world = new HeroWorld();
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0f, 5f, 0f);
        Enemy("Far", Quaternion.Identity, 40f, 4f);
        var first = Enemy("Near", Rotations.Euler(0f, 1f, 0f), 20f, 4f);
        var tie = Enemy("Tie", Rotations.Euler(0f, -1f, 0f), 20f, 4f);
        Enemy("OutOfReach", Quaternion.Identity, 60f, 4f);

        // "Near" and "Tie" are both 20 away and 1 degree off, on opposite sides, and the one added
        // later wins. "Far" is in reach at 40 but loses on distance, and "OutOfReach" at 60
        // exceeds the limit of 50.
        Assert.Same(tie, CharacterManager.AutoAimEnemy(camera, 50f, 2f));
        Assert.Null(CharacterManager.AutoAimEnemy(camera, 10f, 2f));
        Assert.NotSame(first, tie);
    }

    [Fact]
    public void Looking_straight_down_the_auto_aim_gives_no_NaN()
    {
        using var world = new HeroWorld();
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0f, 5f, 0f);
        // Pitched by 90 degrees, the forward vector has no horizontal part left. Normalising such
        // a zero-length vector gives NaN, and comparisons with NaN are false, which could drop an
        // enemy without any error.
        camera.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        // Behind the camera's top edge, so below its line of sight; the flattened forward has no length.
        var below = Enemy("Below", Rotations.Euler(0f, 180f, 0f), 1f, 4.5f);
        var aimed = CharacterManager.AutoAimEnemy(camera, 50f, 2f);
        Assert.Same(below, aimed);
    }

    /// <summary>
    /// Turns the z axis by the given rotation and scales it to the horizontal distance. The height
    /// is an absolute world y, so callers add the camera's 5 themselves. The holder must already
    /// exist, since auto aim is tested on its children.
    /// </summary>
    private static Enemy Enemy(string name, Quaternion direction, float distance, float height)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(CharacterManager.characterHolder!.Transform);
        var flat = Vector3.Transform(Vector3.UnitZ, direction) * distance;
        o.Transform.Position = new Vector3(flat.X, height, flat.Z);
        return o.AddComponent<Enemy>();
    }

    [Fact]
    public void Withdrawing_input_stops_a_running_character_at_once_and_clears_its_signals()
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        world.Device.Hold(Engine.Input.KeyCode.W).Hold(Engine.Input.KeyCode.Space);
        world.Frames(10);
        Assert.True(hero.characterMotor!.InputMoveDirection.LengthSquared() > 0f);
        // Only W is let go, and no frame runs before input is withdrawn. Space is still held, so a
        // cleared jump and a zero move direction must come from AllowInput and not from the
        // device.
        world.Device.Release(Engine.Input.KeyCode.W);

        hero.AllowInput(false);
        Assert.Equal(Vector3.Zero, hero.characterMotor.InputMoveDirection);
        var input = hero.controller!;
        Assert.False(input.Enabled);
        Assert.Equal((0f, 0f, false, false), (input.verAxis, input.horAxis, input.jump, input.primaryFire));
    }
}
