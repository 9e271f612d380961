/*
 * Builds the sponsor card with and without its pictures and inspects the draw commands that come
 * out. The card asks a lookup function for its pictures, so each test decides through that
 * function what exists. Open and Update set the state first, then Build gives the draw list, which
 * two helpers sift for quads and texts.
 */
using System.Numerics;
using Lumecask.Desktop.Platform;
using Lumecask.Engine.Rendering;
using Lumecask.Engine.Sprites;
using Lumecask.Engine.Text;

namespace Lumecask.Desktop.Tests.Platform;

public sealed class SponsorCardTests
{
    private static readonly Sprite Card = new("card", new Texture("card", 660, 740));
    private static readonly Sprite Skip = new("skip", new Texture("skip", 260, 92));

    [Fact]
    public void The_card_is_the_games_picture_with_its_texts_and_skip_button_on_it()
    {
        // The lookup answers for the two pictures the card should use; any other name gives null,
        // the same answer as for a missing picture.
        var card = new SponsorCard(ApproximateFontMetrics.Instance, p => p switch
        {
            SponsorCard.CardPicture => Card,
            SponsorCard.SkipPicture => Skip,
            _ => null,
        });
        card.Open(static () => { });
        card.Update(3, canSkip: true);

        var quads = Quads(card.Build());

        // The backdrop, then the card picture at its own size round the panel, then the skip button's picture.
        Assert.Null(quads[0].Texture);
        Assert.Same(Card.Texture, quads[1].Texture);
        // Y grows upwards here: 330 - (-330) = 660 wide and 450 - (-290) = 740 high, the texture's
        // own size, centred on (0, 80).
        Assert.Equal(new Vector2(-330, 450), quads[1].TopLeft);
        Assert.Equal(new Vector2(330, -290), quads[1].BottomRight);
        Assert.Same(Skip.Texture, quads[2].Texture);
        // Exactly three quads means no plain panel is drawn as well as a picture.
        Assert.Equal(3, quads.Count);
        Assert.Contains("スキップ", Texts(card.Build()));
    }

    [Fact]
    public void Without_its_pictures_the_card_still_draws_its_panels_and_texts()
    {
        var card = new SponsorCard(ApproximateFontMetrics.Instance, static _ => null);
        card.Open(static () => { });
        card.Update(5, canSkip: false);

        var list = card.Build();
        Assert.All(Quads(list), static q => Assert.Null(q.Texture));
        Assert.Contains(SponsorCard.Title, Texts(list));
    }

    /// <summary>
    /// Keeps the order of the commands, which the first test relies on when it picks quads by
    /// index.
    /// </summary>
    private static List<DrawCommand> Quads(DrawList list)
    {
        var quads = new List<DrawCommand>();
        foreach (var c in list.Commands)
        {
            if (c.Kind == DrawCommandKind.Quad)
            {
                quads.Add(c);
            }
        }

        return quads;
    }

    private static List<string> Texts(DrawList list)
    {
        var texts = new List<string>();
        foreach (var c in list.Commands)
        {
            if (c.Kind == DrawCommandKind.Text)
            {
                texts.Add(c.Text!);
            }
        }

        return texts;
    }
}
