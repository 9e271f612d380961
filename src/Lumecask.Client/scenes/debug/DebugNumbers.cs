using System.Globalization;
using Lumecask.Engine;
using Lumecask.Engine.Ui;

namespace DebugTest;

/// <summary>Typed numbers of the console: decimal 32-bit integers, checked before anything is sent.</summary>
public static class DebugNumbers
{
    public const string NOT_A_NUMBER = "「{0}」は整数ではありません（{1}〜{2}）";
    public const string NO_NUMBER = "整数を入れてください（{0}〜{1}）";

    /// <summary>Reads the field as a decimal integer; on failure <paramref name="error"/> names the field and the text.</summary>
    public static bool TryRead(TextField? field, string label, out int value, out string error)
    {
        var text = field.IsAlive() ? field.Value.Trim() : string.Empty;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            error = string.Empty;
            return true;
        }

        // An empty field has nothing to quote.
        error = label + ": " + (text.Length == 0
            ? string.Format(CultureInfo.InvariantCulture, NO_NUMBER, int.MinValue, int.MaxValue)
            : string.Format(CultureInfo.InvariantCulture, NOT_A_NUMBER, text, int.MinValue, int.MaxValue));
        return false;
    }
}
