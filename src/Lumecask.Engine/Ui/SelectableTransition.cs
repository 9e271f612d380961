namespace Lumecask.Engine.Ui;

public enum SelectableTransition
{
    None,

    /// <summary>The target graphic is tinted for pressed and disabled.</summary>
    ColorTint,
}
