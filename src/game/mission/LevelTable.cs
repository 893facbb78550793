namespace HuntingGrounds.Game.Mission;

/// <summary>One row of the hunting levels: targets, time limit in seconds and the cash a completed level pays.</summary>
public readonly record struct LevelRow(int Targets, float TimeLimit, int Cash);

public static class LevelTable
{
    public static readonly LevelRow[] Rows =
    {
        new(4, 70, 1250),
        new(5, 90, 2500),
        new(6, 100, 3000),
        new(7, 110, 3500),
        new(8, 120, 4000),
        new(9, 130, 4400),
        new(10, 140, 5000),
        new(11, 150, 5300),
        new(12, 200, 5500),
        new(13, 300, 6000),
    };

    public static int Count => Rows.Length;

    public static bool IsLevel(int n) => n >= 0 && n < Rows.Length;
}
