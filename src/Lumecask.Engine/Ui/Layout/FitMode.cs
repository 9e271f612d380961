namespace Lumecask.Engine.Ui;

public enum FitMode
{
    Unconstrained,

    /// <summary>The rect takes the size its content asks for.</summary>
    PreferredSize,
}
