namespace Lumecask.Client.Tests.Scenes.Sample;

/// <summary>The sample scene's root.</summary>
public sealed class SampleController : SampleBaseController
{
}
