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

    /// <summary>Closing marks that must not start a line (、。」 and the like).</summary>
    public static bool IsNoLineStart(int c) =>
        c is '、' or '。' or '，' or '．' or '」' or '』' or '）' or '】' or '〕' or '〉' or '》' or '｝' or '］'
        or 'ー' or '～' or '・' or '！' or '？' or '…' or 'ゃ' or 'ゅ' or 'ょ' or 'っ' or 'ャ' or 'ュ' or 'ョ' or 'ッ'
        or 'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ'
        or '!' or '?' or ',' or '.' or ')' or ']' or '}' or ':' or ';';

    /// <summary>Opening marks that must not end a line (「『（ and the like).</summary>
    public static bool IsNoLineEnd(int c) =>
        c is '「' or '『' or '（' or '【' or '〔' or '〈' or '《' or '｛' or '［' or '(' or '[' or '{';

    public static bool IsSpace(int c) => c is ' ' or '\t' or '\u3000';
}
