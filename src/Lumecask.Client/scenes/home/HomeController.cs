namespace Home;

/// <summary>The Home scene's root: the engine starts it with the scene and disables it when the scene unloads.</summary>
public sealed class HomeController : HomeBaseController
{
}
