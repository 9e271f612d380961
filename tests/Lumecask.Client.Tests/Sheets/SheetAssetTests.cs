/*
 * Checks the shipped sheet files in three ways: their structure, their agreement with the server's
 * master data, and whether the talks can be played. SheetFiles loads both sides from the
 * repository, so a change to either can fail a test here. The structure tests run over the Assets
 * table, and the talk tests pass rows to ConversationCheck and gather faults before asserting, so
 * one run lists them together.
 */
using System.Reflection;
using System.Text.Json;
using Common.Constant;
using Common.Sheets;

namespace Lumecask.Client.Tests.Sheets;

/// <summary>The delivered sheets: each parses, holds every sheet the game looks up, and every talk can be played to its end.</summary>
public sealed class SheetAssetTests
{
    /// <summary>
    /// Pairs a resource path with the table type it loads as. Each type needs a public nested Param
    /// class for its rows, which the tests below find by that name.
    /// </summary>
    public static TheoryData<string, Type> Assets => new()
    {
        { GameConstant.EXCEL_HELP, typeof(HelpText) },
        { GameConstant.EXCEL_PLAY_INFO, typeof(PlayInfoText) },
        { GameConstant.EXCEL_TAKE_OVER, typeof(TakeOverText) },
        { GameConstant.EXCEL_CUSTOMER, typeof(CustomerText) },
        { GameConstant.EXCEL_CUSTOMER_SELECT, typeof(CustomerSelectText) },
        { GameConstant.EXCEL_CONSULTATION, typeof(ConsultationText) },
        { GameConstant.EXCEL_COCKTAIL_MASTER, typeof(CocktailMasterText) },
    };

    [Theory]
    [MemberData(nameof(Assets))]
    public void Every_asset_parses_with_uniquely_named_sheets_and_no_empty_rows(string path, Type type)
    {
        // The types are known only at run time, so the generic check is closed by reflection. The
        // binding flags must match CheckTable: making it public or an instance method would leave
        // nothing to find.
        var check = typeof(SheetAssetTests).GetMethod(nameof(CheckTable), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(type, type.GetNestedType("Param")!);

        // Failures inside the check surface wrapped in a TargetInvocationException, with the
        // assertion as its inner exception.
        check.Invoke(null, [path]);
    }

    private static void CheckTable<TTable, TParam>(string path) where TTable : SheetTable<TParam> where TParam : class
    {
        var table = SheetFiles.Load<TTable>(path);

        // Needed before Assert.All, which passes on an empty collection.
        Assert.NotEmpty(table.sheets);
        Assert.All(table.sheets, sheet =>
        {
            Assert.NotNull(sheet);
            Assert.False(string.IsNullOrWhiteSpace(sheet.name), $"{path}: a sheet has no name");
            Assert.NotEmpty(sheet.list);
            Assert.All(sheet.list, row => Assert.NotNull(row));
        });
        // The game takes the first sheet of a name; a second one would never be read.
        var repeated = table.sheets.GroupBy(s => s.name).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(repeated);
    }

    // Unknown keys are ignored when a sheet loads, so a misspelt field would silently read as empty.
    [Theory]
    [MemberData(nameof(Assets))]
    public void Every_key_in_an_asset_file_names_a_field_of_its_type(string path, Type type)
    {
        // Only public instance fields count as known keys, so a row value turned into a property
        // would be reported as unknown.
        var rowFields = type.GetNestedType("Param")!.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => f.Name).ToHashSet();
        using var document = JsonDocument.Parse(SheetFiles.AssetText(path));
        var unknown = new List<string>();

        // Three levels are checked in turn: the root may hold only "sheets", a sheet only "name"
        // and "list", and a row only the fields of Param.
        Collect(document.RootElement, ["sheets"], "", unknown);
        foreach (var sheet in document.RootElement.GetProperty("sheets").EnumerateArray())
        {
            Collect(sheet, ["name", "list"], sheet.GetProperty("name").GetString() + ": ", unknown);
            foreach (var row in sheet.GetProperty("list").EnumerateArray())
            {
                Collect(row, rowFields, sheet.GetProperty("name").GetString() + "/row: ", unknown);
            }
        }

        Assert.Empty(unknown);
    }

    /// <summary>
    /// Adds the keys missing from known, with where in front so that the failure shows the sheet.
    /// Matching is case-sensitive: "text" does not pass for a field "Text".
    /// </summary>
    private static void Collect(JsonElement element, ICollection<string> known, string where, List<string> unknown)
    {
        unknown.AddRange(element.EnumerateObject().Where(p => !known.Contains(p.Name)).Select(p => where + p.Name));
    }

    [Theory]
    [InlineData(TextConstant.TERMS_OF_SERVICE)]
    [InlineData(TextConstant.PRIVACY)]
    public void Help_pages_have_text(string title)
    {
        var text = SheetFiles.Load<HelpText>(GameConstant.EXCEL_HELP).PageText(title);

        Assert.False(string.IsNullOrWhiteSpace(text), title);
    }

    [Fact]
    public void The_takeover_explanation_states_the_input_rule()
    {
        // The explanation must give the length rule, 8 to 16 characters, and name both permitted
        // signs, so rewording the sheet can fail this test.
        var text = SheetFiles.Load<TakeOverText>(GameConstant.EXCEL_TAKE_OVER).ExplanationText(TextConstant.TAKEOVER_DATA);

        Assert.NotNull(text);
        Assert.Contains("8文字以上16文字以下", text, StringComparison.Ordinal);
        Assert.Contains("「-」", text, StringComparison.Ordinal);
        Assert.Contains("「_」", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_play_information_entry_has_a_detail_in_its_last_row()
    {
        var info = SheetFiles.Load<PlayInfoText>(GameConstant.EXCEL_PLAY_INFO);

        Assert.True(info.sheets.Count >= 6);
        // LastRow gives null for a sheet without rows, and the null detail then fails the same
        // check as a blank one.
        Assert.All(info.sheets, sheet => Assert.False(string.IsNullOrWhiteSpace(sheet.LastRow()?.detail), sheet.name));
    }

    [Fact]
    public void Customers_match_the_server_master_and_have_every_greeting()
    {
        var customers = SheetFiles.Load<CustomerText>(GameConstant.EXCEL_CUSTOMER);
        var master = SheetFiles.Master("customers.json").GetProperty("customers").EnumerateArray().ToList();

        // GetCustomer reads the first sheet, so its rows are the ones counted. The equal count
        // catches surplus rows that the lookup by master id below would not notice.
        Assert.Equal(master.Count, customers.sheets[0].list.Count);
        foreach (var entry in master)
        {
            var id = entry.GetProperty("id").GetInt32();
            var row = customers.GetCustomer(id);
            Assert.NotNull(row);
            Assert.Equal(entry.GetProperty("name").GetString(), row.name);
            Assert.Equal(entry.GetProperty("profile").GetString(), row.profile);
            Assert.All(new[] { row.first_cheer, row.cheer, row.message }, line => Assert.False(string.IsNullOrWhiteSpace(line), $"customer {id}"));
        }
    }

    [Fact]
    public void Cocktails_match_the_server_master()
    {
        var cocktails = SheetFiles.Load<CocktailMasterText>(GameConstant.EXCEL_COCKTAIL_MASTER).sheets[0].list;
        var master = SheetFiles.Master("cocktails.json").GetProperty("cocktails").EnumerateArray()
            .Select(c => (c.GetProperty("id").GetInt32(), c.GetProperty("name").GetString(), c.GetProperty("description").GetString()))
            .OrderBy(c => c.Item1);

        // Both sides are sorted by id, so file order does not matter, while a missing, extra or
        // differing entry does. Tuples compare by value, and the casts give both sides the same
        // nullable element types.
        Assert.Equal(master, cocktails.Select(c => (c.id, (string?)c.name, (string?)c.description)).OrderBy(c => c.id));
    }

    [Fact]
    public void Every_customer_has_a_playable_talk_for_every_friend_point_level_that_starts_one()
    {
        var talks = SheetFiles.Load<CustomerSelectText>(GameConstant.EXCEL_CUSTOMER_SELECT);
        var maxPoints = SheetFiles.Master("rules.json").GetProperty("friend_point_max").GetInt32();
        var faults = new List<string>();

        foreach (var customer in SheetFiles.Master("customers.json").GetProperty("customers").EnumerateArray())
        {
            // Level 0 ends the scene before any talk; every level from 1 up to the maximum plays one.
            for (var points = 1; points <= maxPoints; points++)
            {
                // Customer 3 at 2 points gives "select3_2", the name the sheet must carry exactly.
                var name = CustomerSelectText.SheetName(customer.GetProperty("id").GetInt32(), points);
                var sheet = talks.GetSheet(name);
                if (sheet is null)
                {
                    // A missing sheet is noted and skipped, so the remaining levels are still
                    // checked.
                    faults.Add($"{name}: missing");
                    continue;
                }
                faults.AddRange(ConversationCheck.Faults(sheet.list).Select(f => $"{name}: {f}"));
            }
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void Every_consultation_number_of_every_category_has_a_playable_talk()
    {
        var talks = SheetFiles.Load<ConsultationText>(GameConstant.EXCEL_CONSULTATION);
        var categories = SheetFiles.Master("chats.json").GetProperty("categories").EnumerateArray().Select(c => c.GetProperty("id").GetInt32()).ToList();
        var faults = new List<string>();

        // Ties the constant to the server's list: a category added on one side only fails here.
        Assert.Equal(ConsultationText.CATEGORY_COUNT, categories.Count);
        foreach (var category in categories)
        {
            var first = ConsultationText.FirstNumber(category);
            // FirstNumber gives 0 for a category it does not know, and the loop would then look
            // for sheets that have no category. Category 2 starts at 104 and covers 104 to 106.
            Assert.NotEqual(0, first);
            for (var number = first; number < first + ConsultationText.PER_CATEGORY; number++)
            {
                var sheet = talks.GetSheet(ConsultationText.SheetName(number));
                if (sheet is null)
                {
                    faults.Add($"{number}: missing");
                    continue;
                }
                faults.AddRange(ConversationCheck.Faults(sheet.list).Select(f => $"{number}: {f}"));
            }
        }

        Assert.Empty(faults);
    }

    /// <summary>
    /// Goes through the sheets themselves rather than the expected names, so it also covers a sheet
    /// that no customer level or category number leads to.
    /// </summary>
    [Fact]
    public void No_sheet_holds_a_talk_the_game_cannot_play()
    {
        var faults = SheetFiles.Load<CustomerSelectText>(GameConstant.EXCEL_CUSTOMER_SELECT).sheets
            .SelectMany(s => ConversationCheck.Faults(s.list).Select(f => $"{s.name}: {f}"))
            .Concat(SheetFiles.Load<ConsultationText>(GameConstant.EXCEL_CONSULTATION).sheets
                .SelectMany(s => ConversationCheck.Faults(s.list).Select(f => $"{s.name}: {f}")));

        Assert.Empty(faults);
    }
}
