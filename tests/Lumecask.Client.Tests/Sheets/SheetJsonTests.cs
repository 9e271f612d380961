/*
 * Checks the sheet types against the engine's Json class in both directions. Reading must fill
 * absent keys with empty values and reject a value of the wrong type; writing must give the exact
 * key order of the files. The texts are inline, so no asset file is involved.
 */
using Common.Sheets;
using Lumecask.Engine;

namespace Lumecask.Client.Tests.Sheets;

/// <summary>The sheet types read and write with the engine's record serializer exactly as the asset files are laid out.</summary>
public sealed class SheetJsonTests
{
    /// <summary>
    /// Each text goes one level deeper: no sheets, a sheet without name or list, then a row without
    /// fields. Assert.All passes on an empty list, so only the last one reaches the row checks.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"sheets":[{}]}""")]
    [InlineData("""{"sheets":[{"name":"select1_1","list":[{}]}]}""")]
    public void Absent_keys_read_as_empty_values(string text)
    {
        var table = Json.FromJson<CustomerSelectText>(text);

        Assert.NotNull(table.sheets);
        Assert.All(table.sheets, sheet =>
        {
            Assert.NotNull(sheet.name);
            Assert.NotNull(sheet.list);
            Assert.All(sheet.list, row =>
            {
                Assert.Equal("", row.choice1);
                Assert.Equal("", row.context1);
                Assert.Equal(ConversationRow.END, row.next_id1);
                Assert.False(row.IsChoiceRow);
            });
        });
    }

    [Fact]
    public void A_conversation_row_writes_its_keys_in_the_order_of_the_files()
    {
        var table = new ConsultationText();
        var sheet = new Sheet<ConsultationText.Param> { name = "105" };
        sheet.list.Add(new ConsultationText.Param { id = 1, choice1 = "はい", next_id1 = 2, choice2 = "いいえ", next_id2 = 3 });
        table.sheets.Add(sheet);

        var text = Json.ToJson(table);

        // The comparison is on the whole string, so reordering the fields of the row type breaks
        // it. The unset context1 and context2 must be written as "" and not left out.
        Assert.Equal(
            """{"sheets":[{"name":"105","list":[{"id":1,"choice1":"はい","context1":"","next_id1":2,"choice2":"いいえ","context2":"","next_id2":3}]}]}""",
            text);
        var again = Json.FromJson<ConsultationText>(text);
        Assert.Equal(3, again.GetSheet("105")?.FirstRow()?.next_id2);
    }

    [Fact]
    public void A_customer_row_keeps_every_field_through_a_round_trip()
    {
        var row = new CustomerText.Param { id = 4, name = "コン", profile = "p", first_cheer = "f", cheer = "c", message = "m" };

        var text = Json.ToJson(row);
        var back = Json.FromJson<CustomerText.Param>(text);

        Assert.Equal("""{"id":4,"name":"コン","profile":"p","first_cheer":"f","cheer":"c","message":"m"}""", text);
        // Compares member by member, since back is a different object from row.
        Assert.Equivalent(row, back);
    }

    [Fact]
    public void A_malformed_sheet_file_fails_with_a_clear_error()
    {
        // The number 1 stands where Text needs a string; the error has to name that key so the bad
        // entry can be found.
        var error = Assert.Throws<JsonFormatException>(() => Json.FromJson<HelpText>("""{"sheets":[{"name":"利用規約","list":[{"Text":1}]}]}"""));

        Assert.Contains("Text", error.Message, StringComparison.Ordinal);
    }
}
