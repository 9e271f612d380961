namespace Lumecask.Engine.Animation;

/// <summary>The state a layer is in and how far it has played.</summary>
public readonly record struct StateInfo(string Name, string Path, int NameHash, int PathHash, float NormalizedTime, float Length, bool Loop)
{
    /// <summary>True when <paramref name="nameOrPath"/> is this state's name or its "layer.state" path.</summary>
    public bool Is(string nameOrPath) => nameOrPath == Name || nameOrPath == Path;

    /// <summary>True when <paramref name="hash"/> is the hash of this state's name or path.</summary>
    public bool Is(int hash) => hash == NameHash || hash == PathHash;
}
