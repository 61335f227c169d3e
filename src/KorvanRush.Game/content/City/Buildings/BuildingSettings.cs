/*
 * Translates between a level file's text settings and a BuildingPlan. Read fetches each value with
 * its default and, for numbers other than the seed, its limits, leaving the window sides to
 * ReadFaces. WriteFaces is the inverse of ReadFaces.
 */
using KorvanRush.Game.Content.City.Kit;
using KorvanRush.Game.World.Level;

namespace KorvanRush.Game.Content.City.Buildings;

/// <summary>A building's level-file settings, read into a <see cref="BuildingPlan"/> and written back by the generator.</summary>
public static class BuildingSettings
{
    /// <summary>
    /// These are the names that Read and ReadFaces look up; a new setting has to be added in both
    /// places.
    /// </summary>
    public static readonly string[] Keys = ["w", "d", "floors", "style", "seed", "wall", "awning", "shop", "windows", "setbacks", "billboard"];

    /// <summary>
    /// The limits repeat those in BuildingPlan.Validate, so a change to one needs the same change
    /// in the other.
    /// </summary>
    public static BuildingPlan Read(LevelParams p) =>
        new(p.GetFloat("w", 18f, 4f, 120f), p.GetFloat("d", 16f, 4f, 120f), p.GetInt("floors", 4, 1, BuildingPlan.MaxFloors),
            p.GetEnum("style", FacadeStyle.Punched), p.GetInt("seed", 1))
        {
            Wall = p.GetEnum("wall", WallColor.Sandstone),
            Awning = p.GetInt("awning", 0, 0, CityPalette.AwningCount - 1),
            Shop = p.GetBool("shop", true),
            Windows = ReadFaces(p),
            Setbacks = p.GetInt("setbacks", 0, 0, 2),
            Billboard = p.GetBool("billboard", false),
        };

    /// <summary>"windows=FBLR": the sides with windows (front, back, left, right); "-" for none.</summary>
    private static BuildingFaces ReadFaces(LevelParams p)
    {
        var s = p.Find("windows");
        if (s is null) return BuildingFaces.All;
        if (s == "-") return BuildingFaces.None;
        var faces = BuildingFaces.None;
        foreach (char c in s)
        {
            // Order and repeats do not matter, since flags are combined: "RFF" gives Front and
            // Right. Lower-case letters are rejected.
            faces |= c switch
            {
                'F' => BuildingFaces.Front,
                'B' => BuildingFaces.Back,
                'L' => BuildingFaces.Left,
                'R' => BuildingFaces.Right,
                _ => throw p.Fail("windows", s, "letters of FBLR (front, back, left, right), or \"-\""),
            };
        }
        return faces;
    }

    /// <summary>
    /// Letters come out in the fixed order FBLR, so sides read from "RF" are written as "FR".
    /// </summary>
    public static string WriteFaces(BuildingFaces faces)
    {
        if (faces == BuildingFaces.None) return "-";
        var s = "";
        if ((faces & BuildingFaces.Front) != 0) s += "F";
        if ((faces & BuildingFaces.Back) != 0) s += "B";
        if ((faces & BuildingFaces.Left) != 0) s += "L";
        if ((faces & BuildingFaces.Right) != 0) s += "R";
        return s;
    }
}
