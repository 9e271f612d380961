namespace Lumecask.Desktop.Monkey;

/// <summary>What the monkey found wrong: a short kind ("error log", "dead end", ...) and the details.</summary>
public sealed record MonkeyFault(string Kind, string Detail)
{
    public override string ToString() => $"{Kind}: {Detail}";
}
