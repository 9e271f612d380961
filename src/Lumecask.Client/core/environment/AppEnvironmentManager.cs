using Common.Constant;
using Lumecask.Engine;

namespace Utils;

/// <summary>The environment manager of the game: its configuration is the asset "EnvironmentConfig/User".</summary>
public sealed class AppEnvironmentManager : EnvironmentManager
{
    public override void LoadEnviroment()
    {
        m_EnvironmentData = null;
        m_EnvironmentData = Assets.Load<EnvironmentConfig>(GameConstant.PREFAB_COMMON_ENVIRONMENT_PATH);
    }
}
