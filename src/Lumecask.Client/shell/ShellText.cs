using System.Globalization;
using Lumecask.Engine;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Ui;

namespace Common;

/// <summary>Writes a value into a text widget through "{0}", so none shows as empty; an absent widget is skipped.</summary>
public static class ShellText
{
    public static void Set(Text? target, string? value)
    {
        if (target.IsAlive())
        {
            target.Value = string.Format(CultureInfo.InvariantCulture, "{0}", value);
        }
    }
}
