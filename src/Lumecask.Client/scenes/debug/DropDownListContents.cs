namespace DebugTest;

/// <summary>Positions of the four time lists in the layout.</summary>
public enum DropDownListContents
{
    月 = 0,
    日 = 1,
    時 = 2,
    分 = 3,
}
