namespace Lumecask.Desktop.Tests.Support;

/// <summary>The small assets folder the host tests play: one scene, one picture, a few texts and buttons.</summary>
internal static class Fixture
{
    public static string AssetsDir => Path.Combine(AppContext.BaseDirectory, "Fixtures", "assets");
}
