namespace Common.Sheets;

/// <summary>The regular customers ("ExcelScriptTable/Customer"); the customer scene reads the first sheet.</summary>
public sealed class CustomerText : SheetTable<CustomerText.Param>
{
    public sealed class Param
    {
        public int id;
        public string name = "";
        public string profile = "";
        public string first_cheer = "";
        public string cheer = "";
        public string message = "";
    }

    /// <summary>The first row with <paramref name="id"/> in the first sheet, or null.</summary>
    public Param? GetCustomer(int id)
    {
        if (sheets.Count == 0 || sheets[0] is null)
        {
            return null;
        }
        return sheets[0].list.Find(row => row is not null && row.id == id);
    }
}
