namespace DebugTest;

/// <summary>The master item types behind the two material lists.</summary>
public enum DropdownsContent
{
    アルコール = 1,
    隠し味 = 2,
}
