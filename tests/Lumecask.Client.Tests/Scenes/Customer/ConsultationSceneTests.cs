/*
 * Plays the consultation scene against the real talk sheets and checks which talk is drawn, how an
 * answer branches and how the scene returns home. Open puts the topic in the shared cache and
 * enters the scene, which copies one sheet's rows into its controller. Drawn works back from those
 * rows to the talk's number. The controller's static random is seeded where a draw matters, before
 * the scene opens or the draw is called, so runs repeat.
 */
using Common.Constant;
using Common.Sheets;
using Lumecask.Client.Tests.Shell;
using Lumecask.Engine;
using ConsultationBase = Consultation.ConsultationBaseController;
using ConsultationPhase = Consultation.PhaseManager.PhaseConsultation;
using ConsultationUI = Consultation.ConsultationUIController;
using EngineScenes = Lumecask.Engine.Scenes;

namespace Lumecask.Client.Tests.Scenes.Customer;

/// <summary>Chatting with rire on the topic picked at the bar.</summary>
[Collection(ShellCollection.Name)]
public sealed class ConsultationSceneTests : IAsyncLifetime
{
    private CounterWorld? _world;

    private CounterWorld World => _world!;

    public async Task InitializeAsync() => _world = await CounterWorld.StartAsync();

    public async Task DisposeAsync()
    {
        if (_world is not null)
        {
            await _world.DisposeAsync();
        }
    }

    /// <summary>The number of the talk the scene drew, found by the rows it copied.</summary>
    private static int Drawn()
    {
        // The scene keeps only the rows, not the number, so the sheet is found by comparing row
        // objects by reference. This needs the loaded table to share its rows with the scene.
        var rows = ConsultationBase.objectConsultationUIController!.consultationTextList;
        var table = Assets.Load<ConsultationText>(GameConstant.EXCEL_CONSULTATION)!;
        // Zip stops at the shorter list, so the counts are compared too. Single throws if no sheet
        // or more than one matches.
        var sheet = table.sheets.Single(s => s.list.Count == rows.Count && s.list.Zip(rows).All(static p => ReferenceEquals(p.First, p.Second)));
        return int.Parse(sheet.name, System.Globalization.CultureInfo.InvariantCulture);
    }

    private void Open(int category)
    {
        // Must be set before entering, because the scene draws its talk from this topic as it
        // opens.
        CounterWorld.Cache.ChatCategoryId = category;
        World.Enter(SceneNameConstant.SCENE_CONSULTATION);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    public void Each_topic_plays_one_of_its_own_talks_by_rire_and_goes_back_to_the_bar(int category, int answer)
    {
        ConsultationUI.random = new Random(category);
        Open(category);

        var number = Drawn();
        // Each topic owns three consecutive numbers; love, for example, has 107, 108 and 109.
        Assert.InRange(number, ConsultationText.FirstNumber(category), ConsultationText.FirstNumber(category) + 2);
        var rows = Assets.Load<ConsultationText>(GameConstant.EXCEL_CONSULTATION)!.GetSheet(ConsultationText.SheetName(number))!.list;
        var played = World.Play(_ => answer);

        Assert.Equal(SceneNameConstant.SCENE_HOME, EngineScenes.ActiveName);
        Assert.All(played.Speakers, static s => Assert.Equal(TextConstant.CHARA_NAME_HARUZO, s));
        Assert.Equal(rows[0].context1, played.Lines[0]);
        Assert.Equal(rows[^1].context1, played.Lines[^1]);
        // A subset and not equality, since the rows of the answer not chosen are never spoken.
        Assert.Subset(CounterWorld.Spoken(rows), played.Lines.ToHashSet());
        var choiceRow = rows.Single(static r => r.IsChoiceRow);
        Assert.Equal(new[] { new List<string> { choiceRow.choice1, choiceRow.choice2 } }, played.Choices);
        // The next ids count rows from 1 and the list from 0, so a next id of 5 means rows[4].
        var answered = rows[(answer == 1 ? choiceRow.next_id1 : choiceRow.next_id2) - 1].context1;
        var other = rows[(answer == 1 ? choiceRow.next_id2 : choiceRow.next_id1) - 1].context1;
        Assert.Contains(answered, played.Lines);
        Assert.DoesNotContain(other, played.Lines);
        Assert.Equal(0, CounterWorld.Cache.ChatCategoryId);
    }

    [Fact]
    public void Many_visits_on_love_reach_all_three_of_its_talks_and_no_other()
    {
        ConsultationUI.random = new Random(2026);
        var drawn = new HashSet<int>();
        for (var visit = 0; visit < 24; visit++)
        {
            Open((int)ConsultationUI.groupType.love);
            drawn.Add(Drawn());
            // Leaves without playing the talk, so the next Open enters the scene anew. The topic
            // must be cleared even on an abandoned visit.
            EngineScenes.Load("Blank");
            World.Step(2);
            Assert.Equal(0, CounterWorld.Cache.ChatCategoryId);
        }

        Assert.Equal(new HashSet<int> { 107, 108, 109 }, drawn);
    }

    [Fact]
    public void The_draw_covers_each_topic_s_three_numbers_and_nothing_for_an_unknown_topic()
    {
        // Entered only to get a live controller; CounselingGroup is then called on it directly.
        Open(1);
        var ui = ConsultationBase.objectConsultationUIController!;
        ConsultationUI.random = new Random(5);
        for (var category = 1; category <= 4; category++)
        {
            var numbers = Enumerable.Range(0, 60).Select(_ => ui.CounselingGroup(category)).ToHashSet();
            var first = ConsultationText.FirstNumber(category);
            Assert.Equal(new HashSet<int> { first, first + 1, first + 2 }, numbers);
        }

        // Topics outside 1 to 4 return 0, which is no talk's number; 0 and 5 are the nearest
        // values on each side.
        Assert.Equal((0, 0, 0), (ui.CounselingGroup(0), ui.CounselingGroup(5), ui.CounselingGroup(-1)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void An_unknown_topic_gets_a_word_from_rire_and_the_way_home(int category)
    {
        Open(category);
        // With no talk to draw, the scene must already be showing a message, not waiting for an
        // answer.
        Assert.Equal(ConsultationPhase.messege, ConsultationBase.phaseManager!.phaseConsultation);
        var played = World.Play(static _ => 1);

        Assert.Equal(new[] { ConsultationUI.LOST_TOPIC_MESSAGE }, played.Lines);
        Assert.Equal(SceneNameConstant.SCENE_HOME, EngineScenes.ActiveName);
        Assert.Equal(0, CounterWorld.Cache.ChatCategoryId);
    }

    [Fact]
    public void An_answer_tapped_twice_or_the_line_above_the_answers_moves_the_talk_only_once()
    {
        ConsultationUI.random = new Random(1);
        Open(2);
        var ui = ConsultationBase.objectConsultationUIController!;
        var rows = ui.consultationTextList;
        var choiceAt = rows.FindIndex(static r => r.IsChoiceRow);
        // One tap moves on one row. With the choice row at index 3, three taps reach it, and the
        // balloon still shows the line of row 2.
        for (var i = 0; i < choiceAt; i++)
        {
            CounterWorld.Tap(CounterWorld.Balloon()!.MessageBtn);
            World.Step(2);
        }

        Assert.Equal(ConsultationPhase.select, ConsultationBase.phaseManager!.phaseConsultation);
        Assert.Equal(rows[choiceAt - 1].context1, CounterWorld.Line(CounterWorld.Balloon()!));
        // While answers are offered, tapping the line above them must leave clickCount on the
        // choice row.
        CounterWorld.Tap(CounterWorld.Balloon()!.MessageBtn);
        World.Step(2);
        Assert.Equal(choiceAt, ui.clickCount);

        // Held in a variable because the answers disappear once one is taken; the second OnClick
        // reaches the same object again.
        var second = CounterWorld.Choices()[1];
        second.OnClick();
        second.OnClick();
        World.Step(2);
        // A next id of 7 must leave clickCount at 6, as after a single tap.
        Assert.Equal(rows[choiceAt].next_id2 - 1, ui.clickCount);
        Assert.Empty(CounterWorld.Choices());
        Assert.Equal(rows[ui.clickCount].context1, CounterWorld.Line(CounterWorld.Balloon()!));
    }
}
