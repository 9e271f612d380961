using Lumecask.Engine;

namespace Common;

/// <summary>A bar of the shell (header or footer) that the shell initialises when it starts.</summary>
public abstract class ShellBar : Behaviour
{
    public abstract void Initialized();
}
