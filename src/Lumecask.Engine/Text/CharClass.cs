namespace Lumecask.Engine.Text;

/// <summary>Character classes that line breaking and measuring need.</summary>
public static class CharClass
{
    /// <summary>East Asian wide characters: kana, kanji, full-width forms, CJK punctuation, emoji.</summary>
    public static bool IsWide(int c) =>
        c is >= 0x1100 and <= 0x115F
        or >= 0x2E80 and <= 0x303E
        or >= 0x3041 and <= 0x33FF
        or >= 0x3400 and <= 0x4DBF
        or >= 0x4E00 and <= 0x9FFF
        or >= 0xA000 and <= 0xA4CF
        or >= 0xAC00 and <= 0xD7A3
        or >= 0xF900 and <= 0xFAFF
        or >= 0xFE30 and <= 0xFE4F
        or >= 0xFF00 and <= 0xFF60
        or >= 0xFFE0 and <= 0xFFE6
        or >= 0x1F300 and <= 0x1FAFF
        or >= 0x20000 and <= 0x3FFFD;

    /// <summary>Characters after which (and before which) a line may break without a space: Japanese and other CJK text.</summary>
    public static bool BreaksAnywhere(int c) => IsWide(c);

    /// <summary>
    /// Characters that must not start a line: closing brackets and marks (、。」 and the like), small kana,
    /// the long-vowel mark and the iteration marks, which all lean on the character before them.
    /// </summary>
    public static bool IsNoLineStart(int c) => IsClosingMark(c) || LeansOnPrevious(c);

    /// <summary>Closing brackets and punctuation: 、。」！？… and their Latin forms.</summary>
    public static bool IsClosingMark(int c) =>
        c is '、' or '。' or '，' or '．' or '」' or '』' or '）' or '】' or '〕' or '〉' or '》' or '｝' or '］' or '〟' or '’' or '”'
        or '～' or '〜' or '・' or '！' or '？' or '…' or '‥'
        or '!' or '?' or ',' or '.' or ')' or ']' or '}' or ':' or ';' or '%';

    /// <summary>Small kana, the long-vowel mark and the iteration marks: part of the sound or word before them.</summary>
    public static bool LeansOnPrevious(int c) =>
        c is 'ー' or 'ｰ' or '々' or '〻' or 'ゝ' or 'ゞ' or 'ヽ' or 'ヾ'
        or 'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ゎ' or 'ゕ' or 'ゖ'
        or 'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or 'ヮ' or 'ヵ' or 'ヶ'
        or (>= 0x31F0 and <= 0x31FF) or (>= 0xFF67 and <= 0xFF6F);

    /// <summary>Opening marks that must not end a line (「『（ and the like).</summary>
    public static bool IsNoLineEnd(int c) =>
        c is '「' or '『' or '（' or '【' or '〔' or '〈' or '《' or '｛' or '［' or '(' or '[' or '{';

    public static bool IsSpace(int c) => c is ' ' or '\t' or '\u3000';

    public static bool IsHiragana(int c) => c is >= 0x3041 and <= 0x309F;

    public static bool IsKatakana(int c) => c is (>= 0x30A0 and <= 0x30FF) or (>= 0x31F0 and <= 0x31FF) or (>= 0xFF66 and <= 0xFF9F);

    public static bool IsKanji(int c) => c is (>= 0x3400 and <= 0x4DBF) or (>= 0x4E00 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0x20000 and <= 0x3FFFD) or '々' or '〆';

    /// <summary>
    /// Whether a legal break between the two also falls between phrases, where Japanese reads best split: after
    /// punctuation or a space, before an opening bracket, or where kana give way to a word in another script
    /// ("港から|歩いて"). A particle or an ending after a word ("苦手|で", "完了し|ました") and the inside of a
    /// kana word ("おさ|け") are not such places.
    /// </summary>
    public static bool IsPhraseBreak(int before, int after)
    {
        if (IsSpace(before) || IsClosingMark(before) || IsNoLineEnd(after))
        {
            return true;
        }

        // を is only ever the object particle, so a phrase ends after it even inside a run of kana.
        if (before == 'を')
        {
            return true;
        }

        if (IsHiragana(before))
        {
            return !IsHiragana(after) && !IsNoLineStart(after);
        }

        if (IsKatakana(before))
        {
            return IsKanji(after);
        }

        if (IsKanji(before))
        {
            return IsKatakana(after);
        }

        // Between Latin (or digits) and Japanese either way.
        return IsWide(before) != IsWide(after);
    }
}
