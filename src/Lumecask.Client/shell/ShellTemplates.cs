using Common.Constant;
using Lumecask.Engine;

namespace Common;

/// <summary>
/// The shell's layout templates, checked when the game starts: a damaged popup template would make every
/// later popup silent, so the game stops at once with the file named instead.
/// </summary>
public static class ShellTemplates
{

    /// <summary>Every template with the controller it must carry and the parts that controller cannot do without.</summary>
    private static readonly (string Path, Func<Node, string?> Problem)[] Required =
    [
        (GameConstant.PREFAB_COMMON_DIALOG_PATH, static n => Lacks<DialogController>(n, static d => d.titleText is null ? "titleText" : d.content is null ? "content" : d.yesButton is null ? "yesButton" : d.noButton is null ? "noButton" : d.closeButton is null ? "closeButton" : null)),
        (GameConstant.PREFAB_COMMON_DIALOG_SMALL_PATH, static n => Lacks<DialogSmallController>(n, static d => d.maskBg is null ? "maskBg" : d.message is null ? "message" : null)),
        (GameConstant.PREFAB_ERROR_PATH, static n => Lacks<ErrorDialog>(n, static d => d.message is null ? "message" : null)),
        (GameConstant.PREFAB_VERSION_PATH, static n => Lacks<ErrorDialog>(n, static d => d.message is null ? "message" : null)),
        (GameConstant.PREFAB_COMMON_SELECT_PATH, static n => Lacks<SelectController>(n, static _ => null)),
        (GameConstant.PREFAB_COMMON_SELECT2_PATH, static n => Lacks<Select2Controller>(n, static _ => null)),
        (GameConstant.PREFAB_COMMON_MESSAGE_PATH, static n => Lacks<MessageController>(n, static _ => null)),
        (GameConstant.PREFAB_COMMON_VERTICAL_SCROLL_PATH, static n => Lacks<VerticalScroll>(n, static _ => null)),
        (GameConstant.PREFAB_COMMON_VERTICAL_SCROLL2_PATH, static n => Lacks<VerticalScroll>(n, static _ => null)),
    ];

    /// <summary>
    /// Throws, naming the file, when a template is missing, unreadable or lacks a part. Assets without the
    /// shell's root layout (a bare scene of a tool or a test) have no shell to check.
    /// </summary>
    public static void Verify()
    {
        var root = Path.Combine(Runtime.Current.Assets.Root, Utils.AppManager.CommonObjectTemplatePath + ".layout.json");
        if (!File.Exists(root))
        {
            return;
        }

        foreach (var (path, problem) in Required)
        {
            Node? template;
            try
            {
                template = Assets.Load<Node>(path);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                throw new InvalidOperationException($"the layout {path}.layout.json is damaged: {e.Message}", e);
            }

            var reason = template is null ? "it is missing" : problem(template);
            if (reason is not null)
            {
                throw new InvalidOperationException($"the layout {path}.layout.json cannot be used: {reason}");
            }
        }
    }

    private static string? Lacks<T>(Node node, Func<T, string?> missingPart)
        where T : Component
    {
        var controller = node.GetComponent<T>();
        if (controller is null)
        {
            return $"it has no {typeof(T).Name}";
        }

        return missingPart(controller) is { } part ? $"its {typeof(T).Name} has no {part}" : null;
    }
}
