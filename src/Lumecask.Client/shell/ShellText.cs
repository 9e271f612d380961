using System.Globalization;
using Lumecask.Engine;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Ui;

namespace Common;

/// <summary>Writes a value into a text widget through "{0}", so none shows as empty; an absent widget is skipped.</summary>
public static class ShellText
{
    /// <summary>The smallest a fitted text is made, as a part of its authored size.</summary>
    public const float MinimumFit = 0.6f;

    /// <summary>Makes a one-line text smaller until it fits its width (a long title on a ribbon), never below <see cref="MinimumFit"/>.</summary>
    public static void FitWidth(Text? target, float authoredSize)
    {
        if (!target.IsAlive())
        {
            return;
        }

        target.FontSize = authoredSize;
        var width = RectFrame.Of(target.Node).Size.X;
        var preferred = target.PreferredWidth;
        if (width > 0 && preferred > width)
        {
            target.FontSize = MathF.Max(authoredSize * MinimumFit, MathF.Floor(authoredSize * width / preferred));
        }
    }

    public static void Set(Text? target, string? value)
    {
        if (target.IsAlive())
        {
            target.Value = string.Format(CultureInfo.InvariantCulture, "{0}", value);
        }
    }
}
