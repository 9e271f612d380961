using Lumecask.Engine;

namespace DebugTest;

/// <summary>The system panel: the server clock.</summary>
public sealed class SystemMenuListDetail : Component
{
    public TimeChangeDetail? timeChangeDetail;
}
