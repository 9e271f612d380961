namespace Lumecask.Server.MasterData;

/// <summary>A cocktail and its recipe; kind 1 big success, 2 success, 3 failure.</summary>
public sealed class CocktailMaster
{
    public const int BigSuccess = 1;
    public const int Success = 2;
    public const int Failure = 3;

    public int Id { get; set; }

    public string Name { get; set; } = "";

    public string Description { get; set; } = "";

    public int Alcohol { get; set; }

    /// <summary>0 for a failure, which belongs to its spirit alone.</summary>
    public int Flavor { get; set; }

    public int Kind { get; set; }

    public string Glass { get; set; } = "";

    public string Color { get; set; } = "";

    public string Garnish { get; set; } = "";
}
