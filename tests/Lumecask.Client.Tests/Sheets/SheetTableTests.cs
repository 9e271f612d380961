/*
 * Checks the lookups of the sheet tables on small tables built in memory. It covers finding a
 * sheet by name, which row of it is read, finding a customer by id, and the rules that build
 * conversation names and consultation numbers. A lookup that finds nothing must give null, or 0
 * for a number, and not throw.
 */
using Common.Sheets;

namespace Lumecask.Client.Tests.Sheets;

public sealed class SheetTableTests
{
    /// <summary>
    /// Builds a table with one sheet per pair, in the given order and with repeated names kept,
    /// which the first-match test relies on.
    /// </summary>
    private static HelpText Help(params (string Name, string[] Texts)[] sheets)
    {
        var table = new HelpText();
        foreach (var (name, texts) in sheets)
        {
            var sheet = new Sheet<HelpText.Param> { name = name };
            sheet.list.AddRange(texts.Select(t => new HelpText.Param { Text = t }));
            table.sheets.Add(sheet);
        }
        return table;
    }

    [Fact]
    public void New_assets_and_sheets_are_empty_rather_than_null()
    {
        // The lists must exist from construction, because other tests add to them directly, and
        // the row getters must give null when there is no row.
        var sheet = new Sheet<CustomerText.Param>();

        Assert.Empty(new HelpText().sheets);
        Assert.Empty(new CustomerSelectText().sheets);
        Assert.Equal("", sheet.name);
        Assert.Empty(sheet.list);
        Assert.Null(sheet.FirstRow());
        Assert.Null(sheet.LastRow());
    }

    [Theory]
    [InlineData("利用規約", "second")]
    [InlineData("利用規約 ", null)]      // exact match only
    [InlineData("りようきやく", null)]
    [InlineData("", null)]
    [InlineData("プライバシーポリシー", "privacy")]
    public void A_sheet_is_the_first_one_with_exactly_that_name(string name, string? expectedLastText)
    {
        // The name occurs twice: "second" is the last row of the first match, while "shadowed"
        // would show that the later sheet won.
        var help = Help(("利用規約", ["first", "second"]), ("プライバシーポリシー", ["privacy"]), ("利用規約", ["shadowed"]));

        Assert.Equal(expectedLastText, help.PageText(name));
    }

    [Fact]
    public void Lookup_is_case_sensitive_for_conversation_names()
    {
        var table = new CustomerSelectText();
        table.sheets.Add(new Sheet<CustomerSelectText.Param> { name = "Select1_1" });

        // SheetName gives "select1_1", which must not match the stored "Select1_1".
        Assert.Null(table.GetSheet(CustomerSelectText.SheetName(1, 1)));
    }

    [Fact]
    public void A_null_entry_in_the_sheet_list_is_skipped()
    {
        var help = Help(("利用規約", ["text"]));
        // Placed first, so the search has to get past the null before it reaches the real sheet.
        help.sheets.Insert(0, null!);

        Assert.Equal("text", help.PageText("利用規約"));
    }

    [Fact]
    public void A_help_page_reads_the_last_row_and_the_takeover_text_the_first()
    {
        var takeOver = new TakeOverText();
        var sheet = new Sheet<TakeOverText.Param> { name = "データ引継ぎ" };
        sheet.list.Add(new TakeOverText.Param { Text = "一行目" });
        sheet.list.Add(new TakeOverText.Param { Text = "二行目" });
        takeOver.sheets.Add(sheet);

        Assert.Equal("一行目", takeOver.ExplanationText("データ引継ぎ"));
        Assert.Equal("c", Help(("利用規約", ["a", "b", "c"])).PageText("利用規約"));
        // A sheet that exists but has no rows gives null, the same result as a missing sheet.
        Assert.Null(Help(("利用規約", [])).PageText("利用規約"));
    }

    [Fact]
    public void A_customer_is_looked_up_by_id_in_the_first_sheet_only()
    {
        var customers = new CustomerText();
        var first = new Sheet<CustomerText.Param> { name = "customer" };
        first.list.Add(new CustomerText.Param { id = 2, name = "ぴょん太" });
        first.list.Add(new CustomerText.Param { id = 2, name = "二番目" });
        var second = new Sheet<CustomerText.Param> { name = "other" };
        second.list.Add(new CustomerText.Param { id = 5, name = "ペン吉" });
        customers.sheets.Add(first);
        customers.sheets.Add(second);

        // Id 2 occurs twice and the earlier row wins. Id 5 exists only in the second sheet, so it
        // is not found, and a table with no sheets also gives null.
        Assert.Equal("ぴょん太", customers.GetCustomer(2)?.name);
        Assert.Null(customers.GetCustomer(5));
        Assert.Null(new CustomerText().GetCustomer(1));
    }

    /// <summary>
    /// The numbers are written without padding, as 12 and 10 show.
    /// </summary>
    [Theory]
    [InlineData(3, 2, "select3_2")]
    [InlineData(8, 5, "select8_5")]
    [InlineData(12, 10, "select12_10")]
    public void Conversation_sheets_are_named_by_customer_and_friend_points(int customer, int points, string expected)
    {
        Assert.Equal(expected, CustomerSelectText.SheetName(customer, points));
    }

    /// <summary>
    /// Category n from 1 to 4 starts at 101 + 3 × (n - 1), so 3 gives 107. Outside that range the
    /// result is 0, which callers can test for.
    /// </summary>
    [Theory]
    [InlineData(1, 101)]
    [InlineData(2, 104)]
    [InlineData(3, 107)]
    [InlineData(4, 110)]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(-1, 0)]
    public void Consultation_categories_own_three_numbers_each(int category, int expectedFirst)
    {
        Assert.Equal(expectedFirst, ConsultationText.FirstNumber(category));
    }
}
