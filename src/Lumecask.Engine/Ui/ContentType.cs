namespace Lumecask.Engine.Ui;

public enum ContentType
{
    Standard,

    /// <summary>Shown as <see cref="TextField.PasswordChar"/>s.</summary>
    Password,

    /// <summary>Digits, with a leading minus sign.</summary>
    IntegerNumber,
}
