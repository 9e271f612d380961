namespace DebugTest;

/// <summary>Positions of the two material lists in the layout.</summary>
public enum DropdownListIndexValue
{
    アルコール = 0,
    隠し味 = 1,
}
