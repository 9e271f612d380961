namespace Lumecask.Desktop.Monkey;

/// <summary>One played event as the report shows it: its number, when, on which scene, and what was done.</summary>
public readonly record struct MonkeyEvent(long Index, double GameSeconds, string Scene, string What)
{
    public override string ToString() =>
        FormattableString.Invariant($"#{Index} t={GameSeconds:0.00}s [{Scene}] {What}");
}
