using System.Globalization;
using Lumecask.Engine;
using Utils;
using NetWork;

namespace Common;

/// <summary>
/// Tells the player, once, that the save data on this device was damaged: the game started afresh, the
/// damaged file was kept aside, and a takeover can bring the account back.
/// </summary>
public static class DamagedSave
{
    public const string Title = "セーブデータについて";
    public const string MessageFormat = "この端末のセーブデータが\n壊れていたため、\n新しいデータではじめます。\n\n壊れたデータの写し：\n{0}\n\n引継ぎIDを設定していれば、\n「データ引継ぎ」で取り戻せます。";


    /// <summary>Shows the notice when the store started fresh from a damaged file and the player has not seen it.</summary>
    public static void ShowOnce()
    {
        if (!Runtime.HasCurrent)
        {
            return;
        }

        var store = Runtime.Current.Store;
        if (store.DamagedCopy is not { } copy || ReferenceEquals(GameContext.Current.Part<Told>().Store, store))
        {
            return;
        }

        if (ErrorPopup.Notice(Title, string.Format(CultureInfo.InvariantCulture, MessageFormat, copy)))
        {
            GameContext.Current.Part<Told>().Store = store;
        }
    }

    // The store already told about: one notice per damaged store, not one per title visit.
    private sealed class Told
    {
        public LocalStore? Store;
    }
}
