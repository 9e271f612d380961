namespace Common;

/// <summary>Server error codes the takeover dialog answers with its own notice.</summary>
public enum ErrorType
{
    none = 0,
    error1004 = 1004,
    error1005 = 1005,
    error1006 = 1006,
    error_1007 = 1007,
    error1008 = 1008,
}
