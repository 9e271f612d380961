using System.Numerics;

namespace Lumecask.Desktop.Monkey;

/// <summary>What the monkey's hands can do to the game; the session carries it out and keeps time.</summary>
public interface IMonkeyHands
{
    void Press(Vector2 canvas);

    void Move(Vector2 canvas);

    void Release(Vector2 canvas);

    void Wheel(Vector2 canvas, float notches);

    /// <summary>Gives the input field at a path the keyboard; false when it is gone.</summary>
    bool Focus(string path);

    void Type(string text);

    void Paste(string text);

    void Key(Lumecask.Engine.TextEntryKind key);

    /// <summary>Runs frames of 1/60 s; false once a fault was found or the game quit.</summary>
    bool Frames(int count);

    /// <summary>The application goes to the background for <paramref name="seconds"/> of server time, then returns.</summary>
    bool Suspend(double seconds);
}
