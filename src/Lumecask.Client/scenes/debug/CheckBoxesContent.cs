namespace DebugTest;

/// <summary>The order-result kinds a cocktail search can ask for.</summary>
public enum CheckBoxesContent
{
    大成功 = 1,
    成功 = 2,
    失敗 = 3,
}
