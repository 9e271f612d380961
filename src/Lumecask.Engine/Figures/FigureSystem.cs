namespace Lumecask.Engine.Figures;

/// <summary>Advances every enabled figure once per frame with the frame's game time.</summary>
[RuntimeSystem(300)]
public sealed class FigureSystem : IRuntimeSystem
{
    internal SystemMembers<Figure> Figures { get; } = new();

    public void Advance(Clock clock) => Figures.ForEach(clock.Delta, static (figure, delta) =>
    {
        if (!figure.IsActiveAndEnabled)
        {
            return;
        }

        try
        {
            figure.Advance(delta);
        }
        catch (Exception exception)
        {
            Log.Error($"Figure on {figure.Node.Path} failed", exception);
        }
    });
}
