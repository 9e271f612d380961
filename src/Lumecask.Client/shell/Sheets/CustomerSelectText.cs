namespace Common.Sheets;

/// <summary>
/// The customers' conversations ("ExcelScriptTable/CustomerSelect"): one sheet per customer and friend-point
/// level, named by <see cref="SheetName"/>.
/// </summary>
public sealed class CustomerSelectText : SheetTable<CustomerSelectText.Param>
{
    public sealed class Param : ConversationRow
    {
    }

    /// <summary>The sheet name of customer <paramref name="customerId"/>'s talk at <paramref name="friendPoint"/> points, e.g. "select3_2".</summary>
    public static string SheetName(int customerId, int friendPoint)
    {
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"select{customerId}_{friendPoint}");
    }
}
