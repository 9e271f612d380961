namespace Loading;

/// <summary>The Loading scene's root.</summary>
public sealed class LoadingController : LoadingBaseController
{
}
