using System.Text.RegularExpressions;

namespace Common;

/// <summary>The takeover ID and password rule: 8 to 16 characters of a-z, A-Z, 0-9, hyphen or underscore.</summary>
public static partial class InheritanceRule
{
    public static bool IsValid(string? text) => text is not null && Pattern().IsMatch(text);

    [GeneratedRegex(@"\A[a-zA-Z0-9_-]{8,16}\z", RegexOptions.CultureInvariant)]
    private static partial Regex Pattern();
}
