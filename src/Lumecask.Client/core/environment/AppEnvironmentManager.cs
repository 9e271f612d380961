using Common.Constant;
using Lumecask.Engine;

namespace Utils;

/// <summary>The environment manager of the game: its configuration is the asset "EnvironmentConfig/User".</summary>
public sealed class AppEnvironmentManager : EnvironmentManager
{
    public override void LoadEnviroment()
    {
        m_EnvironmentData = null;
        m_EnvironmentData = LoadConfig();
    }

    /// <summary>
    /// The configuration asset, or null when it is missing or cannot be read. A broken file is reported
    /// and treated as a missing one, so the boot still stores the credential and builds the shell.
    /// </summary>
    internal static EnvironmentConfig? LoadConfig()
    {
        try
        {
            return Assets.Load<EnvironmentConfig>(GameConstant.PREFAB_COMMON_ENVIRONMENT_PATH);
        }
        catch (Exception e) when (e is JsonFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"EnvironmentManager: the configuration {GameConstant.PREFAB_COMMON_ENVIRONMENT_PATH} cannot be read", e);
            return null;
        }
    }
}
