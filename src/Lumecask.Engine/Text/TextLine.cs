namespace Lumecask.Engine.Text;

/// <summary>One laid-out line: its runs, its width without trailing spaces, and its baseline from the rect's bottom.</summary>
public readonly record struct TextLine(int RunStart, int RunCount, float Width, float Baseline, float Height);
