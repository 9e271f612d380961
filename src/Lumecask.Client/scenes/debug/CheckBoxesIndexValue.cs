namespace DebugTest;

/// <summary>Positions of the result-kind check boxes in the layout.</summary>
public enum CheckBoxesIndexValue
{
    大成功 = 0,
    成功 = 1,
    失敗 = 2,
}
