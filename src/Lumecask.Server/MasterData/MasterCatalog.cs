/*
 * Loads the master JSON files into sorted lists and id lookups, and refuses to produce a catalog
 * from inconsistent data. Load reads each file through ReadRoot, ReadList and Convert, then hands
 * the parts to the private constructor. The constructor sorts the lists, indexes them with
 * UniqueById and calls Validate last, since the checks look entries up in those indexes. Validate
 * also fills the recipe and failure tables behind Recipe and FailureOf. Unreadable files and
 * duplicate ids throw at once, while rule breaks are gathered into one InvalidOperationException.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lumecask.Server.MasterData;

/// <summary>All master data, read once at start and checked for consistency.</summary>
public sealed class MasterCatalog
{
    /// <summary>
    /// Maps property names to snake case, so HarvestSeedsPerFlower is read from
    /// "harvest_seeds_per_flower". Renaming a property therefore changes the key expected in the
    /// file, and a key that matches no property is ignored, leaving that property at its default.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<int, ItemMaster> _items;
    private readonly Dictionary<int, CocktailMaster> _cocktails;
    /// <summary>
    /// Both tables start empty and are filled by Validate, not by the constructor's indexing.
    /// Failures are keyed by spirit alone, other cocktails by spirit and flavour.
    /// </summary>
    private readonly Dictionary<(int Alcohol, int Flavor), CocktailMaster> _recipes = new();
    private readonly Dictionary<int, CocktailMaster> _failures = new();
    private readonly Dictionary<int, CustomerMaster> _customers;
    private readonly Dictionary<int, PresentMaster> _presents;
    private readonly Dictionary<int, BuyerMaster> _buyers;
    private readonly Dictionary<int, TitleMaster> _titles;
    private readonly Dictionary<int, LotteryMaster> _lotteries;

    private MasterCatalog(
        List<ItemMaster> itemList,
        List<CocktailMaster> cocktailList,
        List<CustomerMaster> customerList,
        List<PresentMaster> presentList,
        List<BuyerMaster> buyerList,
        List<TitleMaster> titleList,
        List<LotteryMaster> lotteryList,
        List<ChatCategoryMaster> chatList,
        int lockedStatus,
        GameRules rules)
    {
        // Sorting by id is more than tidiness: RequireSequence compares the ids in list order, so
        // correct but shuffled files would be refused without it.
        Items = itemList.OrderBy(i => i.Id).ToList();
        Cocktails = cocktailList.OrderBy(c => c.Id).ToList();
        Customers = customerList.OrderBy(c => c.Id).ToList();
        Presents = presentList.OrderBy(p => p.Id).ToList();
        Buyers = buyerList.OrderBy(b => b.Id).ToList();
        Titles = titleList.OrderBy(t => t.Id).ToList();
        ChatCategories = chatList.OrderBy(c => c.Id).ToList();
        LockedStatus = lockedStatus;
        Rules = rules;
        _items = UniqueById(Items, i => i.Id, "item");
        _cocktails = UniqueById(Cocktails, c => c.Id, "cocktail");
        _customers = UniqueById(Customers, c => c.Id, "customer");
        _presents = UniqueById(Presents, p => p.Id, "present");
        _buyers = UniqueById(Buyers, b => b.Id, "buyer");
        _titles = UniqueById(Titles, t => t.Id, "title");
        _lotteries = UniqueById(lotteryList, l => l.Id, "lottery");
        // Called only for its duplicate check; the map is dropped because chat categories have no
        // lookup by id.
        UniqueById(ChatCategories, c => c.Id, "chat category");
        Validate();
    }

    public IReadOnlyList<ItemMaster> Items { get; }

    public IReadOnlyList<CocktailMaster> Cocktails { get; }

    public IReadOnlyList<CustomerMaster> Customers { get; }

    public IReadOnlyList<PresentMaster> Presents { get; }

    public IReadOnlyList<BuyerMaster> Buyers { get; }

    public IReadOnlyList<TitleMaster> Titles { get; }

    public IReadOnlyList<ChatCategoryMaster> ChatCategories { get; }

    public int LockedStatus { get; }

    public GameRules Rules { get; }

    /// <summary>Cocktails that can be registered in the album (every kind but failure).</summary>
    public IEnumerable<CocktailMaster> RegistrableCocktails => Cocktails.Where(c => c.Kind != CocktailMaster.Failure);

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Master");

    /// <summary>
    /// A null directory means DefaultDirectory. Failures found here surface as
    /// InvalidOperationException, which GameServer.StartAsync turns into a
    /// GameServerStartException.
    /// </summary>
    public static MasterCatalog Load(string? directory = null)
    {
        directory ??= DefaultDirectory;
        if (!Directory.Exists(directory))
        {
            throw new InvalidOperationException($"Master data folder not found: {directory}");
        }

        // Parsed once and kept, because this file supplies two values: the categories and the
        // locked status.
        var chats = ReadRoot(directory, "chats.json");
        return new MasterCatalog(
            ReadList<ItemMaster>(directory, "items.json", "items"),
            ReadList<CocktailMaster>(directory, "cocktails.json", "cocktails"),
            ReadList<CustomerMaster>(directory, "customers.json", "customers"),
            ReadList<PresentMaster>(directory, "presents.json", "presents"),
            ReadList<BuyerMaster>(directory, "buyers.json", "buyers"),
            ReadList<TitleMaster>(directory, "titles.json", "titles"),
            ReadList<LotteryMaster>(directory, "lottery.json", "lotteries"),
            Convert<List<ChatCategoryMaster>>(chats["categories"], "chats.json"),
            Convert<int>(chats["locked_status"], "chats.json"),
            Convert<GameRules>(ReadRoot(directory, "rules.json"), "rules.json"));
    }

    public ItemMaster? Item(int id) => _items.GetValueOrDefault(id);

    public CocktailMaster? Cocktail(int id) => _cocktails.GetValueOrDefault(id);

    /// <summary>
    /// Never returns a failure cocktail, since Validate files those in _failures only. An untabled
    /// pair gives null.
    /// </summary>
    public CocktailMaster? Recipe(int alcohol, int flavor) => _recipes.GetValueOrDefault((alcohol, flavor));

    public CocktailMaster? FailureOf(int alcohol) => _failures.GetValueOrDefault(alcohol);

    public CustomerMaster? Customer(int id) => _customers.GetValueOrDefault(id);

    public PresentMaster? Present(int id) => _presents.GetValueOrDefault(id);

    public BuyerMaster? Buyer(int id) => _buyers.GetValueOrDefault(id);

    public TitleMaster? Title(int id) => _titles.GetValueOrDefault(id);

    public LotteryMaster? Lottery(int id) => _lotteries.GetValueOrDefault(id);

    /// <summary>
    /// Collects every problem before throwing, so one start reports them all. The order matters:
    /// cocktails are walked before the check for spirits without a failure, because that walk fills
    /// _failures.
    /// </summary>
    private void Validate()
    {
        var problems = new List<string>();
        foreach (var item in Items)
        {
            if (item.Id is < 1 or > 999 || !ItemKinds.All.Contains(item.Kind) || item.Rarity is < 1 or > 3
                || item.OrderPrice < 0 || item.ExchangePrice < 0 || item.FailurePercent is < 0 or > 100)
            {
                problems.Add($"item {item.Id} has an invalid id, kind, price, rarity or failure chance");
            }
        }

        foreach (var cocktail in Cocktails)
        {
            // An unknown id makes the left side null, which also differs from the spirit kind, so
            // a missing item and an item of the wrong kind are both caught.
            if (Item(cocktail.Alcohol)?.Kind != ItemKinds.Alcohol)
            {
                problems.Add($"cocktail {cocktail.Id} needs a spirit");
            }

            if (cocktail.Kind == CocktailMaster.Failure)
            {
                // Each spirit has one failure cocktail at most; TryAdd keeps the first and reports
                // the next. Flavor is not looked at here, as failures do not depend on it.
                if (!_failures.TryAdd(cocktail.Alcohol, cocktail))
                {
                    problems.Add($"spirit {cocktail.Alcohol} has two failures");
                }
            }
            else if (cocktail.Kind is CocktailMaster.BigSuccess or CocktailMaster.Success)
            {
                if (Item(cocktail.Flavor)?.Kind != ItemKinds.Flavor)
                {
                    problems.Add($"cocktail {cocktail.Id} needs a secret flavour");
                }
                else if (!_recipes.TryAdd((cocktail.Alcohol, cocktail.Flavor), cocktail))
                {
                    problems.Add($"cocktail {cocktail.Id} repeats the recipe of {_recipes[(cocktail.Alcohol, cocktail.Flavor)].Id}");
                }
            }
            else
            {
                problems.Add($"cocktail {cocktail.Id} has an unknown kind {cocktail.Kind}");
            }
        }

        // Together with the duplicate check above, this leaves exactly one failure per spirit, so
        // FailureOf returns a cocktail for any spirit in a loaded catalog.
        foreach (var spirit in Items.Where(i => i.Kind == ItemKinds.Alcohol && !_failures.ContainsKey(i.Id)))
        {
            problems.Add($"spirit {spirit.Id} has no failure cocktail");
        }

        // Items, buyers, lotteries and chat categories are not held to this rule; their ids may
        // have gaps.
        RequireSequence(Cocktails.Select(c => c.Id), "cocktail", problems);
        RequireSequence(Customers.Select(c => c.Id), "customer", problems);
        RequireSequence(Titles.Select(t => t.Id), "title", problems);
        RequireSequence(Presents.Select(p => p.Id), "present", problems);

        foreach (var customer in Customers.Where(c => c.Presents.Count == 0 || c.Presents.Any(p => Present(p) is null)))
        {
            problems.Add($"customer {customer.Id} needs known presents");
        }

        foreach (var buyer in Buyers.Where(b => b.Favorite.Concat(b.Like).Concat(b.Dislike).Any(p => Present(p) is null)))
        {
            problems.Add($"buyer {buyer.Id} names an unknown present");
        }

        // A condition left at its defaults, kind "none" with count 0, passes.
        foreach (var condition in Titles.Select(t => t.Condition).Concat(ChatCategories.Select(c => c.Unlock)))
        {
            if (!Condition.Kinds.Contains(condition.Kind) || condition.Count < 0)
            {
                problems.Add($"unknown milestone {condition.Kind}");
            }
        }

        foreach (var lottery in _lotteries.Values)
        {
            // Unknown ids become null entries here. The first branch below rejects them, which is
            // what lets the later branches read each prize's Kind and Rarity.
            var prizes = lottery.Prizes.Select(Item).ToList();
            if (lottery.Ticket < 1 || prizes.Count == 0 || prizes.Any(p => p is null))
            {
                problems.Add($"lottery {lottery.Id} needs a ticket cost and known prizes");
            }
            else if (prizes.GroupBy(p => p!.Kind).Any(g => g.Count() > 3))
            {
                // Counts list entries, so a prize id written twice counts twice. Three shakers
                // pass, four do not.
                problems.Add($"lottery {lottery.Id} has more than 3 prizes of one kind");
            }
            else if (prizes.Any(p => lottery.RarityWeights.GetValueOrDefault(p!.Rarity.ToString(System.Globalization.CultureInfo.InvariantCulture)) <= 0))
            {
                // Weights are keyed by text, so rarity 2 looks up "2". A missing key reads as 0
                // and is reported just like a zero or negative weight.
                problems.Add($"lottery {lottery.Id} has a prize whose rarity has no weight");
            }
        }

        var start = Rules.Start;
        // Needs at least one spirit, one flavour and one shaker; more of a kind is allowed. An
        // empty list fails the second test.
        if (start.Items.Any(i => Item(i) is null) || ItemKinds.All.Any(k => !start.Items.Any(i => Item(i)?.Kind == k)))
        {
            problems.Add("the starting items must be known and cover every kind");
        }

        // Also demands at least one buyer, customer and chat category, under the same message.
        // Zero is accepted for OrderMinutes, ChatIntervalMinutes and HarvestMaxPerVisit, but not
        // for the regrow time or the direct message interval.
        if (Rules.OrderMinutes < 0 || Rules.DmIntervalMinutes < 1 || Rules.ChatIntervalMinutes < 0 || Rules.FriendPointMax < 1 || Rules.HarvestMaxPerVisit < 0 || Buyers.Count == 0
            || Rules.HarvestFieldFlowers < 1 || Rules.HarvestSeedsPerFlower < 1 || Rules.HarvestRegrowSeconds < 1
            || Rules.BuyerVisitPercent is < 0 or > 100 || Customers.Count == 0 || ChatCategories.Count == 0)
        {
            problems.Add("rules hold an out-of-range value");
        }

        if (problems.Count > 0)
        {
            throw new InvalidOperationException("Master data is inconsistent: " + string.Join("; ", problems));
        }
    }

    private static void RequireSequence(IEnumerable<int> ids, string what, List<string> problems)
    {
        // Expects ids in ascending order. Ids 1, 2, 4 are compared with 1, 2, 3 and reported; an
        // empty list matches the empty range and passes.
        var list = ids.ToList();
        if (!list.SequenceEqual(Enumerable.Range(1, list.Count)))
        {
            problems.Add($"{what} ids must run 1, 2, 3, … without gaps");
        }
    }

    /// <summary>
    /// Throws on the first repeated id instead of adding to the problem list, because Validate
    /// needs complete maps to look entries up in.
    /// </summary>
    private static Dictionary<int, T> UniqueById<T>(IEnumerable<T> values, Func<T, int> id, string what)
    {
        var map = new Dictionary<int, T>();
        foreach (var value in values)
        {
            if (!map.TryAdd(id(value), value))
            {
                throw new InvalidOperationException($"Master data has two {what} entries with id {id(value)}");
            }
        }

        return map;
    }

    private static List<T> ReadList<T>(string directory, string file, string key) =>
        Convert<List<T>>(ReadRoot(directory, file)[key], file);

    /// <summary>
    /// Parse returns null for a file holding only the JSON literal null, hence the "empty" error.
    /// The filter below does not match that exception, so it leaves with its own message; a missing
    /// file or bad syntax is wrapped with the path.
    /// </summary>
    private static JsonNode ReadRoot(string directory, string file)
    {
        var path = Path.Combine(directory, file);
        try
        {
            return JsonNode.Parse(File.ReadAllText(path), documentOptions: new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            }) ?? throw new InvalidOperationException($"Master file is empty: {path}");
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            throw new InvalidOperationException($"Master file cannot be read: {path} ({e.Message})", e);
        }
    }

    private static T Convert<T>(JsonNode? node, string file)
    {
        try
        {
            // A missing key and an explicit JSON null both arrive as a null node and count as a
            // missing section. A value of the wrong type, such as text for locked_status, raises
            // JsonException and is reported with the file name.
            return node is null
                ? throw new InvalidOperationException($"Master file {file} lacks a required section")
                : node.Deserialize<T>(Options) ?? throw new InvalidOperationException($"Master file {file} has an empty section");
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"Master file {file} has a wrong value ({e.Message})", e);
        }
    }
}
