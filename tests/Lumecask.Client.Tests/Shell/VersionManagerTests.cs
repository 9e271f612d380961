/*
 * Drives CommonController.VersionManager with scripted replies and watches whether the completion
 * callback runs or a dialog opens. A test sets InstalledVersion, queues a reply, calls
 * GetAPIAppVersion with the callback and then ChackVersion, and steps the world so that the reply
 * can arrive. An older installation gets a notice that cannot be closed, and any other lets the
 * callback run once. A failed request does not run the callback and shows an error dialog.
 */
using Common;
using Lumecask.Client.Tests.Net;
using Lumecask.Engine;
using Lumecask.Engine.Platform;

namespace Lumecask.Client.Tests.Shell;

[Collection(ShellCollection.Name)]
public sealed class VersionManagerTests : IDisposable
{
    private readonly ShellWorld _world = ShellWorld.Start();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Versions compare as the number their digits form, not part by part: 1.0.9 is 109 and below
    /// 110, and 1.10 is 110 and below the 1010 of 1.0.10.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", "1.0.1", true)]
    [InlineData("1.0.1", "1.0.1", false)]
    [InlineData("1.0.1", "1.0.0", false)]
    [InlineData("1.0.9", "1.1.0", true)]
    [InlineData("1.10", "1.0.10", true)]
    public void Older_installation_gets_the_notice_otherwise_the_action_runs_once(string installed, string server, bool notice)
    {
        VersionManager.InstalledVersion = () => installed;
        var completed = Check(server);

        Assert.Equal(notice ? 0 : 1, completed);
        var dialogs = OpenDialogs();
        if (notice)
        {
            var dialog = Assert.Single(dialogs);
            Assert.Equal("バージョンアップ", dialog.titleText!.Value);
            // The dialog's own buttons are hidden, because the store button belongs to the
            // ErrorDialog in its content.
            Assert.False(dialog.Buttons!.ActiveInTree);
            Assert.Equal("ストアへ", dialog.ContentObject!.GetComponent<ErrorDialog>()!.btnName!.Value);
        }
        else
        {
            Assert.Empty(dialogs);
        }
    }

    [Fact]
    public void Two_checks_before_the_version_arrives_complete_once()
    {
        VersionManager.InstalledVersion = () => "1.0.1";
        var manager = CommonController.VersionManager!;
        var completed = 0;
        _world.Transport.Then(new ScriptedReply(200, Cipher.Encrypt("""{"version":"1.0.1"}"""), Frames: 3));
        manager.GetAPIAppVersion(() => completed++);
        // Both checks are made before any frame runs, so both are waiting when the reply is
        // handled.
        manager.ChackVersion();
        manager.ChackVersion();
        _world.Step(10);

        Assert.Equal(1, completed);
    }

    [Fact]
    public void The_notice_cannot_be_dismissed_and_its_button_opens_the_store_page()
    {
        VersionManager.InstalledVersion = () => "1.0.0";
        Check("2.0.0");
        var dialog = Assert.Single(OpenDialogs());

        dialog.bgMask!.OnClick.Invoke();
        dialog.closeButton!.OnClick.Invoke();
        // A step is run so that a close, had one been asked for, would show in IsAlive.
        _world.Step();
        Assert.True(dialog.IsAlive());

        dialog.ContentObject!.GetComponent<ErrorDialog>()!.btn!.OnClick.Invoke();
        _world.Step();

        var opener = Assert.IsType<NoUrlOpener>(_world.Runtime.Platform.Urls);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.lumecask.bar", opener.LastUrl);
        Assert.Empty(OpenDialogs());
    }

    [Fact]
    public void A_failed_version_request_keeps_the_check_waiting()
    {
        VersionManager.InstalledVersion = () => "1.0.0";
        var manager = CommonController.VersionManager!;
        var completed = 0;
        _world.Transport.Then(new ScriptedReply(500, """{"code":1,"message":"down"}"""));
        manager.GetAPIAppVersion(() => completed++);
        manager.ChackVersion();
        _world.Step(10);

        // With no version received there is nothing to compare, so the check neither completes nor
        // shows the update notice; the one dialog is the server error.
        Assert.Equal(string.Empty, manager.AppVersion);
        Assert.Equal(0, completed);
        Assert.Equal("サーバーエラー", Assert.Single(OpenDialogs()).titleText!.Value);
    }

    /// <summary>
    /// The dots drop out and the rest is read as one number; a letter or an empty text gives null.
    /// </summary>
    [Theory]
    [InlineData("1.0.0", 100L)]
    [InlineData("1.0.10", 1010L)]
    [InlineData("1.x", null)]
    [InlineData("", null)]
    public void Versions_read_as_their_digits(string version, long? number) => Assert.Equal(number, VersionManager.ToNumber(version));

    /// <summary>
    /// Returns how often the callback ran within 8 frames. InstalledVersion must be set before the
    /// call.
    /// </summary>
    private int Check(string server)
    {
        var manager = CommonController.VersionManager!;
        var completed = 0;
        _world.Transport.Then(new ScriptedReply(200, Cipher.Encrypt($$"""{"version":"{{server}}"}""")));
        manager.GetAPIAppVersion(() => completed++);
        manager.ChackVersion();
        _world.Step(8);
        return completed;
    }

    /// <summary>
    /// Leaves out children that are dead or carry no DialogController, so the tests count open
    /// dialogs alone.
    /// </summary>
    private static List<DialogController> OpenDialogs() =>
        CommonController.DialogObject!.Children
            .Where(c => c.IsAlive())
            .Select(c => c.GetComponent<DialogController>())
            .Where(d => d is not null)
            .Select(d => d!)
            .ToList();
}
