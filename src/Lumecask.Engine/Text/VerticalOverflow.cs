namespace Lumecask.Engine.Text;

public enum VerticalOverflow
{
    /// <summary>Lines below the rect's bottom are not shown (the first line always is).</summary>
    Truncate,

    /// <summary>Lines run on past the rect's bottom.</summary>
    Overflow,
}
