/*
 * Builds the how-to-play list once at start by copying an entry template under content for each
 * non-null sheet. Each copy's PlayInfoList receives the texts and handles opening and closing
 * itself. If the content node, text asset or template is missing, the list stays empty.
 */
using Common.Constant;
using Common.Sheets;
using Lumecask.Engine;

namespace Common;

/// <summary>The how-to-play body: one entry per sheet of the play-information asset, in order.</summary>
public sealed class PlayInfoScroll : Behaviour
{
    public Node? content;

    protected override void OnStart()
    {
        if (!content.IsAlive())
        {
            return;
        }

        var text = Assets.Load<PlayInfoText>(GameConstant.EXCEL_PLAY_INFO);
        var template = Assets.Load<Node>(GameConstant.PREFAB_COMMON_PLAY_INFO_LIST_PATH);
        if (text is null || template is null)
        {
            return;
        }

        foreach (var sheet in text.sheets)
        {
            if (sheet is null)
            {
                continue;
            }

            var copy = Runtime.Instantiate(template, content, System.Numerics.Vector2.Zero);
            var entry = copy.GetComponent<PlayInfoList>();
            if (entry is not null)
            {
                entry.ListTitle = sheet.name;
                foreach (var row in sheet.list)
                {
                    // Each row overwrites the previous one, so the last row's detail remains: rows
                    // "A" then "B" show "B".
                    entry.Message = row?.detail;
                }
            }

            copy.SetActive(true);
        }
    }
}
