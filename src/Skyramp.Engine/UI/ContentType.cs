namespace Skyramp.Engine.UI;

public enum ContentType
{
    /// <summary>Any printable text.</summary>
    Standard,

    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,

    /// <summary>Digits, one decimal point (a typed comma counts as one) and an optional leading minus.</summary>
    DecimalNumber,
}
