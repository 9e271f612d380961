using Lumecask.Engine;

namespace Common;

/// <summary>Shows or hides the shell's header and footer together, for scenes that use the whole screen.</summary>
public static class ShellBars
{
    public static void SetActive(bool active)
    {
        var footer = CommonController.FooterController;
        if (footer.IsAlive())
        {
            footer.Node.SetActive(active);
        }

        var header = CommonController.HeaderController;
        if (header.IsAlive())
        {
            header.Node.SetActive(active);
        }
    }
}
