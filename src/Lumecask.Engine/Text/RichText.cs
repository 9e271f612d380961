namespace Lumecask.Engine.Text;

/// <summary>Text with its markup resolved: the characters to show and the styles they carry.</summary>
public sealed class RichText
{
    public RichText(IReadOnlyList<StyledChar> chars, IReadOnlyList<TextStyle> styles)
    {
        Chars = chars;
        Styles = styles;
    }

    public IReadOnlyList<StyledChar> Chars { get; }

    /// <summary>Style 0 is the plain style (no tag in force).</summary>
    public IReadOnlyList<TextStyle> Styles { get; }

    /// <summary>The characters without markup.</summary>
    public string PlainText
    {
        get
        {
            var sb = new System.Text.StringBuilder(Chars.Count);
            foreach (var c in Chars)
            {
                sb.Append(char.ConvertFromUtf32(c.CodePoint));
            }

            return sb.ToString();
        }
    }
}
