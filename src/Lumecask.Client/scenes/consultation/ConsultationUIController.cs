using System.Globalization;
using Common;
using Common.Constant;
using Common.Sheets;
using Lumecask.Engine;
using Lumecask.Engine.Platform;

namespace Consultation;

/// <summary>
/// The Consultation screen: one of the chosen topic's three talks, drawn at random, spoken by rire line by
/// line with the player's answers where the talk has them; then back to the bar.
/// </summary>
public sealed class ConsultationUIController : Behaviour
{
    /// <summary>rire's line when the topic names no talk, so the visit still ends with a word and a way home.</summary>
    public const string LOST_TOPIC_MESSAGE = "あら、なんのおはなしでしたっけ…。\nまたこんど、ゆっくり聞かせてくださいね。";

    public enum groupType
    {
        none = 0,
        work = 1,
        life = 2,
        love = 3,
        comedy = 4,
    }

    private readonly Conversation<ConsultationText.Param> _talk;

    public ConsultationUIController() =>
        _talk = new(
            static () => TextConstant.CHARA_NAME_HARUZO,
            static () => Phases?.phaseConsultation == PhaseManager.PhaseConsultation.messege,
            static () => Phases?.phaseConsultation == PhaseManager.PhaseConsultation.select,
            static () => Phases?.PhaseMessase(),
            static () => Phases?.PhaseSelect(),
            static () => Phases?.PhaseFinish());

    /// <summary>The row the talk is on (0-based).</summary>
    public int clickCount => _talk.Position;

    public List<ConsultationText.Param> consultationTextList => _talk.Rows;

    public MessageController? MessageController => _talk.Balloon;

    public VerticalScroll? VerticalScrolls2 => _talk.Choices;

    public Select2Controller? Select2Controller => _talk.ChoiceTemplate;

    /// <summary>The dice of every draw; tests give a seeded one.</summary>
    public static Random random
    {
        get => State.random ?? Ambient.Random;
        set => State.random = value;
    }

    private bool m_IsLeaving;

    private static PhaseManager? Phases => ConsultationBaseController.phaseManager;

    public void Initialized()
    {
        (CommonController.HeaderController as HeaderController)?.Disable();
        (CommonController.FooterController as FooterController)?.Disable();
        CommonController.GlobalFadeAnimator?.FadeOutAnimation();
        m_IsLeaving = false;

        var number = CounselingGroup(CommonController.DataManager?.ChatCategoryId ?? 0);
        var sheet = Assets.Load<ConsultationText>(GameConstant.EXCEL_CONSULTATION)?.GetSheet(ConsultationText.SheetName(number));
        var rows = sheet is null ? new() : sheet.list.FindAll(static row => row is not null);
        if (rows.Count == 0)
        {
            Log.Warn("No consultation talk " + number.ToString(CultureInfo.InvariantCulture));
            rows.Add(new ConsultationText.Param { id = 1, context1 = LOST_TOPIC_MESSAGE });
        }

        _talk.Start(rows);

        Phases?.PhaseMessase();
    }

    /// <summary>The talk number for topic <paramref name="id"/>: one of its three, uniformly; 0 for an unknown topic.</summary>
    public int CounselingGroup(int id) => (groupType)id switch
    {
        groupType.work => random.Next(101, 104),
        groupType.life => random.Next(104, 107),
        groupType.love => random.Next(107, 110),
        groupType.comedy => random.Next(110, 113),
        _ => 0,
    };

    /// <summary>rire's line on the current row; a tap moves on, to the answers where the next row has them.</summary>
    public void Message() => _talk.ShowLine();

    /// <summary>The two answers of the current row.</summary>
    public void Select() => _talk.ShowChoices();

    public void CreateSelectObject(string choice, int next_id) => _talk.AddChoice(choice, next_id);

    /// <summary>Covers the screen and goes back to the bar; only the first call leaves.</summary>
    public void Finish()
    {
        if (m_IsLeaving)
        {
            return;
        }

        m_IsLeaving = true;
        CommonController.NextScene(SceneNameConstant.SCENE_HOME);
    }

    /// <summary>The scene is going: its balloon and list go with it, and the topic is spent.</summary>
    public void Disable()
    {
        _talk.RemoveViews();
        if (CommonController.DataManager is { } cache)
        {
            cache.ChatCategoryId = 0;
        }
    }

    private static ClassValues State => Utils.GameContext.Current.Part<ClassValues>();

    /// <summary>This type's class-wide values, kept in the running game's context.</summary>
    private sealed class ClassValues
    {
        // A test's own dice; otherwise the running game's.
        public Random? random;
    }
}
