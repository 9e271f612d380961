namespace Lumecask.Engine.Input;

/// <summary>A widget that takes keys and typed text while it has the focus (input fields).</summary>
internal interface IKeyTarget
{
    void Focus();

    /// <summary>The focus moved elsewhere.</summary>
    void Blur();

    void Key(TextEntryEvent entry);
}
