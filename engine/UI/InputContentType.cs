namespace Engine.UI;

/// <summary>Which characters an <see cref="InputField"/> accepts, and how it shows them.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,
    /// <summary>Letters and digits.</summary>
    Alphanumeric,
    /// <summary>Digits, with one leading minus sign.</summary>
    IntegerNumber,
    /// <summary>Digits and one decimal point, with one leading minus sign.</summary>
    DecimalNumber,
    /// <summary>Letters, digits and the other characters of an address's local part and domain, with one '@'.</summary>
    EmailAddress,
    /// <summary>Any printable character, shown as <see cref="InputField.MaskCharacter"/>; never copied out.</summary>
    Password,
}
