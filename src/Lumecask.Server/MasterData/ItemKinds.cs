namespace Lumecask.Server.MasterData;

/// <summary>The three item kinds, by the names the order slots use and the numbers the lottery uses.</summary>
public static class ItemKinds
{
    public const string Alcohol = "alcohol";
    public const string Flavor = "flavor";
    public const string Shaker = "shaker";

    public static readonly IReadOnlyList<string> All = [Alcohol, Flavor, Shaker];

    public static int Number(string kind) => kind switch
    {
        Alcohol => 1,
        Flavor => 2,
        Shaker => 3,
        _ => 0,
    };
}
