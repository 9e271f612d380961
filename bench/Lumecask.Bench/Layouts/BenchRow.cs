using Lumecask.Engine;

namespace Lumecask.Bench.Layouts;

#pragma warning disable CA1051
/// <summary>A row component with the kinds of fields game layouts bind.</summary>
public sealed class BenchRow : Behaviour
{
    public string label = "";
    public int count;
    public Color tint = Color.White;
    public Node? icon;
    public List<int> ids = [];
    public LayoutEvent onClick = new();

    public void Clicked() => count++;
}
#pragma warning restore CA1051
