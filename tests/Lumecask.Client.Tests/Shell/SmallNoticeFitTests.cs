/*
 * Opens the small dialog in a fresh ShellWorld, sets its Message and compares the panel's size
 * before and after. The panel may gain height for a long text, but its width stays as drawn, and a
 * short text leaves it unchanged. The world is stepped between setting and measuring, so that the
 * new text has had frames to take effect.
 */
using Common;
using Lumecask.Engine.Rendering;

namespace Lumecask.Client.Tests.Shell;

/// <summary>The small notice holds its whole message inside its frame, however many lines it has.</summary>
[Collection(ShellCollection.Name)]
public sealed class SmallNoticeFitTests : IDisposable
{
    private readonly ShellWorld _world = ShellWorld.Start();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("引継ぎが完了しました")]
    [InlineData(TakeoverNotice.Loaded)]
    [InlineData("一\n二\n三\n四\n五\n六\n七\n八")]
    public void The_message_lies_inside_the_panel(string text)
    {
        var notice = CommonController.CleateDialogSmall();
        var panel = notice.message!.Node.Parent!;
        // Taken before the message is set, as the size to compare with.
        var drawn = panel.Rect.Size;

        notice.Message = text;
        _world.Step(2);

        var message = notice.message;
        Assert.True(message.PreferredHeight <= RectFrame.Of(message.Node).Size.Y, $"{message.PreferredHeight} px of text in {RectFrame.Of(message.Node).Size.Y} px");
        Assert.True(panel.Rect.Size.Y >= drawn.Y);
        Assert.Equal(drawn.X, panel.Rect.Size.X);
    }

    [Fact]
    public void A_short_message_keeps_the_panel_as_drawn()
    {
        var notice = CommonController.CleateDialogSmall();
        var drawn = notice.message!.Node.Parent!.Rect.Size;

        notice.Message = "OK";
        _world.Step();

        Assert.Equal(drawn, notice.message.Node.Parent!.Rect.Size);
    }
}
