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

    public int clickCount;
    public List<ConsultationText.Param> consultationTextList = new();
    public MessageController? MessageController;
    public VerticalScroll? VerticalScrolls2;
    public Select2Controller? Select2Controller;

    /// <summary>The dice of every draw; tests give a seeded one.</summary>
    public static Random random
    {
        get => s_Random ?? Ambient.Random;
        set => s_Random = value;
    }

    // A test's own dice; otherwise the running game's.
    private static Random? s_Random;

    /// <summary>Gives the talk's draw back to the running game's dice.</summary>
    public static void ForgetRandom() => s_Random = null;

    private bool m_IsLeaving;

    private static PhaseManager? Phases => ConsultationBaseController.phaseManager;

    public void Initialized()
    {
        (CommonController.HeaderController as HeaderController)?.Disable();
        (CommonController.FooterController as FooterController)?.Disable();
        CommonController.GlobalFadeAnimator?.FadeOutAnimation();
        clickCount = 0;
        m_IsLeaving = false;

        var number = CounselingGroup(CommonController.DataManager?.ChatCategoryId ?? 0);
        var sheet = Assets.Load<ConsultationText>(GameConstant.EXCEL_CONSULTATION)?.GetSheet(ConsultationText.SheetName(number));
        consultationTextList = sheet is null ? new() : sheet.list.FindAll(static row => row is not null);
        if (consultationTextList.Count == 0)
        {
            Log.Warn("No consultation talk " + number.ToString(CultureInfo.InvariantCulture));
            consultationTextList.Add(new ConsultationText.Param { id = 1, context1 = LOST_TOPIC_MESSAGE });
        }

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
    public void Message()
    {
        if (ConversationView.RowAt(consultationTextList, clickCount) is not { } row)
        {
            Phases?.PhaseFinish();
            return;
        }

        MessageController = ConversationView.Speak(MessageController, TextConstant.CHARA_NAME_HARUZO, row.context1, OnLineTapped, false);
    }

    /// <summary>The two answers of the current row.</summary>
    public void Select()
    {
        if (ConversationView.RowAt(consultationTextList, clickCount) is not { } row)
        {
            Phases?.PhaseFinish();
            return;
        }

        VerticalScrolls2 = ConversationView.OpenChoices(VerticalScrolls2);
        Select2Controller ??= CommonController.CleateSelect2();
        CreateSelectObject(row.choice1, row.next_id1 - 1);
        CreateSelectObject(row.choice2, row.next_id2 - 1);
    }

    public void CreateSelectObject(string choice, int next_id) =>
        ConversationView.AddChoice(VerticalScrolls2, Select2Controller, choice, next_id, () => OnAnswer(next_id));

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

    public void Error()
    {
    }

    /// <summary>The scene is going: its balloon and list go with it, and the topic is spent.</summary>
    public void Disable()
    {
        RemoveViews();
        if (CommonController.DataManager is { } cache)
        {
            cache.ChatCategoryId = 0;
        }
    }

    private void OnAnswer(int next_id)
    {
        if (Phases?.phaseConsultation != PhaseManager.PhaseConsultation.select)
        {
            return;
        }

        RemoveViews();
        clickCount = next_id;
        Phases?.PhaseMessase();
    }

    private void OnLineTapped()
    {
        if (Phases?.phaseConsultation != PhaseManager.PhaseConsultation.messege)
        {
            return;
        }

        var next = ConversationView.MoveOn(consultationTextList, clickCount, MessageController);
        if (next == ConversationWalk.FINISHED)
        {
            Phases?.PhaseFinish();
            return;
        }

        clickCount = next;
        if (consultationTextList[next].IsChoiceRow)
        {
            Phases?.PhaseSelect();
        }
        else
        {
            Phases?.PhaseMessase();
        }
    }

    private void RemoveViews()
    {
        if (MessageController.IsAlive())
        {
            MessageController.Destroys();
        }

        if (VerticalScrolls2.IsAlive())
        {
            VerticalScrolls2.Destroys();
        }

        MessageController = null;
        VerticalScrolls2 = null;
    }
}
