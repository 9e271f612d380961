/*
 * Supplies the types that layout tests name in JSON and then inspect. Everything is the binding
 * target, whose field names double as layout keys, and Marker is the receiver of event calls.
 * Renaming a field or method here breaks the layouts that mention it, since they refer to it by
 * text.
 */
using System.Numerics;

namespace Lumecask.Engine.Tests.Layouts;

#pragma warning disable CA1051
public enum Tone
{
    Plain,
    Warm,
}

public sealed class Palette
{
    public string name = "";
    public int level;
}

/// <summary>
/// Written inline as a nested object in a layout, whereas a Palette is named by its resource path.
/// </summary>
[Serializable]
public sealed class Range
{
    public int min;
    public int max;
}

/// <summary>A component with a field of every kind a layout binds.</summary>
public sealed class Everything : Behaviour
{
    public int count;
    public float ratio;
    public double precise;
    public bool flag;
    public string label = "";
    public Tone tone;
    public Vector2 offset;
    public Vector3 depth;
    public Color tint = Color.White;
    public List<int> numbers = [];
    public string[] words = [];
    public Node? target;
    public Node? self;
    public Marker? marker;
    public Palette? palette;
    public Node? prefab;
    public Range range = new();
    public List<Node> rows = [];
    public LayoutEvent onClick = new();
    public LayoutEvent<string> onEndEdit = new();
    public Dictionary<string, int> cache = [];

    /// <summary>
    /// The attribute lets a private field be bound, under its own name with the underscore, and
    /// carried into copies.
    /// </summary>
    [Layout]
    private int _hidden;

    /// <summary>
    /// Stays 0 on a loaded template, which lets tests detect hooks that ran where they should not.
    /// </summary>
    public int CreatedCount { get; private set; }

    [Layout("shown")]
    public int Shown { get; set; }

    public int Hidden => _hidden;

    public void SetHidden(int value) => _hidden = value;

    protected internal override void OnCreate() => CreatedCount++;
}

/// <summary>A call target that remembers what it was called with.</summary>
public sealed class Marker : Behaviour
{
    public List<string> calls = [];

    public string note = "";

    public void Ping() => calls.Add("Ping");

    public void Echo(string value) => calls.Add("Echo:" + value);

    /// <summary>
    /// Takes its number from the "argument" in the layout, while Echo receives the value the event
    /// was raised with.
    /// </summary>
    public void Count(int value) => calls.Add("Count:" + value);
}
#pragma warning restore CA1051
