namespace Common.Sheets;

/// <summary>
/// rire's consultation talks ("ExcelScriptTable/Consultation"): one sheet per conversation number, named by
/// the number in decimal; each category owns three consecutive numbers from <see cref="FIRST_NUMBER"/>.
/// </summary>
public sealed class ConsultationText : SheetTable<ConsultationText.Param>
{
    public sealed class Param : ConversationRow
    {
    }

    public const int FIRST_NUMBER = 101;
    public const int PER_CATEGORY = 3;
    public const int CATEGORY_COUNT = 4;

    /// <summary>The sheet name of conversation <paramref name="number"/>, e.g. "105".</summary>
    public static string SheetName(int number)
    {
        return number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The first conversation number of <paramref name="category"/> (1 work, 2 life, 3 love, 4 comedy), or 0 outside 1..4.</summary>
    public static int FirstNumber(int category)
    {
        return category is >= 1 and <= CATEGORY_COUNT ? FIRST_NUMBER + (category - 1) * PER_CATEGORY : 0;
    }
}
