namespace Lumecask.Engine.Text;

public enum HorizontalOverflow
{
    /// <summary>Lines wrap at the rect's width.</summary>
    Wrap,

    /// <summary>Lines run on past the rect's edge.</summary>
    Overflow,
}
